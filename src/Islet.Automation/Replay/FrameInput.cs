/*
 * Carries one frame's outside input between a live host, memory and a record. Capture reads the
 * host and empties the queues of pending doors and store writes; Encode writes what differs from
 * the frame before, behind a byte of flags. Decode lays those differences over the object it is
 * called on, and Apply feeds the result to a host. Frames must therefore be decoded in order, onto
 * an object that holds the frame before. Doors and store writes are events rather than state, so
 * they are written whole and start empty in each frame.
 */
using System.Numerics;
using Islet.Automation;
using Islet.Engine.Canvas;
using Islet.Engine.Hosting;
using Islet.Engine.Input;
using Islet.Engine.Scene;
using Islet.Engine.Storage;

namespace Islet.Automation.Replay;

/// <summary>
/// Everything the game reads from outside in one frame: its time step, the pointer and its fingers,
/// the keys held, the screen size. Captured as the host fed them; applied in place of the host's feed.
/// Written as a change against the frame before, so a quiet frame takes one byte.
/// </summary>
internal sealed class FrameInput
{
    public float Dt;
    public bool Down;
    public Vector2 Position;
    public float Wheel;
    public readonly List<Finger> Fingers = new();
    /// <summary>
    /// One bit per key number: key 3 alone gives 8. There is room for 32 keys; a shift by 32 wraps
    /// round to bit 0, so key 32 would pass for key 0.
    /// </summary>
    public uint Keys;
    public int Width, Height;
    /// <summary>The canvas's size in screen points, as the window's last drawing left it (hit tests use it).</summary>
    public int CanvasWidth, CanvasHeight;
    /// <summary>What the host wrote to the save since the last frame (see StoreWatch).</summary>
    public readonly List<KeyValuePair<string, Islet.Engine.Storage.StoreValue>> StoreWrites = new();
    /// <summary>Script lines that acted on the game directly before this frame (see DoorLog).</summary>
    public readonly List<string> Doors = new();

    /// <summary>
    /// The bits of a frame's first byte. SameDt works the other way from the rest: set, it means
    /// that nothing follows for the time step. A quiet frame is thus the single byte 1.
    /// </summary>
    private const byte SameDt = 1, PointerChanged = 2, FingersChanged = 4, KeysChanged = 8, SizeChanged = 16, HasDoors = 32, HasStoreWrites = 64;

    public void Capture(GameHost host, Camera camera, CanvasRoot? canvas, float dt, DoorLog? doors, StoreWatch? watch)
    {
        StoreWrites.Clear();
        if (watch != null && watch.Pending.Count > 0)
        {
            // Copied before the queue is cleared, so each write is handed to one frame and not
            // repeated in the next.
            StoreWrites.AddRange(watch.Pending);
            watch.Pending.Clear();
        }
        Doors.Clear();
        if (doors != null && doors.Pending.Count > 0)
        {
            Doors.AddRange(doors.Pending);
            doors.Pending.Clear();
        }
        Dt = dt;
        var p = host.Pointer;
        Down = p.IsDown;
        Position = p.Position;
        Wheel = p.Wheel;
        Fingers.Clear();
        foreach (var f in p.Fingers) Fingers.Add(f);
        Keys = 0;
        for (int k = 0; k < KeyboardState.KeyCount; k++)
            if (host.Keyboard.IsDown((Key)k)) Keys |= 1u << k;
        Width = camera.ScreenWidth;
        Height = camera.ScreenHeight;
        // Zero stands for a missing canvas, and Apply then leaves the canvas size alone.
        CanvasWidth = canvas?.ScreenWidth ?? 0;
        CanvasHeight = canvas?.ScreenHeight ?? 0;
    }

    /// <summary>Feeds this frame to the game as the window or a script would have.</summary>
    public void Apply(GameHost host, Camera camera, CanvasRoot? canvas, ISettingsStore store, DoorReplay doors)
    {
        StoreWatch.Replay(store, StoreWrites);
        camera.ScreenWidth = Width;
        camera.ScreenHeight = Height;
        if (canvas != null && CanvasWidth > 0 && CanvasHeight > 0) canvas.SetScreenSize(CanvasWidth, CanvasHeight);
        // Runs after the store writes and sizes are in place, so a replayed line meets this
        // frame's save and screen, not the last one's.
        doors.Frame(Doors);
        host.Pointer.Feed(Down, Position, Wheel);
        // This is the pointer's own list, refilled in place after Feed so that the recorded
        // fingers are what remains in it.
        var fingers = host.Pointer.Fingers;
        fingers.Clear();
        foreach (var f in Fingers) fingers.Add(f);
        host.Keyboard.BeginFrame();
        // Sets released keys as well as held ones; otherwise a key from the last frame would stay
        // down.
        for (int k = 0; k < KeyboardState.KeyCount; k++) host.Keyboard.SetDown((Key)k, (Keys & (1u << k)) != 0);
    }

    /// <summary>
    /// The lists are refilled, not shared, so a later Capture or Decode on one object leaves the
    /// other's lists as they were.
    /// </summary>
    public void CopyTo(FrameInput other)
    {
        other.Dt = Dt; other.Down = Down; other.Position = Position; other.Wheel = Wheel;
        other.Fingers.Clear();
        other.Fingers.AddRange(Fingers);
        other.Keys = Keys; other.Width = Width; other.Height = Height;
        other.CanvasWidth = CanvasWidth; other.CanvasHeight = CanvasHeight;
        other.Doors.Clear();
        other.Doors.AddRange(Doors);
        other.StoreWrites.Clear();
        other.StoreWrites.AddRange(StoreWrites);
    }

