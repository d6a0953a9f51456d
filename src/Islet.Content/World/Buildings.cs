/*
 * Makes the tent, firepit and storage templates in its constructor, along with the code that fills
 * an object from each. A template's builder fetches its look, has Root add the mesh, collider,
 * shadow, controller and label place, then puts the kind's effect table in that kind's own
 * controller field and adds the trim and any extra parts. Root comes first because HelpPart needs
 * the controller it returns. Firepits also get embers, a flame and a glow, the last two with
 * meshes shared between firepits.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Media;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Island;

namespace Islet.Content.World;

/// <summary>The building templates, one per look, each with its kind's tables from the tuning data.</summary>
public sealed class Buildings
{
    public Template Tent { get; }
    public Template[] TentUpgrades { get; }
    public Template Firepit { get; }
    public Template[] FirepitUpgrades { get; }
    public Template Storage { get; }
    public Template[] StorageUpgrades { get; }

    private readonly int layer;
    private readonly Template coinLabel;
    private readonly float payoutInterval;

    public Buildings(Scene scene, GameContent content, Template coinLabel)
    {
        // These three fields are set before any template is made, because the builders read them
        // from this object when they run.
        layer = scene.Layers.IndexOf("Buildings");
        this.coinLabel = coinLabel;
        payoutInterval = content.PayoutInterval;
        // Look 0 becomes the base template and the rest the upgrades. ToArray makes them all here,
        // so each name array needs at least one entry more than its look count: four tent names
        // allow up to three tent upgrades.
        var tents = Enumerable.Range(0, GameContent.TentLooks + 1).Select(i => TentLook(i, content.Tent)).ToArray();
        var pits = Enumerable.Range(0, GameContent.FirepitLooks + 1).Select(i => FirepitLook(i, content.Firepit)).ToArray();
        var stores = Enumerable.Range(0, GameContent.StorageLooks + 1).Select(i => StorageLook(i, content.Storage)).ToArray();
        (Tent, TentUpgrades) = (tents[0], tents[1..]);
        (Firepit, FirepitUpgrades) = (pits[0], pits[1..]);
        (Storage, StorageUpgrades) = (stores[0], stores[1..]);
    }

    // the root: its look, a box collider from the tile top up, the controller and its tables, the label's place
    private BuildingController Root(SceneObject o, int kind, BuildingTuning t, Mesh mesh, Vector3 colliderCentre, Vector3 colliderSize, float labelHeight)
    {
        o.Layer = layer;
        // buildings stand still once grown in: they join the island's merged geometry
        o.AddComponent(new MeshRenderer(mesh)).IsStatic = true;
        var box = o.AddComponent<BoxCollider>();
        box.Center = colliderCentre;
        box.Size = colliderSize;
        Shadows.UnderBuilding(o, colliderCentre, colliderSize);
        var bc = o.AddComponent<BuildingController>();
        bc.whichBuilding = kind;
        bc.sandAmounts = t.SandAmounts;
        bc.woodAmounts = t.WoodAmounts;
        bc.stoneAmounts = t.StoneAmounts;
        bc.coinsLabelPrefab = coinLabel;
        // The label hangs 1.5 above the look's height, in the building's frame: a firepit look of
        // height 3 puts it at 4.5.
        var place = o.Scene.CreateObject("Label Placeholder", o);
        place.LocalPosition = new Vector3(0f, labelHeight + 1.5f, 0f);
        bc.labelPlaceholder = place;
        return bc;
    }

    // a part with a collider of its own, which leads a tap on it to the building
    private static void HelpPart(SceneObject o, BuildingController bc, string name, Mesh mesh, Vector3 centre, Vector3 size)
    {
        var part = o.Scene.CreateObject(name, o);
        part.AddComponent(new MeshRenderer(mesh)).IsStatic = true;
        var box = part.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        part.AddComponent<BuildingHelp>().buildingController = bc;
    }

    private static readonly string[] tentNames = ["Tent", "Striped Tent", "Hut", "Lodge"];
    private static readonly string[] firepitNames = ["Firepit", "Firepit With Benches", "Raised Firepit", "Brazier"];
    private static readonly string[] storageNames = ["Storage", "Storage Shed"];

    private Template TentLook(int i, BuildingTuning t) => new(tentNames[i], o =>
    {
        var look = TentLooks.Get(i);
        // Centring the box at half its height rests its bottom on y = 0: a height of 1.2 gives a
        // centre of 0.6 and a span from 0 to 1.2.
        var bc = Root(o, 1, t, look.Mesh, new Vector3(0f, look.ColliderSize.Y / 2f, 0f), look.ColliderSize, look.Height);
        bc.happinessTable = t.EffectTable;
        Trim(o, i, t, look.ColliderSize);
    });

    private Template FirepitLook(int i, BuildingTuning t) => new(firepitNames[i], o =>
    {
        var look = FirepitLooks.Get(i);
        var bc = Root(o, 2, t, look.Mesh, new Vector3(0f, look.ColliderSize.Y / 2f, 0f), look.ColliderSize, look.Height);
        bc.templeCoinsAmountTable = t.EffectTable;
        bc.payoutInterval = payoutInterval;
        Trim(o, i, t, look.ColliderSize);
        // One box spans both benches and the ring between them: x reaches 3.9 each way, just past
        // the logs' outer side at 3.88, and z reaches 1.4, past their ends at 1.3. Move the logs
        // and this box must follow.
        if (look.Benches != null) HelpPart(o, bc, "Benches", look.Benches, new Vector3(0f, 0.4f, 0f), new Vector3(7.8f, 0.8f, 2.8f));
        Flame(o, look.FlameAt, look.FlameScale);
        Glow(o, look.ColliderSize.X * 0.5f + 0.9f);
    });

    private Template StorageLook(int i, BuildingTuning t) => new(storageNames[i], o =>
    {
        var look = StorageLooks.Get(i);
        var bc = Root(o, 3, t, look.Mesh, look.ColliderCentre, look.ColliderSize, look.Height);
        bc.storageTable = t.EffectTable;
        Trim(o, i, t, look.ColliderSize);
        HelpPart(o, bc, "Barrels", look.Barrels, look.BarrelsCentre, look.BarrelsSize);
    });

    // a pennant for every level a look stands for past its first (looks change at the model levels)
    private static void Trim(SceneObject o, int look, BuildingTuning t, Vector3 footprint)
    {
        // With model levels 5 and 10 and a top level of 15, look 0 covers levels 1 to 4, look 1
        // covers 5 to 9 and look 2 covers 10 to 15, which gives 3, 4 and 5 pennants at most. A
        // look beyond the number of model levels would index past the array.
        int first = look == 0 ? 1 : t.ModelLevels[look - 1];
        int last = look < t.ModelLevels.Length ? t.ModelLevels[look] - 1 : t.MaxLevel;
        LevelTrim.Add(o, first, new Vector2(footprint.X, footprint.Z) * 0.5f, last - first);
    }

    private static readonly ConcurrentDictionary<float, Mesh> glows = new();

    // the fire's warm pool of light on the sand round it, over the shadow
    private static void Glow(SceneObject o, float radius)
    {
        // Two threads may both miss and build a mesh, but GetOrAdd returns the one that was stored
        // first, so each radius keeps a single shared mesh.
        if (!glows.TryGetValue(radius, out var mesh))
        {
            var b = new MeshBuilder();
            Span<Vector3> ring = stackalloc Vector3[14];
            for (int pass = 0; pass < 2; pass++)
            {
                // The second, warmer disc is three quarters as wide and lies 0.01 higher, so the
                // two never share a plane and flicker against each other.
                float r = pass == 0 ? radius : radius * 0.75f;
                for (int k = 0; k < ring.Length; k++)
                {
                    float a = k * MathF.Tau / ring.Length;
                    ring[k] = new Vector3(MathF.Cos(a) * r, 0.1f + 0.01f * pass, MathF.Sin(a) * r);
                }
                b.ConvexFace(ring, Vector3.UnitY, Vector4.Lerp(Palette.SandTop, Palette.FlameInner, pass == 0 ? 0.22f : 0.4f));
            }
            mesh = glows.GetOrAdd(radius, b.ToMesh("firelight"));
        }
        var glow = o.Scene.CreateObject("Firelight", o);
        glow.AddComponent(new MeshRenderer(mesh)).IsStatic = true;
    }

    // the flame flickers by breathing its scale, and throws up a few embers
    private static void Flame(SceneObject o, Vector3 at, float scale)
    {
        var flame = o.Scene.CreateObject("Flame", o);
        flame.LocalPosition = at;
        flame.LocalScale = new Vector3(scale);
        flame.AddComponent(new MeshRenderer(FirepitLooks.Flame()));
        // The tween sets the scale outright, so the peak is multiplied by the flame's own scale:
        // at 1.25 it breathes between 1.25 and about 1.4 wide, 1.63 tall.
        flame.AddComponent(new Flicker { Peak = new Vector3(1.12f, 1.3f, 1.12f) * scale, Half = 0.4f });
        // The embers hang from the building and not from the flame, so the flicker does not
        // stretch them.
        var embers = o.Scene.CreateObject("Embers", o);
        embers.LocalPosition = at + new Vector3(0f, 0.8f * scale, 0f);
        embers.AddComponent(new ParticleEffect
        {
            BurstCount = 0, Rate = 5f, Looping = true, PlayOnAwake = true, Lifetime = 1.3f, Speed = 2.5f, ConeAngle = 25f,
            ShapeRadius = 0.5f * scale, Gravity = new Vector3(0f, 1.2f, 0f), StartSize = 0.35f, EndSize = 0.05f,
            StartColor = Palette.Ember, EndColor = Palette.FlameOuter.WithAlpha(0f), Blend = ParticleBlend.Additive,
        });
    }
}
