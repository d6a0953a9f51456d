using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Sea;

namespace Islet.Content.World;

/// <summary>
/// The wave: a ridge of water across its local x, rolling along its local +z, deep blue at its foot,
/// glassy near the top, with a foam lip. Its one blend shape lifts the ridge into a tall crest whose
/// lip curls forward over a hollow front; weight 30 is a swell, 90 a breaker.
/// </summary>
public static class Wave
{
    private static Mesh? body, foam, shadow;

    public static Template Build() => new("Wave", o =>
    {
        var wc = o.AddComponent<WaveController>();
        var bodyObj = o.Scene.CreateObject("Wave Body", o);
        wc.mesh = bodyObj.AddComponent(new MeshRenderer(body ??= BodyMesh()) { Transparent = true, Gloss = 0.8f });

        // a faint shade on the water before the ridge
        var shade = o.Scene.CreateObject("Shadow", o);
        shade.AddComponent(new MeshRenderer(shadow ??= Shadows.Blob(new Vector3(0.8f, 0.2f, 2.2f), 9.5f, 2.2f, 0.22f)) { Transparent = true });

        var foamObj = o.Scene.CreateObject("Foam", o);
        foamObj.LocalPosition = new Vector3(0f, 0.35f, 0f);
        foamObj.AddComponent(new MeshRenderer(foam ??= FoamMesh()) { Transparent = true });
        wc.foamParent = foamObj;

        var splashes = new List<ParticleEffect>();
        for (int i = 0; i < 2; i++)
        {
            var s = o.Scene.CreateObject("Splash " + i, o);
            s.LocalPosition = new Vector3(i == 0 ? -3.5f : 3.5f, 1.5f, 2.5f);
            var fx = s.AddComponent(ParticlePresets.Splash());
            // a spray of small drops along the breaking lip, not a cloud
            fx.ShapeRadius = 3.5f;
            fx.BurstCount = 16;
            fx.StartSize = 0.55f;
            fx.EndSize = 0.15f;
            splashes.Add(fx);
        }
        wc.waveWater = splashes.ToArray();
        o.AddComponent<ShoreWash>();
    }) { LocalPosition = new Vector3(0f, -0.95f, 0f) };

    private const float HalfWidth = 11f;
    private const int Across = 30;

    // The ridge's cross-section along z (back to front), at rest and at full weight. At rest a low
    // hump with a gentle back and a steeper front; at full weight the crest towers and its lip
    // leans out over a hollow front. Weight 30 is a swell; at 90 the lip curls over.
    private static readonly Vector2[] rest =
    [
        new(-6f, -0.3f), new(-4.5f, -0.05f), new(-3f, 0.2f), new(-1.6f, 0.45f), new(-0.4f, 0.68f), new(0.5f, 0.8f),
        new(1.2f, 0.72f), new(1.7f, 0.5f), new(2.0f, 0.25f), new(2.3f, 0.02f), new(2.7f, -0.2f), new(3.1f, -0.35f),
    ];
    private static readonly Vector2[] crest =
    [
        new(-6f, -0.3f), new(-4.4f, 0.5f), new(-2.9f, 1.4f), new(-1.5f, 2.5f), new(-0.2f, 3.4f), new(0.9f, 4.0f),
        new(2.0f, 4.15f), new(3.0f, 3.65f), new(2.75f, 2.85f), new(2.05f, 1.75f), new(2.3f, 0.35f), new(3.3f, -0.35f),
    ];

    // colour by profile point: deep at the foot, glassy and paler up the face, foam over the lip
    private static Vector4 ColourAt(int j, float rag)
    {
        var deep = Palette.SeaFar.WithAlpha(0.94f);
        var mid = Palette.SeaNear.WithAlpha(0.88f);
        var glass = Vector4.Lerp(Palette.Shallows, new Vector4(0.85f, 0.98f, 1f, 1f), 0.35f).WithAlpha(0.72f);
        return j switch
        {
            0 or 1 => deep,
            2 => Vector4.Lerp(deep, mid, 0.5f),
            3 => mid,
            4 => Vector4.Lerp(mid, glass, 0.6f),
            // the foam's back edge is ragged: some columns' foam starts a step lower
            5 => rag > 0.55f ? Palette.Foam : glass,
            6 or 7 => Palette.Foam,
            8 => rag > 0.3f ? Palette.Foam : glass,
            9 => Vector4.Lerp(glass, mid, 0.5f),
            _ => mid,
        };
    }

