/*
 * Builds the release tarball with the repository's own script, unpacks it and runs the packed game
 * four times: for its version, a headless script, the menu entry and a window screenshot. The
 * steps depend on their order and share one temporary folder, which holds the tarball, the
 * unpacked game, a made-up home and the screenshot. Each launch of the game goes through Clean,
 * which strips the environment and hands the command to Run; the build and tar call Run directly.
 * Run returns the exit code with the output, which doubles as the failure message.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json;
using SkiaSharp;

namespace Islet.App.Tests.Packaging;

/// <summary>
/// The Linux package, built by the release script, unpacked and played where no .NET can be
/// found: an empty environment, a PATH without dotnet, and (when the test may) the .NET folder
/// hidden behind an empty one.
/// </summary>
[Collection(WindowCollection.Name)]
public class LinuxPackageTests(VirtualDisplay display) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("islet-package-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [PackagingFact]
    public void TheLinuxPackagePlaysWithoutDotnetInstalled()
    {
        string repo = RepositoryRoot();
        // DIST sends the tarball into the test's folder; the rest of the environment is inherited
        // here, unlike in Clean.
        var (built, log) = Run(new ProcessStartInfo(Path.Combine(repo, "scripts", "package"), "linux-x64") { Environment = { ["DIST"] = dir } });
        Assert.True(built == 0, log);
        string tarball = Assert.Single(Directory.GetFiles(dir, "islet-*-linux-x64.tar.gz"));
        Assert.Equal(0, Run(new ProcessStartInfo("tar", ["-xzf", tarball, "-C", dir])).code);
        // The archive must unpack into a folder of its own name, less the .tar.gz.
        string game = Path.Combine(dir, Path.GetFileName(tarball)[..^".tar.gz".Length]);

        foreach (var part in new[] { "islet", "README.txt", "licenses/NOTICES.txt", "content", "sprites/coin.svg", "icon/islet.svg",
                     "libraylib.so", "libe_sqlite3.so", "libSkiaSharp.so", "libcoreclr.so", "fonts/DejaVuSans-Bold.ttf" })
            Assert.True(File.Exists(Path.Combine(game, part)) || Directory.Exists(Path.Combine(game, part)), "the package lacks " + part);

        var (code, version) = Clean(game, "--version");
        Assert.True(code == 0, version);
        Assert.StartsWith("islet ", version);

        // headless: a short script, a dump
        string script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, "store-int FTUE 10\ntap-sea 0\nwait 2\ndump -\n");
        var (played, dump) = Clean(game, "--headless", "--script", script);
        Assert.True(played == 0, dump);
        // Text before the first brace is skipped, but Run puts stderr after stdout, so anything
        // written to stderr would follow the JSON and make Parse throw.
        using (var json = JsonDocument.Parse(dump[dump.IndexOf('{')..]))
            Assert.Equal(10, json.RootElement.GetProperty("store").GetProperty("FTUE").GetInt32());
        Assert.True(File.Exists(Path.Combine(dir, "home", ".local", "share", "islet", "save.db")),
            "no save in the data folder: " + string.Join(", ", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Where(f => !f.StartsWith(game))));

        // the menu entry starts the packaged game itself
        var (installed, says) = Clean(game, "--install-desktop-entry");
        Assert.True(installed == 0, says);
        string entry = File.ReadAllText(Path.Combine(dir, "home", ".local", "share", "applications", "islet.desktop"));
        Assert.Contains($"\nExec=\"{Path.Combine(game, "islet")}\"\n", entry);

        // the window, under the virtual display
        string png = Path.Combine(dir, "shot.png");
        var (shot, said) = Clean(game, "--script", script, "--screenshot", png, "--size", "640x360");
        Assert.True(shot == 0, said);
        using var bmp = SKBitmap.Decode(png);
        Assert.Equal((640, 360), (bmp.Width, bmp.Height));
        // Thirty pixels in from the lower left corner; a blank or grey frame fails, as its blue
        // does not exceed its red.
        var sea = bmp.GetPixel(30, 330);
        Assert.True(sea.Blue > sea.Red + 30, "no sea in the window: " + sea);
    }

    /// <summary>Runs the packaged game with nothing from this machine's environment.</summary>
    private (int code, string output) Clean(string game, params string[] args)
    {
        string bin = Path.Combine(dir, "bin");
        Directory.CreateDirectory(bin);
        string fcMatch = Path.Combine(bin, "fc-match");
        // The link is made on the first call and reused by the later ones; without fc-match on the
        // machine the PATH folder stays empty.
        if (!File.Exists(fcMatch) && File.Exists("/usr/bin/fc-match")) File.CreateSymbolicLink(fcMatch, "/usr/bin/fc-match");

        var env = new List<string> { "env", "-i", "PATH=" + bin, "HOME=" + Path.Combine(dir, "home"), "DISPLAY=" + display.Name, Path.Combine(game, "islet") };
        env.AddRange(args);
        ProcessStartInfo psi;
        // The runtime sits in shared/Microsoft.NETCore.App/version, so three levels up is the .NET
        // root.
        string dotnetHome = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        // Mounting needs root. The shell takes the first argument after its script as $0, the
        // folder to cover, and the rest as "$@", the command it then becomes.
        if (Environment.UserName == "root" && File.Exists("/usr/bin/unshare"))
        {
            // a private mount table in which the .NET folder is empty
            psi = new ProcessStartInfo("unshare", ["--mount", "sh", "-c", "mount -t tmpfs none \"$0\" && exec \"$@\"", dotnetHome, .. env]);
        }
        else psi = new ProcessStartInfo(env[0], env.Skip(1));
        return Run(psi);
    }

    private static (int code, string output) Run(ProcessStartInfo psi)
    {
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the process runs; reading them only after the wait could
        // hang once one fills up.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(10))) p.Kill(true);
        // Needed after a kill too, since ExitCode throws until the process has really ended.
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Islet.slnx"))) return d.FullName;
        throw new InvalidOperationException("not inside the repository");
    }
}
