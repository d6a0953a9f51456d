using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>A camera-facing picture in the world (reaction bubbles, coin icons), by sprite name.</summary>
public sealed class Billboard : MediaComponent
{
    public string Sprite = "";
    public Vector4 Color = Vector4.One;
    /// <summary>Height in world units (times the object's scale); width follows the picture.</summary>
    public float Size = 2f;
    public bool Enabled = true;
    public bool AlwaysOnTop;

    public bool IsVisible => Enabled && IsAlive && Object.ActiveInHierarchy;

    protected internal override void Awake() => MediaRegistry.Of(Scene).Billboards.Add(this);
    protected internal override void OnDestroy() => MediaRegistry.Of(Scene).Billboards.Remove(this);
}
