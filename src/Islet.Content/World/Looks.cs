using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.CompilerServices;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.Content.World;

/// <summary>The island's low-poly meshes. Shared meshes are made once per shape; the renderer batches them.</summary>
public static class Looks
{
    private static Mesh[]? tileMeshes;
    // counted per scene, so a session's shades never depend on an earlier session's tiles
    private static readonly ConditionalWeakTable<Scene, StrongBox<int>> tileCounts = new();

    /// <summary>A sand block with a lighter top; three shades so the island doesn't look tiled.</summary>
    public static void Tile(SceneObject o, float u)
    {
        tileMeshes ??= Enumerable.Range(0, 3).Select(i => TileMesh(u, i)).ToArray();
        // the choice depends only on creation order, so a run stays repeatable
        var made = tileCounts.GetValue(o.Scene, static _ => new StrongBox<int>());
        var mr = o.AddComponent(new MeshRenderer(tileMeshes[made.Value++ % 3]));
        mr.IsStatic = true;
    }

    private static Mesh TileMesh(float u, int variant)
    {
        float h = 0.14f;
        var b = new MeshBuilder();
        // every camera stays above the sea and the ground: the block's bottom is never seen
        b.SeenFromAbove(0f);
        float shade = 1f - variant * 0.025f;
        b.Color = Palette.SandSide.Shade(shade);
        var top = Palette.SandTop.Shade(shade);
        b.Box(new Vector3(0f, -0.5f * u, 0f), new Vector3(2 * h, u, 2 * h), top);
        // the top once more, a hair wider than the grid step, so that where four tiles meet no pixel
        // of what lies below shows through the seam (the sides stay exact, as does the collider)
        float w = h + 0.02f * u;
        b.Quad(new Vector3(-w, 0f, -w), new Vector3(-w, 0f, w), new Vector3(w, 0f, w), new Vector3(w, 0f, -w), top);
        return b.ToMesh("tile " + variant);
    }

    private static readonly ConcurrentDictionary<(Vector3, Vector3), Mesh> strips = new();

    /// <summary>A wet-sand band sloping from the tile's edge into the water, with a few pebbles.</summary>
    public static void BeachStrip(SceneObject o, Vector3 outDir, Vector3 along, float half, float u)
    {
        if (!strips.TryGetValue((outDir, along), out var mesh))
        {
            var b = new MeshBuilder();
            Vector3 P(float a, float d, float y) => along * a + outDir * d + new Vector3(0f, y * u, 0f);
            float mid = half + 1.8f * u, far = half + 4.2f * u;
            Quad(b, P(-half, half, 0f), P(half, half, 0f), P(half, mid, -0.7f), P(-half, mid, -0.7f), outDir, Palette.Sand);
            Quad(b, P(-half, mid, -0.7f), P(half, mid, -0.7f), P(half, far, -1.8f), P(-half, far, -1.8f), outDir, Palette.WetSand);
            // shallows: light water over the sand shelf, above the highest the sea bobs, so waves never hide it
            Quad(b, P(-half, far, -1.8f), P(half, far, -1.8f), P(half, far + 5f * u, -0.78f), P(-half, far + 5f * u, -0.78f), outDir, Palette.Shallows);
            Quad(b, P(-half, mid, -0.78f), P(half, mid, -0.78f), P(half, far + 5f * u, -0.78f), P(-half, far + 5f * u, -0.78f), outDir, Palette.Shallows);
            mesh = b.ToMesh("beach strip");
            mesh = strips.GetOrAdd((outDir, along), mesh);
        }
        o.AddComponent(new MeshRenderer(mesh)).IsStatic = true;

        // the foam line just past the waterline, sliding up and down the wet sand
        if (!stripFoam.TryGetValue((outDir, along), out var foam))
        {
            var b = new MeshBuilder();
            const int pieces = 8;
            for (int i = 0; i < pieces; i++)
            {
                float a0 = -half + 2f * half * i / pieces, a1 = -half + 2f * half * (i + 1) / pieces;
                // ragged: each piece a little wider or narrower
                float w0 = (0.55f + 0.2f * MathF.Sin(i * 2.3f)) * u, w1 = (0.55f + 0.2f * MathF.Sin((i + 1) * 2.3f)) * u;
                Vector3 P(float a, float d) => along * a + outDir * (half + SurfLine * u + d) + new Vector3(0f, SurfHeight * u, 0f);
                Quad(b, P(a0, -w0), P(a1, -w1), P(a1, w1), P(a0, w0), outDir, Palette.Surf);
            }
            foam = stripFoam.GetOrAdd((outDir, along), b.ToMesh("surf"));
        }
        var line = o.Scene.CreateObject("Surf", o);
        line.AddComponent(new MeshRenderer(foam));
        line.AddComponent(new Surf { Out = outDir * (0.45f * u) });
    }

