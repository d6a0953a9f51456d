using System.Globalization;
using System.Numerics;

namespace Islet.Automation;

/// <summary>
/// The commands a script may use. Each checks its arguments when the script is read, and runs as
/// a list of frames: every `yield return true` lets the game advance one frame.
/// </summary>
public static class ScriptCommands
{
    private sealed record Command(string Usage, int MinArgs, int MaxArgs, Action<ScriptLine>? Check, Func<ScriptContext, ScriptLine, IEnumerable<bool>> Run);

    private static readonly Dictionary<string, Command> commands = new()
    {
        ["wait"] = new("wait SECONDS", 1, 1, l => Duration(l, 0), Wait),
        ["frames"] = new("frames N", 1, 1, l => FrameCount(l, 0), Frames),
        ["tap-screen"] = new("tap-screen X Y", 2, 2, l => { Number(l, 0); Number(l, 1); }, TapScreen),
        ["drag"] = new("drag X1 Y1 X2 Y2 SECONDS", 5, 5, l => { for (int i = 0; i < 4; i++) Number(l, i); Duration(l, 4); }, Drag),
        ["pinch"] = new("pinch SCALE SECONDS", 2, 2, l => { if (Number(l, 0) <= 0) throw new ScriptError(l.Number, "a pinch scale is above 0"); Duration(l, 1); }, Pinch),
        ["wheel"] = new("wheel STEPS [X Y]", 1, 3, l => { Number(l, 0); if (l.Args.Length == 2) throw new ScriptError(l.Number, "a wheel point needs both X and Y"); if (l.Args.Length == 3) { Number(l, 1); Number(l, 2); } }, WheelSteps),
        ["key"] = new("key NAME", 1, 1, l => KeyName(l, 0), PressKey),
        ["dump"] = new("dump FILE", 1, 1, null, Dump),
    };

    static ScriptCommands()
    {
        WorldCommands.Register();
        CanvasCommands.Register();
        BuildingCommands.Register();
    }

    /// <summary>Lets other parts of the app add commands (the scene's own doors for tests).</summary>
    public static void Register(string name, string usage, int minArgs, int maxArgs, Action<ScriptLine>? check, Func<ScriptContext, ScriptLine, IEnumerable<bool>> run)
        => commands[name] = new Command(usage, minArgs, maxArgs, check, run);

    public static void Validate(ScriptLine line)
    {
        if (!commands.TryGetValue(line.Command, out var c))
            throw new ScriptError(line.Number, $"unknown command \"{line.Command}\"");
        if (line.Args.Length < c.MinArgs || line.Args.Length > c.MaxArgs)
            throw new ScriptError(line.Number, $"expected \"{c.Usage}\"");
        c.Check?.Invoke(line);
    }

    public static IEnumerable<bool> Run(ScriptContext ctx, ScriptLine line) => commands[line.Command].Run(ctx, line);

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

    // ---- commands ----

    // the wheel turns for one frame, with the pointer at X Y (else where it is); positive zooms in
    private static IEnumerable<bool> WheelSteps(ScriptContext ctx, ScriptLine l)
    {
        if (l.Args.Length == 3) ctx.PointerPosition = new Vector2(Number(l, 1), Number(l, 2));
        ctx.Wheel = Number(l, 0);
        yield return true;
    }

    private static IEnumerable<bool> PressKey(ScriptContext ctx, ScriptLine l) => ctx.PressKey(KeyName(l, 0));

    private static IEnumerable<bool> Wait(ScriptContext ctx, ScriptLine l)
    {
        int n = (int)Math.Round(NonNegative(l, 0) / ScriptContext.Step);
        for (int i = 0; i < n; i++) yield return true;
    }

    private static IEnumerable<bool> Frames(ScriptContext ctx, ScriptLine l)
    {
        int n = Count(l, 0);
        for (int i = 0; i < n; i++) yield return true;
    }

    private static IEnumerable<bool> TapScreen(ScriptContext ctx, ScriptLine l) =>
        ctx.Tap(new Vector2(Number(l, 0), Number(l, 1)));

    // a one-finger drag: press, slide for SECONDS, release at the end point
    private static IEnumerable<bool> Drag(ScriptContext ctx, ScriptLine l)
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
    private static IEnumerable<bool> Pinch(ScriptContext ctx, ScriptLine l)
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

    private static IEnumerable<bool> Dump(ScriptContext ctx, ScriptLine l)
    {
        try { ctx.Dump(l.Args[0]); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptStop($"cannot write the dump to {l.Args[0]}: {(Directory.Exists(l.Args[0]) ? "it is a folder" : e.Message)}");
        }
        yield break;
    }
}
