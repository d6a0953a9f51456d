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

    // as built, for a pooled copy's next use
    private Vector4 builtColor;
    private bool builtEnabled;

    protected internal override void Awake()
    {
        MediaRegistry.Of(Scene).Billboards.Add(this);
        (builtColor, builtEnabled) = (Color, Enabled);
    }

    protected internal override void OnReuse() => (Color, Enabled) = (builtColor, builtEnabled);
    protected internal override void OnDestroy() => MediaRegistry.Of(Scene).Billboards.Remove(this);
}
