/*
 * Checks the small motions made for the eye: the firepit's flame, the palm's sway and the
 * islanders' rocking. They run when a Drawn service is set on the scene and must leave everything
 * at rest without it. Because a motion's phase at a given frame is not fixed, the tests gather
 * extremes over enough frames to cover a full cycle and compare those.
 */
using System.Numerics;
using Islet.Game.Islanders;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class IdleMotionTests
{
    /// <summary>
    /// The angle between the rotated up axis and straight up, so turning about the vertical counts
    /// as no tilt. The clamp matters: rounding can push up.Y just past 1, where Acos gives NaN.
    /// </summary>
    private static float TiltDegrees(Quaternion q)
    {
        var up = Vector3.Transform(Vector3.UnitY, q);
        return MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
    }

    // a game in a window, where motion for the eye runs
    private static Player Drawn()
    {
        var p = new Player(Player.PastTutorial());
        // Set before the first frame, so that the palm and the islanders start with it in place.
        p.Session.Scene.Services.Set(new Islet.Engine.Media.Drawn());
        return p;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFirepitsFlameBreathesWhereTheGameIsDrawnAndStandsStillWhereItIsNot(bool drawn)
    {
        var p = new Player(Player.PastTutorial());
        if (drawn) p.AsDrawn();
        p.Frames(2);
        p.Buy(1, 2);
        p.Buy(2, 2);
        var flames = new List<Islet.Engine.Scene.SceneObject>();
        // Walks the whole tree by name, since a flame sits somewhere beneath its building and not
        // among the roots.
        void Collect(Islet.Engine.Scene.SceneObject o)
        {
            if (o.Name == "Flame") flames.Add(o);
            foreach (var c in o.Children) Collect(c);
        }
        foreach (var r in p.Session.Scene.Roots) Collect(r);
        Assert.Equal(2, flames.Count);
        var rest = flames.Select(f => f.LocalScale).ToArray();
        // Kept per flame, as the two are bought one after the other and need not breathe in step.
        var low = rest.ToArray();
        var high = rest.ToArray();
        // A breath of 0.8 s is 48 frames, so 60 frames meet both its smallest and its largest
        // size.
        for (int f = 0; f < 60; f++)
        {
            p.Frames(1);
            for (int i = 0; i < flames.Count; i++)
            {
                low[i] = Vector3.Min(low[i], flames[i].LocalScale);
                high[i] = Vector3.Max(high[i], flames[i].LocalScale);
            }
        }
        for (int i = 0; i < flames.Count; i++)
        {
            if (!drawn)
            {
                Assert.Equal(rest[i], high[i]);
                Assert.False(p.Session.Scene.Tweens.IsTweening(flames[i]));
                continue;
            }
            // from its size to 1.12 times as wide and 1.3 times as tall and back, 0.8 s a breath
            Assert.Equal(low[i].Y * 1.3f, high[i].Y, 3);
            Assert.Equal(low[i].X * 1.12f, high[i].X, 3);
            Assert.Equal(low[i].X, low[i].Z);
        }
    }

    [Fact]
    public void ThePalmSwaysAFewDegreesBackAndForthWhileItsShadowStaysStill()
    {
        var p = Drawn().Wait(1f);
        var palm = Assert.Single(p.Game.decors.Children);
        // Tree and shadow are siblings under the palm, so turning the tree does not carry the
        // shadow along.
        var tree = palm.GetChild(0);
        var shadow = palm.GetChild(1);
        var shadowAt = shadow.WorldMatrix;
        float most = 0f, outwards = 0f, inwards = 0f;
        for (int f = 0; f < 180; f++) // one swing is about 3 s
        {
            p.Frames(1);
            most = MathF.Max(most, TiltDegrees(tree.LocalRotation));
            // The tilt has no sign. The x of the leaning up axis does, and it shows that the palm
            // swings to both sides.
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
        // When the islander sets off is not fixed, so up to 10 s are allowed, ending as soon as a
        // tilt of 2 degrees is seen.
        for (int f = 0; f < 600 && walking < 2f; f++)
        {
            p.Frames(1);
            walking = MathF.Max(walking, TiltDegrees(o.GetChild(0).LocalRotation));
        }
        Assert.True(walking >= 2f, "it rocks as it walks");

        // Both its sequences and its path are ended, so that neither keeps it walking while the
        // rocking dies down.
        ally.StopAllSequences();
        o.GetComponent<Islet.Engine.Navigation.NavAgent>()!.ResetPath();
        p.Wait(1.5f);
        for (int i = 0; i < 3; i++) Assert.True(TiltDegrees(o.GetChild(i).LocalRotation) < 0.3f, "upright once still");
    }

    [Fact]
    public void WithNoWindowToShowItThePalmAndTheIslandersStayStill()
    {
        // Two seconds are enough for the first islander, made after one, to be there.
        var p = new Player(Player.PastTutorial()).Wait(2f);
        var tree = Assert.Single(p.Game.decors.Children).GetChild(0);
        var body = p.Game.people.GetChild(0).GetChild(0);
        for (int f = 0; f < 120; f++)
        {
            p.Frames(1);
            // Exact identity and not a small tilt: without a window the rotation must not be
            // touched.
            Assert.Equal(Quaternion.Identity, tree.LocalRotation);
            Assert.Equal(Quaternion.Identity, body.LocalRotation);
        }
    }
}
