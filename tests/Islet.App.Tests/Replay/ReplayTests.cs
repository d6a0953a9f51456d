using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Islet.App.Tests.Replay;

/// <summary>Records made by the real executable, replayed to the very same end.</summary>
[Collection(RunFolder.InProcess)]
public class ReplayTests
{
    // a short session of play: a tent bought through its panel, a wave upgrade clicked where the
    // window draws it, waves, a pan, a zoom, a key
    private const string Session = RunFolder.BuyATent + """
        tap-sea 0
        wait 2
        tap-sea 2
        wait 1.5
        tap-sea 1
        wait 0.5
        drag 500 300 560 340 0.4
        wheel 2 500 320
        key Escape
        wait 1
        tap-screen BUY_SIZE
        wait 2
        """;

    // a point on the wave size button as a window of that size draws it (the canvas follows the
    // window) that is off the button at the headless canvas size, so only a replay that keeps the
    // window's canvas size hits it
    private static string OnButtonOnlyAt(int width, int height, string path)
    {
        var there = ButtonQuad(width, height, path);
        var headless = ButtonQuad(1280, 720, path);
        var b = there.Bounds; // x, y, width, height
        for (float y = b.Y + 2; y < b.Y + b.W - 2; y += 2)
            for (float x = b.X + 2; x < b.X + b.Z - 2; x += 2)
            {
                var p = new System.Numerics.Vector2(x, y);
                if (there.Contains(p) && !headless.Contains(p)) return FormattableString.Invariant($"{x:0.0} {y:0.0}");
            }
        throw new InvalidOperationException($"the button sits in the same place at both sizes: {there.Bounds} {headless.Bounds}");
    }

    private static Islet.Engine.Canvas.ScreenQuad ButtonQuad(int width, int height, string path)
    {
        using var store = new Islet.Engine.Storage.MemorySettingsStore();
        store.SetInt("FTUE", 10);
        var session = Islet.Content.GameSession.Create(store, Islet.Content.Data.GameContent.Load(), 1);
        var canvas = session.Host.CanvasRoot!;
        canvas.GetComponent<Islet.Engine.Canvas.CanvasRoot>()!.SetScreenSize(width, height);
        session.Run(0.5f);
        var buttons = new List<Islet.Engine.Canvas.Button>();
        canvas.GetComponentsInChildren(buttons);
        var button = buttons.Single(x => Islet.Automation.CanvasCommands.PathOf(canvas, x.Object) == path);
        var quad = button.Object.GetComponent<Islet.Engine.Canvas.RectTransform>()!.ScreenQuad;
        session.Host.Exit();
        return quad;
    }

    [Fact]
    public void AScriptedWindowRunReplayedHeadlessEndsOnTheSameStore()
    {
        using var display = new VirtualDisplay();
        using var run = new RunFolder();
        string script = run.Script("session.txt", Session.Replace("BUY_SIZE", OnButtonOnlyAt(1000, 640, "Wave Upgrades/Size Row/Buy Size")));
        var (code, _, err) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(2),
            "--save", run["window.db"], "--script", script, "--size", "1000x640", "--record", run["window.islrec"], "--dump", run["window.json"]);
        Assert.True(code == 0, "window run: exit " + code + ": " + err);

        var (rcode, _, rerr) = GameProcess.Run(display.Name, TimeSpan.FromMinutes(1),
            "--headless", "--replay", run["window.islrec"], "--save", run["replay.db"], "--dump", run["replay.json"]);
        Assert.True(rcode == 0, "replay: exit " + rcode + ": " + rerr);
        Assert.DoesNotContain("left the recorded run", rerr);

        string played = RunFolder.StoreOf(run["window.db"]);
        Assert.Contains("Spot_3State=int 1", played); // the tent was bought: the run did something
        Assert.Contains("Wave Size=int 2", played); // and the click on the canvas hit its button
        Assert.Equal(played, RunFolder.StoreOf(run["replay.db"]));
        using var a = JsonDocument.Parse(File.ReadAllText(run["window.json"]));
        using var b = JsonDocument.Parse(File.ReadAllText(run["replay.json"]));
        foreach (var part in new[] { "time", "frame", "store", "state", "tiles", "buildings" })
            Assert.Equal(a.RootElement.GetProperty(part).GetRawText(), b.RootElement.GetProperty(part).GetRawText());
    }

    [Fact]
    public void AHeadlessRunKilledHalfWayReplaysToTheFramesItRecorded()
    {
        using var run = new RunFolder();
        var script = new StringBuilder("store-int FTUE 10\n");
        for (int i = 0; i < 100_000; i++) script.Append($"tap-sea {i % 4}\nwait 3\n");
        string path = run.Script("long.txt", script.ToString());

        string dll = Path.Combine(AppContext.BaseDirectory, "Islet.App.dll");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { dll, "--headless", "--save", run["killed.db"], "--script", path, "--record", run["killed.islrec"] }) psi.ArgumentList.Add(arg);
        using (var p = Process.Start(psi)!)
        {
            // wait for a few flushed blocks, then kill it without warning (SIGKILL)
            var sw = Stopwatch.StartNew();
            while (!p.HasExited && sw.Elapsed < TimeSpan.FromSeconds(60) && BlocksIn(run["killed.islrec"]) < 1) Thread.Sleep(20);
            Assert.False(p.HasExited, "the run ended before it could be killed");
            p.Kill();
            p.WaitForExit();
        }

        var record = Islet.Automation.Replay.RunRecord.Load(run["killed.islrec"]);
        Assert.False(record.Finished);
        Assert.True(record.FrameCount > 120, "too little was recorded: " + record.FrameCount);

        var (code, _, err) = run.Launch(new LaunchOptions { Headless = true, ReplayPath = run["killed.islrec"], DumpPath = run["partial.json"] });
        Assert.True(code == 0, err);
        Assert.Contains($"ends early, after {record.FrameCount} frames", err);
        Assert.DoesNotContain("left the recorded run", err);

        // the same script played to the end, then its first frames replayed here, must agree
        var (fcode, _, ferr) = run.Launch(new LaunchOptions { Headless = true, SavePath = run["full.db"], ScriptPath = CutShort(run, script.ToString()), RecordPath = run["full.islrec"] });
        Assert.True(fcode == 0, ferr);
        Assert.Equal(RunFolder.DumpAfter(run["full.islrec"], record.FrameCount), File.ReadAllText(run["partial.json"]));
    }

    // the long script's first part only: enough frames to pass the killed point, soon over
    private static string CutShort(RunFolder run, string script)
    {
        var record = Islet.Automation.Replay.RunRecord.Load(run["killed.islrec"]);
        int taps = (int)(record.FrameCount / 182) + 2;
        var lines = script.Split('\n');
        return run.Script("short.txt", string.Join('\n', lines.Take(1 + 2 * taps)) + "\n");
    }

    private static int BlocksIn(string path)
    {
        if (!File.Exists(path)) return 0;
        try
        {
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var bytes = new byte[f.Length];
            f.ReadExactly(bytes);
            return CountOf(bytes, "FBLK"u8);
        }
        catch (IOException) { return 0; }
    }

    private static int CountOf(byte[] data, ReadOnlySpan<byte> what)
    {
        int n = 0;
        for (int i = data.AsSpan().IndexOf(what); i >= 0;)
        {
            n++;
            int next = data.AsSpan(i + 1).IndexOf(what);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return n;
    }
}