    // where the foam line lies: a little past where the shallows meet the wet sand, just above them
    private const float SurfLine = 2.3f, SurfHeight = -0.73f;
    private static readonly ConcurrentDictionary<(Vector3, Vector3), Mesh> stripFoam = new(), capFoam = new();

    // a quad whose front faces up-and-outwards, whichever way the corners were listed
    private static void Quad(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 outDir, Vector4 colour)
    {
        var n = Vector3.Cross(c1 - a, c2 - a);
        if (n.Y < 0f) b.Quad(a, d, c2, c1, colour);
        else b.Quad(a, c1, c2, d, colour);
    }

    private static readonly ConcurrentDictionary<(Vector3, Vector3), Mesh> caps = new();

    /// <summary>A quarter round of beach at the tile's corner between outDir and endDir.</summary>
    public static void CornerCap(SceneObject o, Vector3 outDir, Vector3 endDir, float half, float u)
    {
        if (!caps.TryGetValue((outDir, endDir), out var mesh))
        {
            var b = new MeshBuilder();
            var corner = (outDir + endDir) * half;
            const int steps = 6;
            float mid = 1.8f * u, far = 4.2f * u;
            for (int i = 0; i < steps; i++)
            {
                float a0 = MathF.PI / 2f * i / steps, a1 = MathF.PI / 2f * (i + 1) / steps;
                Vector3 D(float a) => outDir * MathF.Cos(a) + endDir * MathF.Sin(a);
                var inner = corner;
                var m0 = corner + D(a0) * mid + new Vector3(0f, -0.7f * u, 0f);
                var m1 = corner + D(a1) * mid + new Vector3(0f, -0.7f * u, 0f);
                var f0 = corner + D(a0) * far + new Vector3(0f, -1.8f * u, 0f);
                var f1 = corner + D(a1) * far + new Vector3(0f, -1.8f * u, 0f);
                Tri(b, inner, m0, m1, Palette.Sand);
                Quad(b, m0, m1, f1, f0, outDir, Palette.WetSand);
                var s0 = corner + D(a0) * (far + 5f * u) + new Vector3(0f, -0.78f * u, 0f);
                var s1 = corner + D(a1) * (far + 5f * u) + new Vector3(0f, -0.78f * u, 0f);
                var w0 = corner + D(a0) * mid + new Vector3(0f, -0.78f * u, 0f);
                var w1 = corner + D(a1) * mid + new Vector3(0f, -0.78f * u, 0f);
                Quad(b, w0, w1, s1, s0, outDir, Palette.Shallows);
            }
            mesh = b.ToMesh("beach corner");
            mesh = caps.GetOrAdd((outDir, endDir), mesh);
        }
        o.AddComponent(new MeshRenderer(mesh)).IsStatic = true;

        // the foam line round the corner, centred on the corner so that it breathes by scaling
        var at = (outDir + endDir) * half;
        if (!capFoam.TryGetValue((outDir, endDir), out var foam))
        {
            var b = new MeshBuilder();
            const int steps = 6;
            for (int i = 0; i < steps; i++)
            {
                float a0 = MathF.PI / 2f * i / steps, a1 = MathF.PI / 2f * (i + 1) / steps;
                Vector3 D(float a) => outDir * MathF.Cos(a) + endDir * MathF.Sin(a);
                float w0 = (0.55f + 0.2f * MathF.Sin(i * 1.9f)) * u, w1 = (0.55f + 0.2f * MathF.Sin((i + 1) * 1.9f)) * u;
                Vector3 P(float a, float d) => D(a) * (SurfLine * u + d) + new Vector3(0f, SurfHeight * u, 0f);
                Quad(b, P(a0, -w0), P(a1, -w1), P(a1, w1), P(a0, w0), outDir, Palette.Surf);
            }
            foam = capFoam.GetOrAdd((outDir, endDir), b.ToMesh("surf corner"));
        }
        var line = o.Scene.CreateObject("Surf", o);
        line.LocalPosition = at;
        line.AddComponent(new MeshRenderer(foam));
        line.AddComponent(new Surf { Swell = 0.2f });
    }

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector4 colour)
    {
        if (Vector3.Cross(c1 - a, c2 - a).Y < 0f) b.Triangle(a, c2, c1, colour);
        else b.Triangle(a, c1, c2, colour);
    }

    private static readonly ConcurrentDictionary<int, Mesh> decorations = new();

    /// <summary>A small beach decoration: a starfish, a rock pair or a tuft of beach grass.</summary>
    public static void Decoration(SceneObject o, Vector3 outDir, Vector3 along, float half, float u, int kind)
    {
        if (!decorations.TryGetValue(kind, out var mesh))
        {
            var b = new MeshBuilder();
            var at = outDir * (half + 1.2f * u) + along * (0.05f * (kind - 2)) + new Vector3(0f, -0.45f * u, 0f);
            switch (kind % 3)
            {
                case 0:
                    b.Color = Palette.StoneDark;
                    b.Icosphere(at, new Vector3(0.6f, 0.45f, 0.5f) * u, 1);
                    b.Color = Palette.Stone;
                    b.Icosphere(at + along * 0.9f * u, new Vector3(0.4f, 0.3f, 0.35f) * u, 0);
                    break;
                case 1:
                    b.Color = ColorHex.Parse("#F08A5D");
                    b.Prism(at, 0.5f * u, 0.12f * u, 5);
                    break;
                default:
                    b.Color = Palette.LeafDark;
                    for (int i = 0; i < 3; i++) b.Cone(at + along * (i - 1) * 0.35f * u, 0.18f * u, (1.1f + 0.3f * i) * u, 4, 20f * i);
                    break;
            }
            mesh = b.ToMesh("decoration");
            mesh = decorations.GetOrAdd(kind, mesh);
        }
        o.AddComponent(new MeshRenderer(mesh)).IsStatic = true;
    }

    /// <summary>
    /// The sea: one wide plane, lighter near the island. Its swell and light are worked out at the
    /// grid's corners. The window draws it through a grid laid over the part in view (see
    /// <see cref="HorizonPlane"/>): near the eye its corners lie as close as the mesh's finest (by
    /// the island, about 4.3 units), never closer than 40 pixels on screen (every triangle is set up
    /// on the CPU under software GL), and evenly on screen from there to the fog. The mesh's own
    /// grid, fine by the island and coarse far out, carries the same colours.
    /// </summary>
    public static void SeaSurface(SceneObject water)
    {
        var surface = water.Scene.CreateObject("Sea Surface", water);
        var look = surface.AddComponent(new HorizonPlane
        {
            Near = Palette.SeaNear, Far = Palette.SeaFar, NearRadius = 40f, FarRadius = 260f,
            CellSize = 4.3f, MinCellPixels = 40f, MaxCellPixels = 96f, DepthStep = 0.1f,
        });
        var b = new MeshBuilder();
        b.PlaneGrid(Vector3.Zero, 1600f, 1600f, 56, 56, p => look.ColorAt(p.X, p.Z), u => 0.15f * u + 0.85f * u * u * u);
        var mr = surface.AddComponent(new MeshRenderer(b.ToMesh("sea")));
        mr.Ripple = 0.12f;
        mr.Gloss = 0.6f;
    }
}
