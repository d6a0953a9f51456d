/*
 * Builds short parent chains, reads values that depend on several transforms, then changes an
 * ancestor or the camera and reads again at the bottom. The early reads matter: a result kept from
 * them and never refreshed would show up as a wrong second answer. One test instead compares the
 * local matrix with one composed by hand, for plain, flattened and mirrored scales. Expected
 * positions are worked out by hand and compared through a shared distance check.
 */
using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>What is worked out from a transform (world rotation, world to local, the camera's projection) follows every change after it was read.</summary>
public class DerivedTransformTests
{
    /// <summary>
    /// The limit is an absolute distance, so for screen points it means a thousandth of a pixel. A
    /// NaN in the result fails too, since comparing it with the limit gives false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 2f, 1.25f, 0.3f, 1.1f, -0.4f, 0.8f)]
    [InlineData(0f, 1.3f, 0f, 0f, -2.5f, 0f, 1f)] // grown in from nothing
    [InlineData(-1f, 1f, 3f, 1f, 0.2f, 0.9f, -3f)] // mirrored
    public void TheLocalMatrixIsScaleThenRotationThenTranslation(float sx, float sy, float sz, float ax, float ay, float az, float angle)
    {
        var o = new Scene.Scene().CreateObject("o");
        var axis = new Vector3(ax, ay, az);
        // Normalizing a zero axis would divide by zero and fill the quaternion with NaN, so the
        // row without an axis takes the identity.
        var rotation = axis == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        var position = new Vector3(3f, -2f, 7.5f);
        o.LocalScale = new Vector3(sx, sy, sz);
        o.LocalRotation = rotation;
        o.LocalPosition = position;
        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first.
        // With the translation first, the position itself would be scaled and turned.
        var expected = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        var m = o.LocalMatrix;
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], m[r, c], 6);
        // For the unscaled, unturned row this is (1, 2, 3) + (3, -2, 7.5) = (4, 0, 10.5).
        Near(Vector3.Transform(new Vector3(1, 2, 3), expected), o.TransformPoint(new Vector3(1, 2, 3)));
    }

    [Fact]
    public void WorldRotationAndWorldToLocalFollowAGrandparentTurnedAfterTheyWereRead()
    {
        var scene = new Scene.Scene();
        var top = scene.CreateObject("top");
        var mid = scene.CreateObject("mid", top);
        var leaf = scene.CreateObject("leaf", mid);
        mid.LocalPosition = new Vector3(0, 0, 5);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        Near(Vector3.UnitZ, leaf.Forward);
        // The leaf stands at (1, 0, 5) with nothing turned yet, so the world origin lies at the
        // negative of that in its space.
        Near(new Vector3(-1, 0, -5), leaf.InverseTransformPoint(Vector3.Zero));

        top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(Vector3.UnitX, leaf.Forward);
        // The quarter turn carries +z to +x and +x to -z: mid's (0, 0, 5) becomes (5, 0, 0) and
        // the leaf's (1, 0, 0) adds (0, 0, -1).
        Near(new Vector3(5, 0, -1), leaf.Position);
        Near(Vector3.Zero, leaf.InverseTransformPoint(leaf.Position));

        // set in world space under the turned parents, then read back
        leaf.Position = new Vector3(2, 0, 0);
        Near(new Vector3(2, 0, 0), leaf.Position);
        leaf.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, leaf.Forward);
        // Holding the identity in world space under the turned top left the leaf with a local turn
        // of -90°. Turning mid by 90° as well gives -90 + 90 + 90 = 90°, so forward is +x.
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(Vector3.UnitX, leaf.Forward);
    }

    [Fact]
    public void AParentMovedEveryFrameStillCarriesWhatIsReadBelowItAndAChildThatJoinedLate()
    {
        var scene = new Scene.Scene();
        var walker = scene.CreateObject("walker");
        var body = scene.CreateObject("body", walker);
        var hat = scene.CreateObject("hat", body);
        hat.LocalPosition = new Vector3(0, 1, 0);
        int version = hat.TransformVersion;

        // moved twice unread, then read only at the bottom, then moved again
        walker.Position = new Vector3(1, 0, 0);
        walker.Position = new Vector3(2, 0, 0);
        Near(new Vector3(2, 1, 0), hat.Position);
        Assert.NotEqual(version, hat.TransformVersion);
        version = hat.TransformVersion;
        walker.Position = new Vector3(3, 0, 0);
        walker.Position = new Vector3(4, 0, 0);
        // Checked before the position is read, so the two moves alone must change the version,
        // without a read between them to prompt it.
        Assert.NotEqual(version, hat.TransformVersion);
        Near(new Vector3(4, 1, 0), hat.Position);

        // the rotation alone is read below, then the walker turns twice
        body.LocalRotation = Quaternion.Identity;
        Near(Vector3.UnitZ, hat.Forward);
        walker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        walker.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Near(-Vector3.UnitZ, hat.Forward);
        // The hat sits straight above the walker, on the axis of the turn, so its position does
        // not change.
        Near(new Vector3(4, 1, 0), hat.Position);

        // a child that joins a walker moved since it was last read follows its next moves
        walker.Position = new Vector3(5, 0, 0);
        // The walker still has its half turn here, so the new child's right points along -x before
        // anything else moves.
        var flag = scene.CreateObject("flag", walker);
        Near(Vector3.UnitX * -1f, flag.Right);
        walker.Rotation = Quaternion.Identity;
        walker.Position = new Vector3(6, 0, 0);
        Near(Vector3.UnitX, flag.Right);
        Near(new Vector3(6, 0, 0), flag.Position);
        var moved = scene.CreateObject("moved");
        moved.Position = new Vector3(0, 0, 9);
        walker.Position = new Vector3(7, 0, 0);
        // Without asking for the world position to stay, the local (0, 0, 9) is kept. Under the
        // hat at (8, 1, 0) it ends at (8, 1, 9); keeping the world place would have given (1, 0,
        // 9).
        moved.SetParent(hat);
        walker.Position = new Vector3(8, 0, 0);
        Near(new Vector3(8, 1, 9), moved.Position);
    }

    [Fact]
    public void TheCameraProjectsWithItsCurrentPlaceFieldOfViewAndScreen()
    {
        var scene = new Scene.Scene();
        var rig = scene.CreateObject("rig");
        // The camera hangs below the rig and is not moved itself, so the later moves reach it only
        // through its parent.
        var cam = scene.CreateObject("camera", rig).AddComponent<Camera>();
        var ahead = new Vector3(0, 0, 10);
        var centre = cam.WorldToScreenPoint(ahead);
        // A point straight ahead lands mid-screen, half of 1280 by 720, and z carries its distance
        // from the camera.
        Near(new Vector3(640, 360, 10), centre);

        rig.LocalPosition = new Vector3(0, 0, 5);
        Assert.Equal(5f, cam.WorldToScreenPoint(ahead).Z, 3);

        var side = new Vector3(2, 0, 10);
        float wide = cam.WorldToScreenPoint(side).X;
        // A narrower field of view spreads the same scene over the screen, pushing a point right
        // of the centre further right.
        cam.FieldOfView = 30f;
        Assert.True(cam.WorldToScreenPoint(side).X > wide);

        cam.ScreenWidth = 1920;
        cam.ScreenHeight = 1080;
        Near(new Vector3(960, 540, 5), cam.WorldToScreenPoint(ahead));

        // After a half turn the point lies behind the camera, which shows as a negative z.
        rig.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(cam.WorldToScreenPoint(ahead).Z < 0f);
    }
}
