using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>A text label in the world, centred on its object and turned to face the camera.</summary>
public sealed class WorldText : MediaComponent
{
    public string Value = "";
    public Vector4 Color = Vector4.One;
    /// <summary>Height of a line in world units (times the object's scale).</summary>
    public float Size = 3f;
    /// <summary>Edge colour for legibility over sand and sea; its alpha follows Color's.</summary>
    public Vector4 OutlineColor = new(0.23f, 0.18f, 0.18f, 0.85f);
    public bool Enabled = true;
    /// <summary>Drawn over the scene rather than hidden behind what stands in front.</summary>
    public bool AlwaysOnTop = true;

    public bool IsVisible => Enabled && Value.Length > 0 && IsAlive && Object.ActiveInHierarchy;

    // as built, for a pooled copy's next use
    private string builtValue = "";
    private Vector4 builtColor;
    private bool builtEnabled;

    protected internal override void Awake()
    {
        MediaRegistry.Of(Scene).Texts.Add(this);
        (builtValue, builtColor, builtEnabled) = (Value, Color, Enabled);
    }

    protected internal override void OnReuse() => (Value, Color, Enabled) = (builtValue, builtColor, builtEnabled);
    protected internal override void OnDestroy() => MediaRegistry.Of(Scene).Texts.Remove(this);
}
