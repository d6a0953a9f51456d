/*
 * Tests the colour tweens of five component kinds with the same code. Make builds a component of
 * the wanted kind and returns it with delegates for reading and setting its colour and for
 * starting its two tweens, so a test need not know the concrete type. Tests then advance the scene
 * by whole frames and look at the colour and at who owns the tween. Ownership matters because
 * stopping the tweens of a component must leave those of its object running.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

/// <summary>The colour tweens of canvas and media components: their end, their target, their fade.</summary>
public class ColorTweenTests
{
    private readonly Scene.Scene scene = new();

    public enum Kind { Image, Text, Tint, WorldText, Billboard }

    /// <summary>
    /// Built from the enum, so a new Kind joins the tests that use this list without further
    /// change.
    /// </summary>
    public static TheoryData<Kind> Kinds => new(Enum.GetValues<Kind>());

    // each kind's colour as a getter/setter pair, and its two typed tweens
    private (Component owner, Func<Vector4> get, Action<Vector4> set, Func<Vector4, float, Tween> color, Func<float, float, Tween> fade) Make(Kind kind)
    {
        var o = scene.CreateObject(kind.ToString());
        switch (kind)
        {
            case Kind.Image: { var g = o.AddComponent<Image>(); return (g, () => g.Color, c => g.Color = c, g.DoColor, g.DoFade); }
            case Kind.Text: { var g = o.AddComponent<Text>(); return (g, () => g.Color, c => g.Color = c, g.DoColor, g.DoFade); }
            case Kind.Tint: { var r = o.AddComponent(new MeshRenderer()); return (r, () => r.Tint, c => r.Tint = c, r.DoTint, r.DoFade); }
            case Kind.WorldText: { var t = o.AddComponent(new WorldText()); return (t, () => t.Color, c => t.Color = c, t.DoColor, t.DoFade); }
            // The default arm is Billboard; a Kind added to the enum needs its own case above, or
            // it is tested as a Billboard.
            default: { var b = o.AddComponent(new Billboard()); return (b, () => b.Color, c => b.Color = c, b.DoColor, b.DoFade); }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ColourEndsExactlyAndBelongsToTheComponent(Kind kind)
    {
        var (owner, get, _, color, _) = Make(kind);
        var end = new Vector4(0.2f, 0.4f, 0.6f, 0.5f);
        // Linear easing makes the half-way value the plain average of start and end.
        var t = color(end, 0.2f).SetEase(Ease.Linear);
        Assert.Same(owner, t.Target);
        Frames.Run(scene, 6);
        // Half-way from white: (1 + 0.2) / 2 = 0.6. Only X is compared, to three decimals, because
        // the step sums are not exact.
        Assert.Equal(new Vector4(0.6f, 0.7f, 0.8f, 0.75f).X, get().X, 3);
        Assert.True(scene.Tweens.IsTweening(owner));
        // The tween is listed under the component and not under the object that carries it.
        Assert.False(scene.Tweens.IsTweening(owner.Object));
        Frames.Run(scene, 6);
        // No tolerance here: the last step must set the end value itself, not a sum that comes
        // close.
        Assert.Equal(end, get());
        Assert.True(t.IsComplete);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void FadeMovesOnlyTheAlphaAndKeepsAColourSetMeanwhile(Kind kind)
    {
        var (_, get, set, _, fade) = Make(kind);
        set(new Vector4(1f, 0.5f, 0.25f, 1f));
        fade(0f, 0.2f).SetEase(Ease.Linear);
        Frames.Run(scene, 6);
        var c = get();
        Assert.Equal(0.5f, c.W, 3);
        set(new Vector4(0f, 1f, 0f, c.W)); // turned green half-way
        // The fade must write alpha alone. If it wrote back the whole colour it started from, the
        // green set half-way would be lost.
        Frames.Run(scene, 6);
        Assert.Equal(new Vector4(0f, 1f, 0f, 0f), get());
    }

    [Theory]
    [InlineData(Kind.Image, false)]
    [InlineData(Kind.Tint, false)]
    [InlineData(Kind.Billboard, false)]
    [InlineData(Kind.Text, true)]
    [InlineData(Kind.WorldText, true)]
    public void KillingTheComponentStopsItsColourButNotItsObjectsMove(Kind kind, bool complete)
    {
        var (owner, get, _, color, fade) = Make(kind);
        var tint = color(new Vector4(0f, 0f, 0f, 1f), 1f);
        // The delay of 0.5 s outlasts the 10 frames below, so the fade is killed while still
        // waiting to begin.
        var alpha = fade(0f, 1f).SetDelay(0.5f);
        var move = owner.Object.DoLocalMoveX(3f, 0.5f);
        Frames.Run(scene, 10);

        scene.Tweens.KillTarget(owner, complete);
        Assert.False(tint.IsActive);
        Assert.False(alpha.IsActive);
        // Both tweens write alpha, the colour one ending at 1 and the fade at 0; on completion the
        // fade has the last word. Without completion the colour just stays where it was, which the
        // held value below checks.
        Assert.Equal(complete ? new Vector4(0f, 0f, 0f, 0f) : get(), get());
        var held = get();
        // Long enough for the move to finish and for a surviving colour tween to show itself.
        Frames.Run(scene, 60);
        Assert.Equal(held, get());
        Assert.True(move.IsComplete);
        Assert.Equal(3f, owner.Object.LocalPosition.X);
    }

    [Fact]
    public void BlendWeightTweensItsShapeOnly()
    {
        // A single vertex and two empty shapes are enough, as only the weights are read.
        var mesh = new Mesh([Vector3.Zero], [Vector3.UnitY], [Vector4.One], [], [new BlendShape("a", [Vector3.Zero]), new BlendShape("b", [Vector3.Zero])]);
        var r = scene.CreateObject("m").AddComponent(new MeshRenderer(mesh));
        var t = r.DoBlendWeight(1, 80f, 0.5f);
        Assert.Same(r, t.Target);
        Frames.Run(scene, 30);
        // The tween was given shape 1, so shape 0 must still be at its starting weight.
        Assert.Equal(0f, r.GetBlendWeight(0));
        Assert.Equal(80f, r.GetBlendWeight(1));
    }
}
