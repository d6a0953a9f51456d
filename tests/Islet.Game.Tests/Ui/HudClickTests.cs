using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

/// <summary>The HUD keeps its clicks: a press that begins on it never sends a wave or opens a tile.</summary>
public class HudClickTests
{
    private static int Waves(Player p) => p.Session.Scene.Roots.Count(r => !r.IsDestroyed && r.Name == "Wave");

    private static ScreenQuad QuadOf(Player p, string path) => p.Game.UICanvas.Find(path)!.GetComponent<RectTransform>()!.ScreenQuad;

    [Theory]
    [InlineData("Wave Upgrades", 0.5f, 0.06f)]      // the panel's own background, above its rows
    [InlineData("Wave Upgrades", 0.08f, 0.5f)]
    [InlineData("Wave Upgrades/Size Row/Buy Size", 0.5f, 0.5f)] // a buy button the coins do not cover
    [InlineData("Top Bar/Mood Bar", 0.9f, 0.5f)]
    [InlineData("Top Bar/Coins Counter", 0.8f, 0.5f)]
    [InlineData("Top Bar/Stone Counter", 0.2f, 0.5f)]
    [InlineData("Beach Expansion/Slider", 0.5f, 0.5f)]
    public void AClickOnAHudElementSendsNoWaveAndLocksNothing(string path, float across, float down)
    {
        var p = new Player(Player.PastTutorial()).Wait(1.5f);
        var q = QuadOf(p, path);
        var at = q.PointAt(q.Size.X * across, q.Size.Y * down);
        p.Tap(at).Wait(0.5f);
        Assert.Equal(0, Waves(p));
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Null(p.PurchasePanel());
        // nor does a press there that slides a little onto the sea before it lifts
        p.Drag(at, at + new Vector2(6f, 6f), 2).Wait(0.5f);
        Assert.Equal(0, Waves(p));
        Assert.True(p.Game.canTapTileOrWave);
    }

    [Fact]
    public void TheSameClickOnTheOpenSeaSendsAWave()
    {
        var p = new Player(Player.PastTutorial()).Wait(1.5f);
        p.Tap(p.Sea(0)).Frames(2);
        Assert.Equal(1, Waves(p));
        Assert.False(p.Game.canTapTileOrWave);
    }
}
