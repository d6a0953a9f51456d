/*
 * Drags across the running game and checks that the camera follows the finger, stops at bounds
 * that depend on the beach level, and ignores drags while a purchase is being chosen.
 */
using System.Numerics;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

public class CameraPanTests
{
    private static Vector3 Ground(Player p, Vector2 screen)
    {
        var r = p.Session.Camera.ScreenPointToRay(screen);
        // Meets the ray with the plane y = 0: from height 60 with a downward slope of -0.5 the
        // distance along it is 120. A level ray has no such point.
        return r.GetPoint(-r.Origin.Y / r.Direction.Y);
    }

    [Fact]
    public void ADragKeepsTheGroundUnderTheFinger()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var from = new Vector2(640, 500);
        var to = new Vector2(560, 460);
        var grabbed = Ground(p, from);
        p.Drag(from, to, 8);
        var now = p.Session.Camera.WorldToScreenPoint(grabbed);
        Assert.Equal(to.X, now.X, 0);
        Assert.Equal(to.Y, now.Y, 0);
        Assert.True(p.Game.canTapTileOrWave); // a long drag is no tap
    }

    [Theory]
    [InlineData(0, -81f)]
    [InlineData(4, -162f)]
    public void PanningStopsAtBoundsThatWidenWithTheBeach(int level, float minX)
    {
        var store = Player.PastTutorial();
        var p = new Player(store).Wait(1f);
        // The level goes into the store while the game is running, so the bounds must follow the
        // stored value: -81 × (1 + 0.25 × 4) = -162 at level 4.
        store.SetInt("Beach Level", level);
        // drag the world far to the right, again and again (clear of the HUD): the camera heads for -x
        for (int i = 0; i < 20; i++) p.Drag(new Vector2(260, 560), new Vector2(1160, 560), 4);
        Assert.Equal(minX, p.Session.Camera.Object.Position.X, 2);
    }

    [Fact]
    public void TheCameraStaysPutWhileAPurchaseIsBeingChosen()
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        var drag = Islet.Game.Ui.DragCamera.OfMainCamera()!;
        drag.isBuying = true;
        // Position is compared exactly, so even a slight drift during the drag fails.
        var at = p.Session.Camera.Object.Position;
        p.Drag(new Vector2(600, 500), new Vector2(700, 400), 6);
        Assert.Equal(at, p.Session.Camera.Object.Position);
    }
}
