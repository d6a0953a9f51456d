using System.Numerics;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Ui;

public class CameraZoomTests
{
    [Theory]
    // field of view 55 over scale^0.5: spreading by s^2 divides it by s
    [InlineData(55f / 25f, 25f)]
    [InlineData(55f / 24.9f, 55f)]
    [InlineData(55f / 100f, 100f)]
    [InlineData(55f / 100.1f, 55f)]
    public void APinchZoomsWithinItsLimitsAndOneThatWouldCrossThemDoesNothing(float s, float expected)
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        // low enough that the spread fingers land on no HUD element
        p.PinchOnce(new Vector2(640, 600), 100f, 100f * s * s);
        Assert.Equal(expected, p.Session.Camera.FieldOfView, 2);
    }

    [Fact]
    public void OneFingerDoesNotZoom()
    {
        var p = new Player().Wait(1f);
        p.Drag(new Vector2(600, 500), new Vector2(700, 500));
        Assert.Equal(55f, p.Session.Camera.FieldOfView);
    }
}
