using System.Numerics;
using Islet.App.CanvasDraw;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>What the last frame drew, for benchmarks and checks.</summary>
public struct RenderStats
{
    public int DrawCalls, StaticBatches, StaticRebuilds, DynamicVertices, Individual, Transparent, Particles, Culled;
    /// <summary>The dynamic batch's faces sent to be drawn, of those it held.</summary>
    public int DynamicFacesDrawn, DynamicFaces;
    /// <summary>Triangles the static batches sent when last drawn (straight or into the kept layer).</summary>
    public int StaticTriangles;
    /// <summary>Triangles of the grids laid over open water (the sea).</summary>
    public int HorizonTriangles;
    /// <summary>The static batches came from the kept layer, not drawn again.</summary>
    public bool StaticLayer;
    /// <summary>The sky came from its kept picture.</summary>
    public bool SkyKept;
    /// <summary>The scene carried the canvas's dimmer (see <see cref="Veil"/>).</summary>
    public bool Veiled;
    public override readonly string ToString() =>
        $"draws {DrawCalls} (static batches {StaticBatches}{(StaticLayer ? " + kept layer" : "")}, rebuilt {StaticRebuilds}, individual {Individual}, transparent {Transparent}{(SkyKept ? ", kept sky" : "")}{(Veiled ? ", veiled" : "")}), out of view {Culled}, static triangles {StaticTriangles}, dynamic vertices {DynamicVertices}, dynamic faces {DynamicFacesDrawn} of {DynamicFaces}, particles {Particles}, sea grid triangles {HorizonTriangles}";
}

