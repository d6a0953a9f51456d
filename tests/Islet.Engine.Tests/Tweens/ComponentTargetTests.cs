/*
 * Checks that destroying a scene object ends the tweens aimed at its components, and that a tween
 * follows its target when it is moved to another one. Both tests build objects, run some frames,
 * destroy an object and then inspect the tweens and the runner's count. The checks right after the
 * destroy must come before another tick, because a later tick could hide a cleanup that was merely
 * late.
 */
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

/// <summary>Tweens aimed at a component end the moment its object leaves the scene, not a frame later.</summary>
public class ComponentTargetTests
{
    private readonly Scene.Scene scene = new();

    private sealed class Lamp : Component
    {
        public Vector4 Color = Vector4.One;
    }

    public enum Removal { Object, Parent, Grandparent }

    [Theory]
    [InlineData(Removal.Object)]
    [InlineData(Removal.Parent)]
    [InlineData(Removal.Grandparent)]
    public void RemovingTheObjectEndsItsComponentsTweensAtOnce(Removal how)
    {
        var top = scene.CreateObject("top");
        var mid = scene.CreateObject("mid", top);
        var o = scene.CreateObject("o", mid);
        var lamp = o.AddComponent(new Lamp());
        var other = scene.CreateObject("other").AddComponent(new Lamp());
        int calls = 0;
        var fade = scene.Tweens.To(() => lamp.Color, c => lamp.Color = c, Vector4.Zero, 1f).SetTarget(lamp)
            .OnUpdate(() => calls++).OnComplete(() => calls += 100);
        // Still inside its 5 s delay when the object goes, so a tween that has not started yet is
        // covered too.
        var waiting = scene.Tweens.To(() => lamp.Color, c => lamp.Color = c, Vector4.One, 1f).SetTarget(lamp).SetDelay(5f);
        // Aimed at a component of an unrelated object, this one must survive the removal and is
        // the 1 in the count below.
        var kept = scene.Tweens.To(() => other.Color, c => other.Color = c, Vector4.Zero, 1f).SetTarget(other);
        Frames.Run(scene, 10);

        scene.Destroy(how switch { Removal.Object => o, Removal.Parent => mid, _ => top });

        // before any further frame: nothing of the lamp's is left running or counted
        Assert.False(scene.Tweens.IsTweening(lamp));
        Assert.False(fade.IsActive);
        Assert.False(waiting.IsActive);
        Assert.Equal(1, scene.Tweens.ActiveCount);
        var held = lamp.Color;
        Frames.Run(scene, 120);
        // Ten updates from the ten frames before the removal; a completion callback would have
        // made it 110.
        Assert.Equal(10, calls);
        Assert.Equal(held, lamp.Color);
        Assert.False(fade.IsComplete);
        Assert.True(kept.IsComplete);
    }

    [Fact]
    public void AComponentWhoseTweensEndedOrMovedIsRemovedQuietly()
    {
        var o = scene.CreateObject("o");
        var lamp = o.AddComponent(new Lamp());
        var elsewhere = scene.CreateObject("elsewhere");
        // Lasts 6 frames, so it has already ended by itself when the object is destroyed.
        scene.Tweens.To(() => lamp.Color, c => lamp.Color = c, Vector4.Zero, 0.1f).SetTarget(lamp);
        var moved = scene.Tweens.To(() => lamp.Color.X, x => lamp.Color.X = x, 0.5f, 1f).SetTarget(lamp);
        Frames.Run(scene, 10);
        moved.SetTarget(elsewhere);

        scene.Destroy(o);
        // the moved tween now lives and dies with its new target
        Assert.True(moved.IsActive);
        scene.Destroy(elsewhere);
        Assert.False(moved.IsActive);
        Assert.Equal(0, scene.Tweens.ActiveCount);
    }
}
