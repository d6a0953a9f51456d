using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>What is worked out from a transform (world rotation, world to local, the camera's projection) follows every change after it was read.</summary>
public class DerivedTransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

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
        Near(new Vector3(-1, 0, -5), leaf.InverseTransformPoint(Vector3.Zero));

        top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(Vector3.UnitX, leaf.Forward);
        Near(new Vector3(5, 0, -1), leaf.Position);
        Near(Vector3.Zero, leaf.InverseTransformPoint(leaf.Position));

        // set in world space under the turned parents, then read back
        leaf.Position = new Vector3(2, 0, 0);
        Near(new Vector3(2, 0, 0), leaf.Position);
        leaf.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, leaf.Forward);
        mid.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Near(Vector3.UnitX, leaf.Forward);
    }

    [Fact]
    public void TheCameraProjectsWithItsCurrentPlaceFieldOfViewAndScreen()
    {
        var scene = new Scene.Scene();
        var rig = scene.CreateObject("rig");
        var cam = scene.CreateObject("camera", rig).AddComponent<Camera>();
        var ahead = new Vector3(0, 0, 10);
        var centre = cam.WorldToScreenPoint(ahead);
        Near(new Vector3(640, 360, 10), centre);

        rig.LocalPosition = new Vector3(0, 0, 5);
        Assert.Equal(5f, cam.WorldToScreenPoint(ahead).Z, 3);

        var side = new Vector3(2, 0, 10);
        float wide = cam.WorldToScreenPoint(side).X;
        cam.FieldOfView = 30f;
        Assert.True(cam.WorldToScreenPoint(side).X > wide);

        cam.ScreenWidth = 1920;
        cam.ScreenHeight = 1080;
        Near(new Vector3(960, 540, 5), cam.WorldToScreenPoint(ahead));

        rig.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Assert.True(cam.WorldToScreenPoint(ahead).Z < 0f);
    }
}
