/*
 * Builds a demonstration scene and animates it. BuildScene makes the camera, the sea, the island
 * and the props, then any extra boxes and movers asked for. BuildProps hands back the wave object,
 * which goes to a DemoMotion component together with the movers; from then on its Update poses
 * them from the scene clock. Geometry is made with MeshBuilder in local coordinates, with the
 * sand's surface at height 0 as the ground for the props.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;

namespace Islet.App.Render;

/// <summary>
/// A small scene to look at and to measure the renderer with: the sea, a 3 × 3 sand island, a few
/// coloured props, a swelling wave, particles, a label and a bubble; optionally many extra static
/// boxes and moving objects for frame-time runs.
/// </summary>
public static class RenderDemo
{
    public static readonly Vector4 Sand = ColorHex.Parse("#F2D49B");
    public static readonly Vector4 SeaNear = ColorHex.Parse("#3BB3C8");
    public static readonly Vector4 SeaFar = ColorHex.Parse("#1C7FA6");
    public static readonly Vector4 Leaf = ColorHex.Parse("#5DBB63");
    public static readonly Vector4 Wood = ColorHex.Parse("#A8683A");
    public static readonly Vector4 Stone = ColorHex.Parse("#9AA3AD");
    public static readonly Vector4 Gold = ColorHex.Parse("#FFC93C");

    /// <summary>Builds the scene and returns its camera (also Camera.Main).</summary>
    public static Camera BuildScene(Scene scene, int extraStaticBoxes = 0, int movingObjects = 0)
    {
        var camObj = scene.CreateObject("Main Camera");
        camObj.Position = new Vector3(-40f, 55f, -50f);
        camObj.LookAt(Vector3.Zero);
        var camera = camObj.AddComponent(new Camera { FieldOfView = 55f });
        // Shared static state: building a second scene makes that scene's camera the main one.
        Camera.Main = camera;

        BuildSea(scene);
        BuildIsland(scene);
        var wave = BuildProps(scene);
        if (extraStaticBoxes > 0) BuildStaticField(scene, extraStaticBoxes);
        // Made even when no movers are asked for, because it also drives the wave; it must exist
        // before BuildMovers, which fills its list.
        var motion = scene.CreateObject("demo motion").AddComponent(new DemoMotion { Wave = wave });
        if (movingObjects > 0) BuildMovers(scene, movingObjects, motion);
        return camera;
    }

    private static void BuildSea(Scene scene)
    {
        var water = scene.CreateObject("water");
        water.LocalPosition = new Vector3(0f, -1f, 0f);
        var b = new MeshBuilder();
        b.PlaneGrid(Vector3.Zero, 900f, 900f, 90, 90, p =>
        {
            // Round falloff from the origin: the near colour holds up to 25 units, the far colour
            // from 185 on, and at 105 the two are mixed half and half.
            float d = new Vector2(p.X, p.Z).Length();
            return Vector4.Lerp(SeaNear, SeaFar, Math.Clamp((d - 25f) / 160f, 0f, 1f));
        });
        // Ripple and gloss above zero keep the sea out of the faceted program; the ripple selects
        // the sea's own shader.
        water.AddComponent(new MeshRenderer(b.ToMesh("sea")) { Ripple = 0.45f, Gloss = 0.55f });

        // lighter shallows fading out around the island
        var shallows = scene.CreateObject("shallows", water);
        // Relative to the water at -1, so the shallows lie at -0.75 in the world, above the still
        // sea and below the sand.
        shallows.LocalPosition = new Vector3(0f, 0.25f, 0f);
        var s = new MeshBuilder();
        var lagoon = ColorHex.Parse("#8FE0D8");
        s.PlaneGrid(Vector3.Zero, 70f, 70f, 14, 14, p =>
        {
            // The larger of the two axis distances gives square contours that follow the square
            // island. Alpha is 0.75 up to 16, half that at 25.5 and zero at 35, the edge of the
            // grid, so no border shows.
            float d = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z));
            return lagoon.WithAlpha(Math.Clamp(1f - (d - 16f) / 19f, 0f, 1f) * 0.75f);
        });
        // Transparent meshes are sorted by order before distance, so -1 puts the shallows ahead of
        // those with order 0, however near the camera is.
        shallows.AddComponent(new MeshRenderer(s.ToMesh("shallows")) { Transparent = true, RenderOrder = -1, Gloss = 0.3f });
    }

    private static void BuildIsland(Scene scene)
    {
        var tiles = scene.CreateObject("tiles");
        int k = 0;
        for (int z = -1; z <= 1; z++)
            for (int x = -1; x <= 1; x++)
            {
                var tile = scene.CreateObject("Tile " + k, tiles);
                tile.LocalPosition = new Vector3(x * 10f, 0f, z * 10f);
                // A repeatable brightness change of at most 3.6 percent either way, so
                // neighbouring tiles can be told apart. For k = 1, 37 % 7 is 2, less 3 is -1,
                // giving 0.988.
                float vary = 1f + ((k * 37) % 7 - 3) * 0.012f;
                var b = new MeshBuilder { Color = Sand.Shade(0.93f * vary) };
                // Centred half its height down, so the top of the tile lies at 0.
                b.BevelBox(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), 0.25f, Sand.Shade(1.04f * vary));
                tile.AddComponent(new MeshRenderer(b.ToMesh("tile")) { IsStatic = true });
                k++;
            }

        // a wet-sand skirt sloping into the sea under the island
        var skirt = scene.CreateObject("beach", tiles);
        var sb = new MeshBuilder { Color = ColorHex.Parse("#D9B97E") };
        sb.Frustum(new Vector3(0f, -2.2f, 0f), 25.5f, 19.5f, 2.0f, 4, 45f, ColorHex.Parse("#E6C88E"));
        skirt.AddComponent(new MeshRenderer(sb.ToMesh("beach")) { IsStatic = true });
    }

    private static SceneObject BuildProps(Scene scene)
    {
        var props = scene.CreateObject("props");
        // The position is the middle of the footprint, since the mesh is raised by half its
        // height. The bevel follows the smaller horizontal side: the stone's 2.5 gives 0.2.
        void Box(string name, Vector3 at, Vector3 size, Vector4 color, float yaw = 0f)
        {
            var o = scene.CreateObject(name, props);
            o.LocalPosition = at;
            o.LocalEulerAngles = new Vector3(0f, yaw, 0f);
            var b = new MeshBuilder { Color = color };
            b.BevelBox(new Vector3(0f, size.Y * 0.5f, 0f), size, MathF.Min(size.X, size.Z) * 0.08f, color.Shade(1.08f));
            o.AddComponent(new MeshRenderer(b.ToMesh(name)) { IsStatic = true });
        }
        Box("crate", new Vector3(-6f, 0f, -5f), new Vector3(3f, 3f, 3f), Wood, 15f);
        Box("stone", new Vector3(6f, 0f, -6f), new Vector3(3.5f, 2f, 2.5f), Stone, -20f);
        Box("hedge", new Vector3(-5f, 0f, 6f), new Vector3(5f, 2.5f, 2f), Leaf, 30f);
        Box("chest", new Vector3(4f, 0f, 4f), new Vector3(2.2f, 1.6f, 1.6f), Gold, 40f);

        // a palm tree on the far corner
        var palm = scene.CreateObject("palm", props);
        palm.LocalPosition = new Vector3(11f, 0f, 11f);
        var t = new MeshBuilder { Color = Wood.Shade(0.9f) };
        for (int i = 0; i < 5; i++)
        {
            // Each trunk piece is tilted first and then moved, 1.6 up per step to match its
            // length. The last, i = 4, leans 0.2 radians from (1, 6.4).
            t.Transform = Matrix4x4.CreateRotationZ(0.05f * i) * Matrix4x4.CreateTranslation(i * 0.25f, i * 1.6f, 0f);
            t.Frustum(Vector3.Zero, 0.75f - i * 0.07f, 0.68f - i * 0.07f, 1.6f, 6, i * 17f);
        }
        t.Transform = Matrix4x4.CreateTranslation(1.3f, 8f, 0f);
        t.Color = Leaf;
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, dir) * 0.9f;
            var tip = dir * 5f + new Vector3(0f, -1.8f, 0f);
            // Backfaces are culled, so each leaf is laid down twice with opposite winding to show
            // from both sides, the second in a darker shade.
            t.Triangle(Vector3.Zero, tip + side, tip - side);
            t.Triangle(Vector3.Zero, tip - side, tip + side, Leaf.Shade(0.8f));
        }
        // The builder keeps its transform between calls; without this reset the ball, already
        // placed in the palm's coordinates, would be shifted by the crown's offset again.
        t.Transform = Matrix4x4.Identity;
        t.Color = Wood.Shade(0.7f);
        t.Icosphere(new Vector3(1.3f, 7.9f, 0f), 0.7f, 0);
        palm.AddComponent(new MeshRenderer(t.ToMesh("palm")) { IsStatic = true });

        // a sparkle over the chest, a label and a bubble
        var sparkle = scene.CreateObject("sparkle", props);
        sparkle.LocalPosition = new Vector3(4f, 2.2f, 4f);
        var fx = sparkle.AddComponent(ParticlePresets.Sparkle());
        fx.PlayOnAwake = true;
        fx.Play();

        var label = scene.CreateObject("label", props);
        label.LocalPosition = new Vector3(-6f, 6f, -5f);
        label.AddComponent(new WorldText { Value = "+5", Size = 3f });

        var bubble = scene.CreateObject("bubble", props);
        bubble.LocalPosition = new Vector3(6f, 5f, -6f);
        bubble.AddComponent(new Billboard { Sprite = "bubble_star", Size = 2.4f, Color = Gold });

        // a wave on the sea that swells and breaks by its blend shape
        var wave = scene.CreateObject("wave");
        wave.LocalPosition = new Vector3(-34f, -0.9f, -4f);
        wave.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        // Must stay the first child of the wave, with the splash second: DemoMotion fetches them
        // as children 0 and 1.
        var model = scene.CreateObject("wave model", wave);
        var w = new MeshBuilder { Color = ColorHex.Parse("#7ED3E0") };
        w.PlaneGrid(Vector3.Zero, 16f, 5f, 16, 5, p => Vector4.Lerp(ColorHex.Parse("#63C6D8"), new Vector4(0.95f, 0.99f, 1f, 1f), Math.Clamp((p.Z + 2.5f) / 5f, 0f, 1f)));
        // Returns an offset for each vertex at full weight. The crest rises 2.6 and leans 0.8
        // towards negative z at the centre, fading to nothing at x = ±8, the ends of the grid; at
        // x = 4, z = 0 it rises 1.3.
        w.AddBlendShape("swell", p =>
        {
            float across = MathF.Exp(-p.Z * p.Z / 3f);
            float along = MathF.Max(0f, 1f - MathF.Abs(p.X) / 8f);
            return new Vector3(0f, 2.6f * across * along, -0.8f * across * along);
        });
        model.AddComponent(new MeshRenderer(w.ToMesh("wave")));
        var splash = scene.CreateObject("splash", wave);
        splash.LocalPosition = new Vector3(0f, 0.5f, 1f);
        splash.AddComponent(ParticlePresets.Splash());
        return wave;
    }

    private static void BuildStaticField(Scene scene, int count)
    {
        var field = scene.CreateObject("static field");
        var palette = new[] { Wood, Stone, Leaf, Gold, Sand.Shade(0.9f) };
        // Smallest square grid that holds the count, with the last rows possibly unfilled: 10
        // boxes give a side of 4. The caller ensures that count is above zero, so the division
        // below is valid.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            int gx = i % side, gz = i / side;
            var o = scene.CreateObject("box " + i, field);
            o.LocalPosition = new Vector3((gx - side / 2f) * 4f + 1.5f, 0.01f, (gz - side / 2f) * 4f + 1.5f);
            var c = palette[i % palette.Length];
            var b = new MeshBuilder { Color = c };
            b.BevelBox(new Vector3(0f, 0.9f, 0f), new Vector3(1.8f, 1.8f, 1.8f), 0.15f, c.Shade(1.08f));
            o.AddComponent(new MeshRenderer(b.ToMesh()) { IsStatic = true });
        }
    }

    private static void BuildMovers(Scene scene, int count, DemoMotion motion)
    {
        var body = new MeshBuilder { Color = ColorHex.Parse("#E86A5A") };
        body.Icosphere(new Vector3(0f, 1.1f, 0f), new Vector3(0.9f, 1.1f, 0.9f), 1);
        body.Color = ColorHex.Parse("#F5C9A6");
        body.Icosphere(new Vector3(0f, 2.6f, 0f), 0.6f, 1);
        body.Color = Gold;
        body.Frustum(new Vector3(0f, 3.05f, 0f), 0.7f, 0.2f, 0.6f, 8);
        // One mesh serves all the movers; they differ only by tint and by the place DemoMotion
        // gives them in its Update.
        var mesh = body.ToMesh("islander");
        var people = scene.CreateObject("people");
        for (int i = 0; i < count; i++)
        {
            var o = scene.CreateObject("islander " + i, people);
            // Every third one is untinted; the others vary in red from 0.7 to 1.0, so i = 1 gets
            // 0.8.
            o.AddComponent(new MeshRenderer(mesh) { Tint = i % 3 == 0 ? Vector4.One : new Vector4(0.7f + 0.1f * (i % 4), 0.9f, 1f, 1f) });
            motion.Movers.Add(o);
        }
    }

    /// <summary>Walks the movers around, swells the wave and throws its splash.</summary>
    private sealed class DemoMotion : Component
    {
        public readonly List<SceneObject> Movers = new();
        public SceneObject? Wave;
        private double nextSplash = 1.2;

        protected override void Update()
        {
            float t = (float)Scene.Clock.Time;
            for (int i = 0; i < Movers.Count; i++)
            {
                // Spreads the movers evenly around the circle, all turning at 0.4 radians a
                // second, on five rings with radii from 6 to 16.
                float a = t * 0.4f + i * MathF.Tau / Movers.Count;
                float r = 6f + (i % 5) * 2.5f;
                var o = Movers[i];
                // The absolute sine makes hops of up to 0.6 that never dip below the ground;
                // adding i puts neighbours out of step.
                o.LocalPosition = new Vector3(MathF.Cos(a) * r, MathF.Abs(MathF.Sin(t * 6f + i)) * 0.6f, MathF.Sin(a) * r);
                o.LocalEulerAngles = new Vector3(0f, -a * MathUtil.Rad2Deg, 0f);
            }
            var wave = Wave;
            // Only the wave's part is skipped here; the movers have already been placed.
            if (wave == null || wave.IsDestroyed) return;
            float phase = (t % 4f) / 4f;
            var renderer = wave.GetChild(0).GetComponent<MeshRenderer>()!;
            // Over a cycle of four seconds the weight climbs to 90 in three and drops back in one:
            // it is 45 both at 1.5 and at 3.5 seconds.
            renderer.SetBlendWeight(0, phase < 0.75f ? phase / 0.75f * 90f : 90f * (1f - (phase - 0.75f) / 0.25f));
            if (Scene.Clock.Time >= nextSplash)
            {
                // Stepping from the planned time, not the current one, keeps splashes at 1.2, 5.2,
                // 9.2 and so on, the same point of each wave cycle, without drift from frame
                // times.
                nextSplash += 4.0;
                wave.GetChild(1).GetComponent<ParticleEffect>()!.Play();
            }
        }
    }
}