    /// <summary>
    /// One smooth sheet over the profile (shared corners, so it is shaded round rather than in
    /// facets), tapered at both ends of the ridge, with the crest as its one blend shape.
    /// </summary>
    private static Mesh BodyMesh()
    {
        int rows = rest.Length, cols = Across + 1;
        var pos = new Vector3[rows * cols];
        var deltas = new Vector3[pos.Length];
        var colours = new Vector4[pos.Length];
        for (int i = 0; i < cols; i++)
        {
            float x = -HalfWidth + 2f * HalfWidth * i / Across, t = Taper(x);
            float rag = Rag(i);
            for (int j = 0; j < rows; j++)
            {
                int k = i * rows + j;
                pos[k] = Place(x, t, rest[j]);
                deltas[k] = Place(x, t, crest[j]) - pos[k];
                colours[k] = ColourAt(j, rag);
            }
        }
        var indices = new List<int>();
        for (int i = 0; i < Across; i++)
            for (int j = 0; j < rows - 1; j++)
            {
                int a = i * rows + j, b = a + 1, c = a + rows + 1, d = a + rows;
                // clockwise seen from above-behind: the sheet's front faces up and back
                indices.AddRange([a, b, c, a, c, d]);
            }
        var idx = indices.ToArray();
        return new Mesh(pos, SmoothNormals(pos, idx), colours, idx, [new BlendShape("crest", deltas)], "wave");
    }

    private static Vector3 Place(float x, float t, Vector2 p) => new(x, -0.3f + (p.Y + 0.3f) * t, p.X * (0.8f + 0.2f * t));

    // a fixed, irregular pattern along the ridge (no random draw: the template is the same every run)
    private static float Rag(int i) => 0.5f + 0.5f * MathF.Sin(i * 2.39f) * MathF.Cos(i * 0.77f + 1.3f);

    private static Vector3[] SmoothNormals(Vector3[] pos, int[] idx)
    {
        var n = new Vector3[pos.Length];
        for (int k = 0; k < idx.Length; k += 3)
        {
            var f = Vector3.Cross(pos[idx[k + 1]] - pos[idx[k]], pos[idx[k + 2]] - pos[idx[k]]);
            n[idx[k]] += f; n[idx[k + 1]] += f; n[idx[k + 2]] += f;
        }
        for (int v = 0; v < n.Length; v++) n[v] = n[v].LengthSquared() > 1e-12f ? Vector3.Normalize(n[v]) : Vector3.UnitY;
        return n;
    }

    private static float Taper(float x)
    {
        float r = x / HalfWidth;
        return MathF.Max(0f, 1f - r * r * r * r);
    }

    /// <summary>
    /// Flat foam lying on the water: a ragged trail behind the ridge and a few patches along its
    /// foot. Lifted in its own frame so that it rides just above the sea once the wave has settled
    /// its foam to the first swell's height; the second swell then sinks it, and the trail fades.
    /// </summary>
    private static Mesh FoamMesh()
    {
        var b = new MeshBuilder { Color = Palette.Foam.WithAlpha(0.6f) };
        const float lift = 0.3f;
        for (int i = 0; i < 15; i++)
        {
            // overlapping patches make a broken band along the back of the ridge, a sparser row behind
            float x = -8.9f + i * 1.27f;
            float r = Rag(i * 3 + 1);
            Blot(b, new Vector3(x, lift, -6.4f - 0.6f * r), 1.0f + 0.4f * Rag(i * 5 + 2), 0.5f + 0.5f * r, i);
            if (i % 2 == 1) Blot(b, new Vector3(x + 0.3f, lift + 0.02f, -8.2f - 1.2f * r), 0.7f, 0.35f + 0.3f * r, i + 7);
        }
        return b.ToMesh("foam");
    }

    // an irregular flat patch (a convex heptagon)
    private static void Blot(MeshBuilder b, Vector3 at, float halfWidth, float halfLength, int seed)
    {
        Span<Vector3> ring = stackalloc Vector3[7];
        for (int k = 0; k < 7; k++)
        {
            float a = k * MathF.Tau / 7f + seed * 0.37f;
            float wobble = 0.8f + 0.2f * MathF.Sin(seed * 1.7f + k * 2.1f);
            ring[k] = at + new Vector3(MathF.Cos(a) * halfWidth * wobble, 0f, MathF.Sin(a) * halfLength * wobble);
        }
        b.ConvexFace(ring, Vector3.UnitY, b.Color);
    }
}
