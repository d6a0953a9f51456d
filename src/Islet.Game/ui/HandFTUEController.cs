using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>A tutorial hand that keeps pointing at a moving target: a button of a panel, or a thing on the island.</summary>
public sealed class HandFTUEController : GameBehaviour
{
    public bool follow;
    /// <summary>The target is a canvas element; otherwise it stands in the 3D world.</summary>
    public bool isUI;
    public SceneObject? followMe;

    /// <summary>Where the fingertip sits from an interface target, in screen pixels (x right, y down).</summary>
    public static readonly Vector3 uiOffset = new(50f, 60f, 0f);

    protected override void Update()
    {
        // a removed target counts as none
        if (!follow || followMe == null || followMe.IsDestroyed) return;
        if (isUI)
        {
            Object.Position = followMe.Position + uiOffset;
            return;
        }
        var cam = Scene.MainCamera;
        if (cam != null) Object.Position = cam.WorldToScreenPoint(followMe.Position);
    }
}
