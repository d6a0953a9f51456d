using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>What the last frame drew, for benchmarks and checks.</summary>
public struct RenderStats
{
    public int DrawCalls, StaticBatches, StaticRebuilds, DynamicVertices, Individual, Transparent, Particles;
    public override readonly string ToString() =>
        $"draws {DrawCalls} (static batches {StaticBatches}, rebuilt {StaticRebuilds}, individual {Individual}, transparent {Transparent}), dynamic vertices {DynamicVertices}, particles {Particles}";
}

/// <summary>
/// Draws a scene through the engine camera: sky, static batches, the dynamic batch, single meshes
/// (the sea), transparent meshes back to front, particles, billboards and world texts.
/// Needs a live window (an OpenGL context) to be made.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0, CullBack = 1;

    public RenderSettings Settings { get; }
    public RenderStats Stats => stats;

    /// <summary>Pictures for billboards by sprite name (the canvas's sprite textures); none draws a plain bubble.</summary>
    public Func<string, Texture2D?>? Sprites { get => labels.Sprites; set => labels.Sprites = value; }

    private readonly LitShader lit;
    private readonly SkyDrawer sky;
    private readonly StaticBatcher statics;
    private readonly DynamicBatcher dynamics = new();
    private readonly MeshUploads uploads = new();
    private readonly ParticleDrawer particles;
    private readonly WorldFont font;
    private readonly LabelDrawer labels;
    private readonly List<MeshRenderer> single = new();
    private SortItem[] transparent = new SortItem[64];
    private int transparentCount;
    private RenderStats stats;
    private ImmediateMode immediate;

    private struct SortItem : IComparable<SortItem>
    {
        public int Order;
        public float Distance;
        public MeshRenderer Renderer;
        public readonly int CompareTo(SortItem o) => Order != o.Order ? Order.CompareTo(o.Order) : o.Distance.CompareTo(Distance);
    }

    public SceneRenderer(RenderSettings? settings = null)
    {
        Settings = settings ?? new RenderSettings();
        lit = new LitShader();
        sky = new SkyDrawer();
        statics = new StaticBatcher(Settings.BatchCell);
        particles = new ParticleDrawer();
        font = new WorldFont();
        labels = new LabelDrawer(font);
    }

    /// <summary>Draws the scene as the camera sees it; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Islet.Engine.Scene.Scene scene, Camera camera)
    {
        stats = default;
        var reg = MediaRegistry.Of(scene);
        var vp = GlMatrices.ViewProjection(camera);
        var camObj = camera.Object;
        var camPos = camObj.Position;
        float time = (float)scene.Clock.Time;

        Rlgl.DrawRenderBatchActive();
        sky.Draw(vp, camPos, Settings);
        stats.DrawCalls++;

        statics.Update(reg.MeshRenderers);
        Sort(reg.MeshRenderers, camPos);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront); // our front faces are clockwise on screen (see GlMatrices)
        lit.Begin(vp, camPos, time, Settings);

        statics.Draw(lit);
        stats.StaticBatches = statics.DrawCount;
        stats.StaticRebuilds = statics.RebuildsThisFrame;
        stats.DrawCalls += statics.DrawCount;
        if (dynamics.Draw(lit)) stats.DrawCalls++;
        stats.DynamicVertices = dynamics.VertexCount;
        foreach (var r in single) DrawOne(r);
        stats.Individual = single.Count;

        for (int i = 0; i < transparentCount; i++) DrawOne(transparent[i].Renderer);
        stats.Transparent = transparentCount;
        stats.DrawCalls += single.Count + transparentCount;

        LitShader.End();
        Rlgl.SetCullFace(CullBack);

        immediate.Begin(vp);
        var right = camObj.Right;
        var up = camObj.Up;
        particles.Draw(reg.ParticleEffects, right, up);
        stats.Particles = particles.ParticleCount;
        labels.Draw(reg, right, up);
        immediate.End();

        uploads.EndFrame();
        Array.Clear(transparent, 0, transparentCount);
    }

    private void Sort(RegisteredSet<MeshRenderer> all, Vector3 camPos)
    {
        dynamics.Begin();
        single.Clear();
        transparentCount = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsVisible || StaticBatcher.Wants(r)) continue;
            if (r.IsTransparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new SortItem
                {
                    Order = r.RenderOrder, Distance = Vector3.DistanceSquared(r.Bounds.Center, camPos), Renderer = r,
                };
            }
            else if (r.Ripple > 0f || r.Gloss > 0f || r.IsStatic) single.Add(r);
            else dynamics.Add(r);
        }
        transparent.AsSpan(0, transparentCount).Sort();
    }

    private void DrawOne(MeshRenderer r)
    {
        var buffer = uploads.For(r);
        lit.SetDraw(r.Object.WorldMatrix, r.Tint, r.Gloss, r.Ripple);
        buffer.Draw();
    }

    public void Dispose()
    {
        statics.Dispose();
        dynamics.Dispose();
        uploads.Dispose();
        particles.Dispose();
        labels.Sprites = null;
        font.Dispose();
        sky.Dispose();
        lit.Dispose();
    }
}
