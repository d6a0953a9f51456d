using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Tutorial;

/// <summary>Random play from a fresh save, with the tutorial's panels coming and going and every visible button fair game.</summary>
public class TutorialSoakTests
{
    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void RandomPlayThroughTheTutorialNeverLeavesTheIslandLocked(int seed)
    {
        var store = new MemorySettingsStore();
        store.SetInt("Coins", 400);
        var p = new Player(store, seed);
        var rng = new Random(seed);
        var buttons = new List<Button>();
        var canvas = p.Session.Host.CanvasRoot!;

        for (int step = 0; step < 1500; step++)
        {
            int what = rng.Next(100);
            var cam = p.Session.Camera;
            var anywhere = new Vector2(rng.Next(cam.ScreenWidth), rng.Next(cam.ScreenHeight));
            if (what < 40) p.Tap(p.Sea(rng.Next(4), rng.Next(5, 40)));
            else if (what < 60) p.Tap(anywhere);
            else if (what < 70) p.Drag(anywhere, anywhere + new Vector2(rng.Next(-40, 40), rng.Next(-40, 40)), rng.Next(1, 8));
            else if (what < 85 && p.PanelShows()) p.Continue();
            else
            {
                // scripts may press what a finger could not reach under the dimmer
                buttons.Clear();
                canvas.GetComponentsInChildren(buttons);
                var live = buttons.Where(b => b.IsActive).ToList();
                if (live.Count > 0) live[rng.Next(live.Count)].Press();
            }
            p.Frames(rng.Next(1, 40));
            Assert.InRange(p.Store.GetInt("FTUE"), 0, 10);
            Assert.True(p.ShownTips().Count <= 1, "two tips at once");
        }

        // left alone, and closing whatever panel shows, the island takes taps again
        for (int i = 0; i < 5 && (p.PanelShows() || !p.Game.canTapTileOrWave); i++)
        {
            if (p.PanelShows()) p.Wait(0.5f).Continue();
            p.Wait(5f);
        }
        Assert.False(p.PanelShows());
        Assert.True(p.Game.canTapTileOrWave, "input stayed locked");
        Assert.True(p.Store.GetInt("FTUE") >= 2, "the tutorial never got to the first building");
    }
}
