/*
 * Checks that move, scale and rotate tweens reach their ends in the right space. The constructor
 * places a child under a parent that is both shifted and scaled, so world and local coordinates
 * differ and a mix-up of the two would show. Each test starts a tween on the child, runs the
 * frames its duration needs and compares the result.
 */
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

public class MoveTests
{
    private readonly Scene.Scene scene = new();
    private readonly SceneObject child;

    public MoveTests()
    {
        // With the parent at x 1 and scale 2, the child's world x is 1 + 2 * local x: local 2
        // gives world 5, and local 5 gives world 11.
        var parent = scene.CreateObject("parent");
        parent.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalScale = new Vector3(2f);
        child = scene.CreateObject("child", parent);
    }

    /// <summary>
    /// World positions pass through the parent's transform, so they are compared by distance and
    /// not for exact equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldMoveEndsAtTheWorldPointUnderAScaledParent()
    {
        child.DoMove(new Vector3(5, 0, 0), 0.5f);
        Frames.Run(scene, 30);
        Near(new Vector3(5, 0, 0), child.Position);
        Near(new Vector3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void LocalMoveEndsAtTheLocalPointUnderAScaledParent()
    {
        child.DoLocalMove(new Vector3(5, 0, 0), 0.5f);
        Frames.Run(scene, 30);
        Assert.Equal(new Vector3(5, 0, 0), child.LocalPosition);
        Near(new Vector3(11, 0, 0), child.Position);
    }

    [Fact]
    public void AxisMovesKeepTheOtherCoordinates()
    {
        child.LocalPosition = new Vector3(1, 2, 3); // world (3, 4, 6)
        child.DoMoveY(8f, 0.8f).SetEase(Ease.Linear);
        // 24 frames are half of 0.8 s, so world y is halfway from 4 to 8.
        Frames.Run(scene, 24);
        Near(new Vector3(3, 6, 6), child.Position);
        Frames.Run(scene, 24);
        Near(new Vector3(3, 8, 6), child.Position);

        child.DoLocalMoveZ(-1f, 0.1f);
        Frames.Run(scene, 6);
        Near(new Vector3(1, 4, -1), child.LocalPosition); // world y 8 under the parent's scale of 2
        Assert.Equal(-1f, child.LocalPosition.Z);
    }

    [Fact]
    public void ScaleAndRotateReachTheirEnds()
    {
        child.LocalScale = Vector3.Zero;
        child.DoScale(1.25f, 0.35f).SetEase(Ease.OutBack);
        child.DoLocalRotate(new Vector3(0, 90, 0), 0.2f);
        float peak = 0f;
        // 21 frames make up the 0.35 s of the scale; the rotation is done after 12. The peak is
        // gathered on each tick because the overshoot is gone by the end.
        for (int i = 0; i < 21; i++) { scene.Tick(Frames.Dt); peak = MathF.Max(peak, child.LocalScale.X); }
        Assert.Equal(new Vector3(1.25f), child.LocalScale);
        Assert.True(peak > 1.3f, "out-back overshoots");
        Near(new Vector3(0, 90, 0), child.LocalEulerAngles);
    }
}
