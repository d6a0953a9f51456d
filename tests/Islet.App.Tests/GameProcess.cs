/*
 * Runs Islet.App.dll from the tests' output folder under dotnet and returns its exit code with
 * everything it printed. The shorter Run passes an empty environment to the longer one.
 */
using System.Diagnostics;

namespace Islet.App.Tests;

/// <summary>Starts the real game executable and collects what it prints.</summary>
public static class GameProcess
{
    public static (int code, string stdout, string stderr) Run(string display, TimeSpan timeout, params string[] args) =>
        Run(display, timeout, new Dictionary<string, string?>(), args);

    /// <summary>As <see cref="Run(string, TimeSpan, string[])"/>, with environment variables set (a null value removes one).</summary>
    public static (int code, string stdout, string stderr) Run(string display, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Islet.App.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Applied last, so a caller's entry wins over the two set above.
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait, because a child that fills an unread pipe would block
        // and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Ends the child's own processes too, so none outlive the test.
            p.Kill(true);
            throw new TimeoutException("the game did not exit in time");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
