/*
 * Sends a wave to a shore and follows the sheet of foam it leaves there, from the moment before
 * the break until the sheet has gone.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Sea;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Sea;

public class ShoreWashTests
{
    /// <summary>
    /// Destroyed roots are passed over, so null means that no live sheet exists.
    /// </summary>
    private static SceneObject? Wash(Player p) => p.Session.Scene.Roots.FirstOrDefault(r => !r.IsDestroyed && r.Name == "Shore Wash");

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ABreakingWaveSpreadsAFadingSheetOfFoamWhereItLandsThatIsGoneASecondLater(int side)
    {
        var p = new Player(Player.PastTutorial());
        p.Session.Scene.Services.Set(new Drawn()); // a game in a window
        p.Wait(1f);
        p.Tap(p.Sea(side)).Frames(1);
        var wave = p.Session.Scene.Roots.Single(r => !r.IsDestroyed && r.Name == "Wave").GetComponent<WaveController>()!;
        p.Wait(1.75f);
        Assert.Null(Wash(p));
        p.Wait(0.1f); // the break, 1.8 s after the launch
        var wash = Wash(p);
        Assert.NotNull(wash);
        // The shore is the one the wave itself picked; height is left out of the comparison.
        var landing = wave.PickedShore!.materialsPlaceholder.Position;
        Assert.True(Vector2.Distance(new(wash!.Position.X, wash.Position.Z), new(landing.X, landing.Z)) < 0.01f);

        var r = wash.GetComponent<MeshRenderer>()!;
        float alpha = r.Tint.W, width = wash.LocalScale.X;
        p.Wait(0.5f);
        Assert.True(r.Tint.W < alpha && wash.LocalScale.X > width, "the sheet spreads as it fades");
        // 1.1 s after the sheet was first seen, which is past its one-second life.
        p.Wait(0.6f);
        Assert.Null(Wash(p));
    }
}
