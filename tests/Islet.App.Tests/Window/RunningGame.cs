using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Islet.App.Tests.Window;

/// <summary>The game playing in its window, driven by xdotool.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly string display;
    public string Window { get; }

    private RunningGame(Process process, string display, string window)
    {
        this.process = process;
        this.display = display;
        Window = window;
    }

    public static RunningGame Start(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Islet.App.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var p = new Process { StartInfo = psi };
        // the game says when it has drawn its first frame: from then on it answers the window's changes
        var firstFrame = new ManualResetEventSlim(); // not disposed: the game may print after the wait
        p.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("first frame") == true) firstFrame.Set(); };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        string window = "";
        if (firstFrame.Wait(TimeSpan.FromSeconds(60)))
            window = Run(display, "search", "--pid", p.Id.ToString(), "--name", "^Islet$").Split('\n')[0].Trim();
        if (window.Length == 0)
        {
            if (!p.HasExited) p.Kill(true);
            throw new InvalidOperationException("the game's window did not appear");
        }
        return new RunningGame(p, display, window);
    }

    public string Xdotool(params string[] args) => Run(display, args);

    public void PressF11()
    {
        Xdotool("mousemove", "--window", Window, "40", "40");
        Xdotool("windowfocus", "--sync", Window);
        // held past a slow frame (software GL full screen), which would miss a shorter press
        Xdotool("keydown", "F11");
        Thread.Sleep(500);
        Xdotool("keyup", "F11");
    }

    /// <summary>Waits until the window is at WxH+X+Y; fails with where it is instead.</summary>
    public void WaitForGeometry(string expected)
    {
        string now = "";
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(20))
        {
            now = Xdotool("getwindowgeometry", "--shell", Window);
            var v = now.Split('\n').Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1].Trim());
            if (v.Count >= 4 && $"{v["WIDTH"]}x{v["HEIGHT"]}+{v["X"]}+{v["Y"]}" == expected) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"the window is not at {expected}: {now}");
    }

    /// <summary>Asks the game to end, as a session does at log-out, and waits for it.</summary>
    public void Close()
    {
        Assert.Equal(0, kill(process.Id, 15));
        Assert.True(process.WaitForExit(30000), "the game did not end when asked");
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>Waits for the game to end by itself (a script's end), with exit code 0.</summary>
    public void WaitForExit()
    {
        Assert.True(process.WaitForExit(60000), "the game did not end");
        Assert.Equal(0, process.ExitCode);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(true);
        process.Dispose();
    }

    private static string Run(string display, params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("xdotool did not start (apt-get install -y xdotool)");
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
