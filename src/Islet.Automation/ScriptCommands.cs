using System.Globalization;
using System.Numerics;

namespace Islet.Automation;

/// <summary>
/// The checks of a script's arguments, the pointer and timing commands, and the way in to the
/// command table: each command checks its arguments when the script is read, and runs as a list of
/// frames: every `yield return true` lets the game advance one frame.
/// </summary>
public static class ScriptCommands
{
    public static void Validate(ScriptLine line)
    {
        if (CommandTable.Find(line.Command) is not { } c)
            throw new ScriptError(line.Number, $"unknown command \"{line.Command}\"");
        if (line.Args.Length < c.MinArgs || line.Args.Length > c.MaxArgs)
            throw new ScriptError(line.Number, $"expected \"{c.Usage}\"");
        c.Check?.Invoke(line);
    }

    public static IEnumerable<bool> Run(ScriptContext ctx, ScriptLine line) => CommandTable.Find(line.Command)!.Run(ctx, line);

    // ---- argument checks ----

    public static float Number(ScriptLine l, int i)
    {
        if (!float.TryParse(l.Args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw new ScriptError(l.Number, $"\"{l.Args[i]}\" is not a number");
        return v;
    }

    public static float NonNegative(ScriptLine l, int i)
    {
        float v = Number(l, i);
        if (v < 0) throw new ScriptError(l.Number, $"\"{l.Args[i]}\" must not be negative");
        return v;
    }

    /// <summary>The longest stretch of game time one command may take: a day.</summary>
    public const float LongestDuration = 24f * 60f * 60f;

    public static float Duration(ScriptLine l, int i)
    {
        float v = NonNegative(l, i);
        if (v > LongestDuration) throw new ScriptError(l.Number, $"\"{l.Args[i]}\" seconds is past a day of game time ({LongestDuration:0} s)");
        return v;
    }

    public static int FrameCount(ScriptLine l, int i)
    {
        int v = Count(l, i);
        if (v > LongestDuration * 60f) throw new ScriptError(l.Number, $"\"{l.Args[i]}\" frames is past a day of game time ({LongestDuration * 60f:0} frames)");
        return v;
    }

    public static int Count(ScriptLine l, int i)
    {
        if (!int.TryParse(l.Args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < 0)
            throw new ScriptError(l.Number, $"\"{l.Args[i]}\" is not a whole number of at least 0");
        return v;
    }

    public static Islet.Engine.Input.Key KeyName(ScriptLine l, int i)
    {
        if (!Islet.Engine.Input.KeyboardState.TryParse(l.Args[i], out var k))
            throw new ScriptError(l.Number, $"\"{l.Args[i]}\" is not a key ({string.Join(", ", Enum.GetNames<Islet.Engine.Input.Key>())})");
        return k;
    }

    internal static void CheckWheel(ScriptLine l)
    {
        Number(l, 0);
        if (l.Args.Length == 2) throw new ScriptError(l.Number, "a wheel point needs both X and Y");
        if (l.Args.Length == 3) { Number(l, 1); Number(l, 2); }
    }

    // ---- commands ----

    // the wheel turns for one frame, with the pointer at X Y (else where it is); positive zooms in
    internal static IEnumerable<bool> WheelSteps(ScriptContext ctx, ScriptLine l)
    {
        if (l.Args.Length == 3) ctx.PointerPosition = new Vector2(Number(l, 1), Number(l, 2));
        ctx.Wheel = Number(l, 0);
        yield return true;
    }

    internal static IEnumerable<bool> PressKey(ScriptContext ctx, ScriptLine l) => ctx.PressKey(KeyName(l, 0));

    internal static IEnumerable<bool> Wait(ScriptContext ctx, ScriptLine l)
    {
        int n = (int)Math.Round(NonNegative(l, 0) / ScriptContext.Step);
        for (int i = 0; i < n; i++) yield return true;
    }

    internal static IEnumerable<bool> Frames(ScriptContext ctx, ScriptLine l)
    {
        int n = Count(l, 0);
        for (int i = 0; i < n; i++) yield return true;
    }

    internal static IEnumerable<bool> TapScreen(ScriptContext ctx, ScriptLine l) =>
        ctx.Tap(new Vector2(Number(l, 0), Number(l, 1)));

    // a one-finger drag: press, slide for SECONDS, release at the end point
    internal static IEnumerable<bool> Drag(ScriptContext ctx, ScriptLine l)
    {
        var from = new Vector2(Number(l, 0), Number(l, 1));
        var to = new Vector2(Number(l, 2), Number(l, 3));
        int n = Math.Max(1, (int)Math.Round(NonNegative(l, 4) / ScriptContext.Step));
        ctx.PointerDown = true;
        for (int i = 0; i <= n; i++)
        {
            ctx.PointerPosition = Vector2.Lerp(from, to, i / (float)n);
            yield return true;
        }
        ctx.PointerDown = false;
        yield return true;
    }

    // two fingers about the screen's centre, spreading (scale above 1) or closing over SECONDS
    internal static IEnumerable<bool> Pinch(ScriptContext ctx, ScriptLine l)
    {
        float scale = Number(l, 0);
        int n = Math.Max(1, (int)Math.Round(NonNegative(l, 1) / ScriptContext.Step));
        var cam = ctx.Session.Camera;
        var centre = new Vector2(cam.ScreenWidth / 2f, cam.ScreenHeight / 2f);
        const float start = 100f;
        for (int i = 0; i <= n; i++)
        {
            float half = start * MathF.Pow(scale, i / (float)n);
            ctx.PointerDown = true;
            ctx.PointerPosition = centre - new Vector2(half, 0f);
            ctx.SecondFinger = centre + new Vector2(half, 0f);
            yield return true;
        }
        ctx.PointerDown = false;
        ctx.SecondFinger = null;
        yield return true;
    }

    internal static IEnumerable<bool> Dump(ScriptContext ctx, ScriptLine l)
    {
        try { ctx.Dump(l.Args[0]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptStop($"cannot write the dump to {l.Args[0]}: {(Directory.Exists(l.Args[0]) ? "it is a folder" : e.Message)}");
        }
        yield break;
    }
}