    /// <summary>
    /// The given frame must be the one encoded just before this, since a reader has only that to
    /// build on. The order of the sections is fixed by Decode.
    /// </summary>
    public void Encode(FrameInput before, ByteSink sink)
    {
        byte flags = 0;
        if (BitConverter.SingleToInt32Bits(Dt) == BitConverter.SingleToInt32Bits(before.Dt)) flags |= SameDt;
        if (Down != before.Down || !Same(Position, before.Position) || !Same(Wheel, before.Wheel)) flags |= PointerChanged;
        if (!SameFingers(before)) flags |= FingersChanged;
        if (Keys != before.Keys) flags |= KeysChanged;
        if (Width != before.Width || Height != before.Height || CanvasWidth != before.CanvasWidth || CanvasHeight != before.CanvasHeight) flags |= SizeChanged;
        // Tested against empty, not against the frame before: the same line in two frames running
        // has to be written twice.
        if (Doors.Count > 0) flags |= HasDoors;
        if (StoreWrites.Count > 0) flags |= HasStoreWrites;
        sink.Byte(flags);
        if ((flags & SameDt) == 0) sink.Float(Dt);
        // One changed part writes the whole pointer: 1 + 4 + 4 + 4 = 13 bytes.
        if ((flags & PointerChanged) != 0)
        {
            sink.Byte(Down ? (byte)1 : (byte)0);
            sink.Float(Position.X); sink.Float(Position.Y);
            sink.Float(Wheel);
        }
        if ((flags & FingersChanged) != 0)
        {
            // The count has one byte, so the list is cut at 255, and the loop keeps the same bound
            // so that count and entries agree. A finger takes 4 + 16 + 1 + 4 = 25 bytes.
            sink.Byte((byte)Math.Min(Fingers.Count, byte.MaxValue));
            for (int i = 0; i < Fingers.Count && i < byte.MaxValue; i++)
            {
                var f = Fingers[i];
                sink.Int(f.Id);
                sink.Float(f.Position.X); sink.Float(f.Position.Y);
                sink.Float(f.LastPosition.X); sink.Float(f.LastPosition.Y);
                sink.Byte(f.StartedOverGui ? (byte)1 : (byte)0);
                sink.Float(f.Age);
            }
        }
        if ((flags & KeysChanged) != 0) sink.UInt(Keys);
        if ((flags & SizeChanged) != 0) { sink.Int(Width); sink.Int(Height); sink.Int(CanvasWidth); sink.Int(CanvasHeight); }
        if ((flags & HasDoors) != 0)
        {
            sink.Byte((byte)Math.Min(Doors.Count, byte.MaxValue));
            for (int i = 0; i < Doors.Count && i < byte.MaxValue; i++) sink.Text(Doors[i]);
        }
        if ((flags & HasStoreWrites) != 0) StoreWatch.Write(sink, StoreWrites);
    }

    /// <summary>Reads one frame written against <paramref name="before"/> (which this may be).</summary>
    public void Decode(ref ByteSource src)
    {
        byte flags = src.Byte();
        // The seven known flags add up to 127, so a larger value has a bit that Encode does not
        // write.
        if (flags > 127) throw new RecordDamaged("a frame has unknown contents");
        if ((flags & SameDt) == 0) Dt = src.Float();
        if ((flags & PointerChanged) != 0)
        {
            Down = src.Byte() != 0;
            // Arguments are evaluated left to right, so X is read before Y, as it was written.
            Position = new Vector2(src.Float(), src.Float());
            Wheel = src.Float();
        }
        if ((flags & FingersChanged) != 0)
        {
            int n = src.Byte();
            // Cleared only under the flag: without it, the fingers already here are those of the
            // frame before and still hold.
            Fingers.Clear();
            for (int i = 0; i < n; i++)
            {
                var f = new Finger { Id = src.Int() };
                f.Position = new Vector2(src.Float(), src.Float());
                f.LastPosition = new Vector2(src.Float(), src.Float());
                f.StartedOverGui = src.Byte() != 0;
                f.Age = src.Float();
                Fingers.Add(f);
            }
        }
        if ((flags & KeysChanged) != 0) Keys = src.UInt();
        if ((flags & SizeChanged) != 0) { Width = src.Int(); Height = src.Int(); CanvasWidth = src.Int(); CanvasHeight = src.Int(); }
        // Cleared whatever the flags say, unlike the state above; an event left over from the last
        // frame would be replayed again.
        Doors.Clear();
        if ((flags & HasDoors) != 0)
        {
            int n = src.Byte();
            for (int i = 0; i < n; i++) Doors.Add(src.Text(4096));
        }
        StoreWrites.Clear();
        if ((flags & HasStoreWrites) != 0) StoreWatch.Read(ref src, StoreWrites);
        // Checked once all parts are in, so values kept from the frame before are covered too.
        // Zero passes, both as a time step and as a size.
        if (!float.IsFinite(Dt) || Dt < 0f || Width < 0 || Height < 0 || CanvasWidth < 0 || CanvasHeight < 0) throw new RecordDamaged("a frame holds impossible values");
    }

    /// <summary>
    /// Compares by position in the list, so the same fingers in another order count as a change.
    /// </summary>
    private bool SameFingers(FrameInput before)
    {
        if (Fingers.Count != before.Fingers.Count) return false;
        for (int i = 0; i < Fingers.Count; i++)
        {
            Finger a = Fingers[i], b = before.Fingers[i];
            if (a.Id != b.Id || a.StartedOverGui != b.StartedOverGui || !Same(a.Position, b.Position)
                || !Same(a.LastPosition, b.LastPosition) || !Same(a.Age, b.Age)) return false;
        }
        return true;
    }

    // exact bits: a replay must see what was fed, not something close to it
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) && Same(a.Y, b.Y);
}
