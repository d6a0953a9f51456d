using Islet.Engine.Scene;

namespace Islet.Game.Islanders;

/// <summary>Keeps its object turned towards the camera, world up kept.</summary>
public sealed class LookAtCamera : Component
{
    protected override void Update()
    {
        var camera = Scene.MainCamera;
        if (camera != null) Object.LookAt(camera.Object.Position);
    }
}
