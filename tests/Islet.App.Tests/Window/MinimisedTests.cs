namespace Islet.App.Tests.Window;

/// <summary>A minimised game is put aside: its time stands still until the player comes back.</summary>
[Collection(WindowCollection.Name)]
public class MinimisedTests(VirtualDisplay display) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("islet-minimised-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void GameTimeStandsStillWhileMinimisedAndGoesOnAfter()
    {
        string before = Path.Combine(dir, "before.json"), after = Path.Combine(dir, "after.json"), script = Path.Combine(dir, "s.txt");
        // half a second of game time between the dumps: a few dozen frames
        File.WriteAllText(script, $"store-int FTUE 10\nwait 1\ndump {before}\nwait 0.5\ndump {after}\n");
        using var game = RunningGame.Start(display.Name, "--save", Path.Combine(dir, "save.db"), "--script", script);
        ulong window = ulong.Parse(game.Window);

        Assert.True(SpinWait.SpinUntil(() => File.Exists(before), TimeSpan.FromSeconds(60)), "the script did not start");
        X11WindowState.Minimise(display.Name, window);
        Thread.Sleep(TimeSpan.FromSeconds(4));
        Assert.False(File.Exists(after), "the game played on while minimised");

        X11WindowState.Restore(display.Name, window);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(after), TimeSpan.FromSeconds(60)), "the game did not go on after the restore");
        game.WaitForExit();
    }
}
