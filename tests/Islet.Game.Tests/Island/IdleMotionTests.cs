using System.Numerics;
using Islet.Game.Islanders;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class IdleMotionTests
{
    private static float TiltDegrees(Quaternion q)
    {
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    // a game in a window, where motion for the eye runs
    private static Player Drawn()
    {
        var p = new Player(Player.PastTutorial());
        p.Session.Scene.Services.Set(new Islet.Engine.Media.Drawn());
        return p;
    }

    [Fact]
    public void ThePalmSwaysAFewDegreesBackAndForthWhileItsShadowStaysStill()
    {
        var p = Drawn().Wait(1f);
        var palm = Assert.Single(p.Game.decors.Children);
        var tree = palm.GetChild(0);
        var shadow = palm.GetChild(1);
        var shadowAt = shadow.WorldMatrix;
        float most = 0f, outwards = 0f, inwards = 0f;
        for (int f = 0; f < 180; f++) // one swing is about 3 s
        {
            p.Frames(1);
            most = MathF.Max(most, TiltDegrees(tree.LocalRotation));
            float lean = Vector3.Transform(Vector3.UnitY, tree.LocalRotation).X;
            outwards = MathF.Max(outwards, lean);
            inwards = MathF.Min(inwards, lean);
            Assert.Equal(shadowAt, shadow.WorldMatrix);
        }
        Assert.InRange(most, 1f, 4f);
        Assert.True(outwards > 0.01f && inwards < -0.01f, "it swings both ways");
    }

    [Fact]
    public void AnIslanderRocksFromSideToSideWhileItWalksAndStandsUprightWhenStill()
    {
        var p = Drawn().Wait(2f);
        var o = p.Game.people.GetChild(0);
        var ally = o.GetComponent<AllyController>()!;
        float walking = 0f;
        for (int f = 0; f < 600 && walking < 2f; f++)
        {
            p.Frames(1);
            walking = MathF.Max(walking, TiltDegrees(o.GetChild(0).LocalRotation));
        }
        Assert.True(walking >= 2f, "it rocks as it walks");

        ally.StopAllSequences();
        o.GetComponent<Islet.Engine.Navigation.NavAgent>()!.ResetPath();
        p.Wait(1.5f);
        for (int i = 0; i < 3; i++) Assert.True(TiltDegrees(o.GetChild(i).LocalRotation) < 0.3f, "upright once still");
    }

    [Fact]
    public void WithNoWindowToShowItThePalmAndTheIslandersStayStill()
    {
        var p = new Player(Player.PastTutorial()).Wait(2f);
        var tree = Assert.Single(p.Game.decors.Children).GetChild(0);
        var body = p.Game.people.GetChild(0).GetChild(0);
        for (int f = 0; f < 120; f++)
        {
            p.Frames(1);
            Assert.Equal(Quaternion.Identity, tree.LocalRotation);
            Assert.Equal(Quaternion.Identity, body.LocalRotation);
        }
    }
}
