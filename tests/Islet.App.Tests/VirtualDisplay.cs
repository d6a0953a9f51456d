using System.Diagnostics;

namespace Islet.App.Tests;

/// <summary>A private Xvfb display for window tests; torn down with the test.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;
    public string Name { get; } = "";

    // displays this test process has taken, so that window tests running side by side do not share one
    private static int taken;

    public VirtualDisplay()
    {
        int first = 90 + Environment.ProcessId % 100 * 3;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = first + Interlocked.Increment(ref taken) - 1 + attempt * 300;
            if (File.Exists($"/tmp/.X{n}-lock")) continue;
            var x = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install -y xvfb libgl1-mesa-dri)");
            // wait for the display's socket; an Xvfb that quits found the display in use
            var socket = $"/tmp/.X11-unix/X{n}";
            var sw = Stopwatch.StartNew();
            while (!File.Exists(socket) && !x.HasExited && sw.ElapsedMilliseconds < 10000) Thread.Sleep(50);
            if (File.Exists(socket) && !x.HasExited)
            {
                xvfb = x;
                Name = ":" + n;
                return;
            }
            if (!x.HasExited) x.Kill();
            x.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not open a display");
    }

    public void Dispose()
    {
        try { if (xvfb is { HasExited: false }) { xvfb.Kill(); xvfb.WaitForExit(5000); } } catch (InvalidOperationException) { }
    }
}
