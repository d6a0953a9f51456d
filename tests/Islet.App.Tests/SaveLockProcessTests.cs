/*
 * Starts the real executable as separate processes on one save file, to check that the save is
 * locked only while a game runs. The first game plays a very long script; a second is refused
 * during it, and a third succeeds once the first has been killed. The order matters, since each
 * launch depends on whether the first process is still alive.
 */
using System.Diagnostics;

namespace Islet.App.Tests;

public class SaveLockProcessTests
{
    [Fact]
    public void AGameKilledWhilePlayingLeavesNoLockBehindAndASecondGameIsRefusedOnlyWhileTheFirstRuns()
    {
        string dir = Path.Combine(Path.GetTempPath(), "islet-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string save = Path.Combine(dir, "save.db");
            string longScript = Path.Combine(dir, "long.txt"), shortScript = Path.Combine(dir, "short.txt");
            // The long wait keeps the first game busy until it is killed; the other script ends
            // after one frame.
            File.WriteAllText(longScript, "wait 80000\n");
            File.WriteAllText(shortScript, "frames 1\n");

            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Islet.App.dll"), "--headless", "--save", save, "--script", longScript }) psi.ArgumentList.Add(a);
            using var first = Process.Start(psi)!;
            try
            {
                // the first game holds the save once the file exists and has its first frame written
                var sw = Stopwatch.StartNew();
                while (!File.Exists(save + "-wal") && sw.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
                // The loop above also ends on its timeout, so this tells a slow or failed start
                // from a lock problem.
                Assert.True(File.Exists(save + "-wal"), "the first game did not start");

                var (code, _, stderr) = GameProcess.Run("", TimeSpan.FromMinutes(1), "--headless", "--save", save, "--script", shortScript);
                Assert.Equal(2, code);
                Assert.Contains("in use by another game", Assert.Single(stderr.Trim().Split('\n')));
            }
            finally
            {
                // Killing gives the game no chance to release anything itself. The wait lets the
                // process go before the save is opened again, and the `finally` stops it even when
                // a check above fails.
                first.Kill();
                first.WaitForExit(10000);
            }

            var (after, _, err) = GameProcess.Run("", TimeSpan.FromMinutes(1), "--headless", "--save", save, "--script", shortScript);
            Assert.True(after == 0, err);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