/// <summary>
/// Draws a scene through the engine camera: static batches, the dynamic batch, single meshes
/// (the sea), the sky, transparent meshes back to front, particles, billboards and world texts.
/// Faceted matte meshes go through the faceted program (lit at the corners); glossy ones, and
/// any whose colours or normals vary across a face, are lit per pixel. What lies wholly outside
/// the view is left out. Needs a live window (an OpenGL context) to be made.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    public RenderSettings Settings { get; }
    public RenderStats Stats => stats;

    /// <summary>
    /// Keep the static batches' picture between frames while nothing they show changes (see
    /// <see cref="StaticLayer"/>). Only for a single-sampled screen: the layer has no samples.
    /// </summary>
    public bool CacheStatics { get; set; } = true;

    /// <summary>
    /// Leave out moving faces that cannot hold a pixel centre (see <see cref="FaceFilter"/>).
    /// Only for a single-sampled screen: samples elsewhere in a pixel would see them.
    /// </summary>
    public bool DropUnseenFaces { get; set; } = true;

    /// <summary>
    /// Pictures for billboards by sprite name: premultiplied-alpha textures, as the canvas's sprite
    /// cache makes them; without one a billboard is a plain round bubble.
    /// </summary>
    public Func<string, Texture2D?>? Sprites { get => labels.Sprites; set => labels.Sprites = value; }

    /// <summary>A dimmer over the whole screen, folded into everything the scene draws (none by default).</summary>
    public Veil Veil { get; set; }

    /// <summary>What the screen is cleared to before the scene: the horizon, under the veil.</summary>
    public Color ClearColor
    {
        get
        {
            var h = Settings.Horizon;
            var c = Veil.Over(new Vector3(h.X, h.Y, h.Z));
            return ImmediateMode.ToColor(new Vector4(c, h.W));
        }
    }

    private readonly LitShader lit, glossy, rippling;
    private LitShader? current;
    private Matrix4x4 frameViewProj;
    private ViewCull view;
    private Vector3 frameCamPos;
    private int frameWidth, frameHeight;
    private float frameTime;
    private readonly SkyDrawer sky;
    private readonly StaticBatcher statics;
    private readonly DynamicBatcher dynamics = new();
    private readonly MeshUploads uploads = new();
    private readonly HorizonPlaneDrawer horizonPlanes = new();
    private readonly ParticleDrawer particles;
    private readonly FontProvider fonts;
    private readonly bool ownFonts;
    private readonly LabelDrawer labels;
    private readonly List<MeshRenderer> single = new();
    private SortItem[] transparent = new SortItem[64];
    private int transparentCount;
    private RenderStats stats;
    private readonly StaticLayer layer;
    private readonly CoverageGrid coverage = new();
    private StaticKey lastStaticKey;
    private bool layerValid;
    private ImmediateMode immediate;
    private readonly ImmediateVeil immediateVeil;

    private struct SortItem : IComparable<SortItem>
    {
        public int Order;
        public float Distance;
        public MeshRenderer Renderer;
        public readonly int CompareTo(SortItem o) => Order != o.Order ? Order.CompareTo(o.Order) : o.Distance.CompareTo(Distance);
    }

    /// <summary>
    /// Needs an open window. World labels use the given fonts (share the canvas's: loading them
    /// takes a quarter of a second); without them the renderer loads its own.
    /// </summary>
    public SceneRenderer(RenderSettings? settings = null, FontProvider? fonts = null)
    {
        Settings = settings ?? new RenderSettings();
        lit = LitShader.Faceted();
        glossy = LitShader.Glossy();
        rippling = LitShader.Sea();
        sky = new SkyDrawer();
        statics = new StaticBatcher(Settings.BatchCell);
        layer = new StaticLayer();
        particles = new ParticleDrawer();
        ownFonts = fonts == null;
        this.fonts = fonts ?? new FontProvider();
        labels = new LabelDrawer(this.fonts);
        immediateVeil = new ImmediateVeil();
    }

    /// <summary>Draws the scene as the camera sees it; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Islet.Engine.Scene.Scene scene, Camera camera)
    {
        stats = default;
        stats.Veiled = Veil.IsOn;
        var reg = MediaRegistry.Of(scene);
        var vp = GlMatrices.ViewProjection(camera);
        var camObj = camera.Object;
        var camPos = camObj.Position;
        view = new ViewCull(vp, camPos, Settings.FogEnd);
        float time = (float)scene.Clock.Time;

        Rlgl.DrawRenderBatchActive();
        frameWidth = Raylib.GetRenderWidth();
        frameHeight = Raylib.GetRenderHeight();
        dynamics.Begin(vp, frameWidth, frameHeight, DropUnseenFaces);
        statics.Update(reg.MeshRenderers);
        Sort(reg.MeshRenderers, camPos);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // our front faces are clockwise on screen (see GlMatrices)
        frameViewProj = vp; frameCamPos = camPos; frameTime = time;
        current = null;
        Use(lit);
        // the opaque scene and the sky replace what lies behind them: blending would only read the
        // screen back at every pixel for nothing
        Rlgl.DisableColorBlend();

        DrawStatics();
        stats.StaticRebuilds = statics.RebuildsThisFrame;
        stats.StaticTriangles = staticTriangles;
        stats.DrawCalls += dynamics.Draw(lit);
        stats.DynamicVertices = dynamics.VertexCount;
        (stats.DynamicFacesDrawn, stats.DynamicFaces) = (dynamics.FacesDrawn, dynamics.FacesOffered);
        foreach (var r in single) stats.DrawCalls += DrawOne(r);
        stats.Individual = single.Count;
        LitShader.End();
        current = null;

        // the sky only where nothing opaque stands: it sits at the far plane, behind the depth test
        if (sky.Draw(vp, camPos, Settings, frameWidth, frameHeight, Veil)) stats.DrawCalls++;
        stats.SkyKept = sky.Kept;
        Rlgl.EnableColorBlend();

        for (int i = 0; i < transparentCount; i++) stats.DrawCalls += DrawOne(transparent[i].Renderer);
        stats.Transparent = transparentCount;

        LitShader.End();
        current = null;
        Rlgl.SetCullFace(CullBack);

        immediate.Begin(vp);
        immediateVeil.Begin(Veil);
        var right = camObj.Right;
        var up = camObj.Up;
        particles.Draw(reg.ParticleEffects, right, up, immediateVeil);
        stats.Particles = particles.ParticleCount;
        labels.Draw(reg, right, up, immediateVeil);
        immediateVeil.End();
        immediate.End();

        uploads.EndFrame();
        Array.Clear(transparent, 0, transparentCount);
    }

    private void Sort(RegisteredSet<MeshRenderer> all, Vector3 camPos)
    {
        single.Clear();
        transparentCount = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsVisible || StaticBatcher.Wants(r)) continue;
            if (!view.Sees(ViewBounds.World(r)))
            {
                stats.Culled++;
                continue;
            }
            if (r.IsTransparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new SortItem
                {
                    Order = r.RenderOrder, Distance = Vector3.DistanceSquared(r.Bounds.Center, camPos), Renderer = r,
                };
            }
            else if (!Faceted(r) || r.IsStatic) single.Add(r);
            else dynamics.Add(r);
        }
        transparent.AsSpan(0, transparentCount).Sort();
    }

    /// <summary>
    /// The static batches, straight to the screen while anything they depend on changes; once it
    /// has stayed the same for a frame, drawn once into the static layer and from then on laid
    /// down from there.
    /// </summary>
    private void DrawStatics()
    {
        int w = frameWidth, h = frameHeight;
        var key = new StaticKey(frameViewProj, frameCamPos, w, h, statics.Stamp, LightKey.Of(Settings));
        bool steady = CacheStatics && key == lastStaticKey;
        lastStaticKey = key;
        if (!steady) layerValid = false;
        else if (!layerValid)
        {
            if (layer.Begin(w, h, ImmediateMode.ToColor(Settings.Horizon)))
            {
                // drawn upside down, as the screen's rows are stored, so that every pixel and
                // depth comes out as it would on the screen (and the faces that hold a pixel
                // centre there are those that hold one on the screen: the filter works on the screen's view)
                lit.Begin(frameViewProj * StaticLayer.FlipRows, frameCamPos, frameTime, Settings);
                Rlgl.SetCullFace(CullBack);
                DrawBatches(filtered: DropUnseenFaces);
                Rlgl.SetCullFace(CullFront);
                layerValid = layer.End();
                // from its depth where that is cheap to read; else from the boxes, two pixels more
                // each way: the rasteriser's edges, and the smoothing's neighbours
                coverage.Reset(w, h);
                if (!layer.CoverFromDepth(coverage)) statics.Cover(view, frameViewProj, coverage, w, h, 2f);
                coverage.CollectRects(layer.Covered);
                if (!layerValid) CacheStatics = false;
                current = null;
                Use(lit);
            }
            else CacheStatics = false;
        }
        if (layerValid)
        {
            stats.DrawCalls += layer.Draw(Veil);
            Rlgl.DisableColorBlend();
            stats.StaticLayer = true;
            current = null;
            Use(lit);
        }
        else DrawBatches(filtered: DropUnseenFaces);
    }

    private void DrawBatches(bool filtered)
    {
        if (filtered) staticFaces.Begin(frameViewProj, frameWidth, frameHeight);
        statics.Draw(lit, view, filtered ? staticFaces : null);
        stats.Culled += statics.CulledCount;
        stats.StaticBatches += statics.DrawCount;
        stats.DrawCalls += statics.DrawCount;
        staticTriangles = statics.TrianglesDrawn;
    }

    private int staticTriangles;
    private readonly FaceFilter staticFaces = new();

    private readonly record struct LightKey(Vector3 Sun, Vector3 SunColor, Vector3 Sky, Vector3 Ground, Vector4 Horizon, float FogStart, float FogEnd)
    {
        public static LightKey Of(RenderSettings s) => new(s.SunDirection, s.SunColor, s.SkyLight, s.GroundLight, s.Horizon, s.FogStart, s.FogEnd);
    }

    private readonly record struct StaticKey(Matrix4x4 ViewProj, Vector3 Eye, int Width, int Height, (long, long) Batches, LightKey Light);

    /// <summary>Drawn by the faceted program: matte, still, flat faces.</summary>
    private static bool Faceted(MeshRenderer r) => r.Ripple <= 0f && r.Gloss <= 0f && r.Mesh!.IsFaceted;

    private int DrawOne(MeshRenderer r)
    {
        bool faceted = Faceted(r);
        var shader = r.Ripple > 0f ? rippling : faceted ? lit : glossy;
        Use(shader);
        if (r.Ripple > 0f && horizonPlanes.Draw(r, shader, frameViewProj, frameWidth, frameHeight, Settings) is var planeDraws and >= 0)
        {
            stats.HorizonTriangles += horizonPlanes.Triangles;
            return planeDraws;
        }
        shader.SetDraw(r.Object.WorldMatrix, r.Tint, r.Gloss, r.Ripple);
        return uploads.Draw(r, faceted, view);
    }

    private void Use(LitShader s)
    {
        if (current == s) return;
        current = s;
        s.Begin(frameViewProj, frameCamPos, frameTime, Settings, Veil);
    }

    public void Dispose()
    {
        statics.Dispose();
        layer.Dispose();
        dynamics.Dispose();
        uploads.Dispose();
        horizonPlanes.Dispose();
        particles.Dispose();
        labels.Sprites = null;
        if (ownFonts) fonts.Dispose();
        sky.Dispose();
        immediateVeil.Dispose();
        lit.Dispose();
        glossy.Dispose();
        rippling.Dispose();
    }
}
