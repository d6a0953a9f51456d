using System.Diagnostics;

namespace Islet.App.Tests;

/// <summary>A private Xvfb display for window tests; torn down with the test.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? xvfb;
    public string Name { get; }

    public VirtualDisplay()
    {
        int n = 90 + Environment.ProcessId % 100;
        Name = ":" + n;
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{Name} -screen 0 1920x1080x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start (apt-get install -y xvfb libgl1-mesa-dri)");
        // wait for the display's socket
        var socket = $"/tmp/.X11-unix/X{n}";
        var sw = Stopwatch.StartNew();
        while (!File.Exists(socket) && sw.ElapsedMilliseconds < 10000) Thread.Sleep(50);
        if (!File.Exists(socket)) throw new InvalidOperationException("Xvfb did not open its display");
    }

    public void Dispose()
    {
        try { if (xvfb is { HasExited: false }) { xvfb.Kill(); xvfb.WaitForExit(5000); } } catch (InvalidOperationException) { }
    }
}
