using System.Numerics;

namespace Islet.Engine.Media;

/// <summary>
/// Draws a mesh at its object's world transform. Headless it still answers <see cref="Bounds"/>,
/// the rendered bounds that game code measures tiles by.
/// </summary>
public sealed class MeshRenderer : MediaComponent
{
    private Mesh? mesh;
    private float[] blendWeights = [];

    /// <summary>Multiplies the vertex colours; alpha below 1 draws in the transparent pass.</summary>
    public Vector4 Tint = Vector4.One;
    public bool Enabled = true;
    /// <summary>Drawn after the opaque scene, sorted back to front (water, foam, fades).</summary>
    public bool Transparent;
    /// <summary>Rarely moves: the renderer may merge it with its neighbours into one draw.</summary>
    public bool IsStatic;
    /// <summary>Transparent pass order: lower first, then farthest first.</summary>
    public int RenderOrder;
    /// <summary>Sun glint, 0 matte to 1 glossy (water).</summary>
    public float Gloss;
    /// <summary>A look-only swell of the surface in world units (the sea); not for static meshes.</summary>
    public float Ripple;
    /// <summary>Bumped whenever a blend weight changes.</summary>
    public int BlendVersion { get; private set; }

    private Bounds cachedBounds;
    private int boundsTransformVersion = -1, boundsMeshVersion = -1;
    private Mesh? boundsMesh;

    public MeshRenderer() { }
    public MeshRenderer(Mesh mesh) { Mesh = mesh; }

    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            int n = value?.BlendShapes.Count ?? 0;
            if (blendWeights.Length != n) Array.Resize(ref blendWeights, n);
            BlendVersion++;
        }
    }

    /// <summary>Blend-shape weights, one per shape of the mesh, 0 to 100.</summary>
    public ReadOnlySpan<float> BlendWeights => blendWeights;

    public float GetBlendWeight(int index) => (uint)index < (uint)blendWeights.Length ? blendWeights[index] : 0f;

    public void SetBlendWeight(int index, float weight)
    {
        if ((uint)index >= (uint)blendWeights.Length || blendWeights[index] == weight) return;
        blendWeights[index] = weight;
        BlendVersion++;
    }

    /// <summary>Whether it shows: enabled, with a mesh, on an active object.</summary>
    public bool IsVisible => Enabled && mesh != null && IsAlive && Object.ActiveInHierarchy;

    public bool IsTransparent => Transparent || Tint.W < 0.999f;

    public Bounds LocalBounds => mesh?.Bounds ?? new Bounds(Vector3.Zero, Vector3.Zero);

    /// <summary>World-space axis-aligned bounds of the mesh under the object's world matrix.</summary>
    public Bounds Bounds
    {
        get
        {
            int tv = Object.TransformVersion, mv = mesh?.Version ?? -1;
            if (tv != boundsTransformVersion || mv != boundsMeshVersion || !ReferenceEquals(mesh, boundsMesh))
            {
                cachedBounds = LocalBounds.Transform(Object.WorldMatrix);
                boundsTransformVersion = tv; boundsMeshVersion = mv; boundsMesh = mesh;
            }
            return cachedBounds;
        }
    }

    // as built, for a pooled copy's next use
    private Vector4 builtTint;
    private bool builtEnabled;
    private float[] builtWeights = [];

    protected internal override void Awake()
    {
        MediaRegistry.Of(Scene).MeshRenderers.Add(this);
        (builtTint, builtEnabled) = (Tint, Enabled);
        if (blendWeights.Length > 0) builtWeights = (float[])blendWeights.Clone();
    }

    protected internal override void OnReuse()
    {
        (Tint, Enabled) = (builtTint, builtEnabled);
        for (int i = 0; i < blendWeights.Length; i++) SetBlendWeight(i, i < builtWeights.Length ? builtWeights[i] : 0f);
    }
    protected internal override void OnDestroy() => MediaRegistry.Of(Scene).MeshRenderers.Remove(this);
}
