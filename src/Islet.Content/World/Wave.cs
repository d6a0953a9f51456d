using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Sea;

namespace Islet.Content.World;

/// <summary>
/// The wave: a ridge of water across its local x, rolling along its local +z. Its one blend shape
/// lifts the ridge into a tall crest whose lip curls forward; weight 30 is a swell, 90 a breaker.
/// </summary>
public static class Wave
{
    private static Mesh? body, foam;

    public static Template Build() => new("Wave", o =>
    {
        var wc = o.AddComponent<WaveController>();
        var bodyObj = o.Scene.CreateObject("Wave Body", o);
        bodyObj.AddComponent(new MeshRenderer(body ??= BodyMesh()) { Transparent = true, Gloss = 0.8f });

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
            fx.ShapeRadius = 3f;
            fx.BurstCount = 36;
            splashes.Add(fx);
        }
        wc.waveWater = splashes.ToArray();
    }) { LocalPosition = new Vector3(0f, -0.95f, 0f) };

    private const float HalfWidth = 11f;
    private const int Across = 18;

    // profile along z (back to front) at rest, and as a curling breaker
    private static readonly Vector2[] rest = [new(-5f, -0.3f), new(-3f, 0.05f), new(-1.2f, 0.35f), new(0.2f, 0.45f), new(1.2f, 0.35f), new(2.2f, 0.05f), new(3.2f, -0.3f)];
    private static readonly Vector2[] crest = [new(-5f, -0.3f), new(-3.2f, 0.7f), new(-1.4f, 2.0f), new(0.2f, 3.1f), new(1.6f, 3.5f), new(2.7f, 2.9f), new(2.9f, 1.7f)];

    private static Mesh BodyMesh()
    {
        var restB = Ribbon(rest);
        var crestB = Ribbon(crest);
        var baseMesh = restB.ToMesh("wave");
        var target = crestB.ToMesh("wave crest");
        var deltas = new Vector3[baseMesh.VertexCount];
        for (int i = 0; i < deltas.Length; i++) deltas[i] = target.Positions[i] - baseMesh.Positions[i];
        var m = baseMesh;
        m.Set(m.Positions, m.Normals, m.Colors, m.Indices, [new BlendShape("crest", deltas)]);
        return m;
    }

    // a sheet over the profile, tapered at both ends of the ridge, lighter towards the top
    private static MeshBuilder Ribbon(Vector2[] profile)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < Across; i++)
        {
            float x0 = -HalfWidth + 2f * HalfWidth * i / Across, x1 = -HalfWidth + 2f * HalfWidth * (i + 1) / Across;
            float t0 = Taper(x0), t1 = Taper(x1);
            for (int j = 0; j < profile.Length - 1; j++)
            {
                var p0 = profile[j]; var p1 = profile[j + 1];
                Vector3 V(float x, float t, Vector2 p) => new(x, -0.3f + (p.Y + 0.3f) * t, p.X * (0.8f + 0.2f * t));
                // deep teal at the foot, glassy turquoise up the face, white where the lip breaks
                float h = (float)j / (profile.Length - 2);
                var colour = h < 0.7f
                    ? Vector4.Lerp(Palette.SeaFar, Palette.Shallows, h / 0.7f).WithAlpha(0.88f)
                    : Vector4.Lerp(Palette.Shallows, Palette.Foam, (h - 0.7f) / 0.3f).WithAlpha(0.95f);
                b.Quad(V(x0, t0, p0), V(x0, t0, p1), V(x1, t1, p1), V(x1, t1, p0), colour);
            }
        }
        return b;
    }

    private static float Taper(float x)
    {
        float r = x / HalfWidth;
        return MathF.Max(0f, 1f - r * r * r * r);
    }

    private static Mesh FoamMesh()
    {
        var b = new MeshBuilder { Color = Palette.Foam };
        for (int i = 0; i < 13; i++)
        {
            float x = -9f + i * 1.5f;
            float r = 0.55f + 0.25f * ((i * 7) % 3) / 2f;
            b.Icosphere(new Vector3(x, 0f, 0.6f + 0.3f * ((i * 5) % 3 - 1)), new Vector3(r * 1.3f, r * 0.5f, r), 0);
        }
        return b.ToMesh("foam");
    }
}
