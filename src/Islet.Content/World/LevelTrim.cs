using System.Collections.Concurrent;
using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Island;

namespace Islet.Content.World;

/// <summary>
/// Shows a building's level between the levels that change its model: one more pennant on a post
/// round its footprint for each level past the look's first. A look only: the pennants have no
/// collider and nothing counts them.
/// </summary>
public sealed class LevelTrim : Component
{
    /// <summary>The first level this look stands for.</summary>
    public int FirstLevel = 1;

    private BuildingController building = null!;
    /// <summary>The pennants, in the order they come up.</summary>
    public MeshRenderer[] pennants = [];

    protected override void Awake()
    {
        building = Object.GetComponent<BuildingController>()!;
        building.LevelRaised += Show;
    }

    // the building's level is set just after it is made, before its first frame
    protected override IEnumerator? Start()
    {
        Show();
        return null;
    }

    private void Show()
    {
        int show = Math.Clamp(building.level - FirstLevel, 0, pennants.Length);
        for (int i = 0; i < pennants.Length; i++) pennants[i].Enabled = i < show;
    }

    private const string Pennant = "Pennant";
    private static readonly Vector4[] cloths = [Palette.Flag, Palette.Teal, Palette.Coin, Palette.Leaf, Palette.Stripe];
    private static readonly ConcurrentDictionary<int, Mesh> meshes = new();

    /// <summary>
    /// Adds the trim to a building look: count pennants (hidden until their level comes) on the
    /// corners and sides of a footprint of the given half-size, and the component that shows them.
    /// </summary>
    public static void Add(SceneObject o, int firstLevel, Vector2 half, int count)
    {
        // front corners first, then the back ones, then the middle of the front: where they show best
        Span<Vector2> spots =
        [
            new(-half.X - 0.5f, -half.Y - 0.5f), new(half.X + 0.5f, -half.Y - 0.5f),
            new(-half.X - 0.5f, half.Y + 0.5f), new(half.X + 0.5f, half.Y + 0.5f), new(0f, -half.Y - 0.8f),
        ];
        var pennants = new List<MeshRenderer>();
        for (int i = 0; i < count && i < spots.Length; i++)
        {
            var at = Vector2.Clamp(spots[i], new Vector2(-4.5f), new Vector2(4.5f));
            var p = o.Scene.CreateObject(Pennant, o);
            p.LocalPosition = new Vector3(at.X, 0f, at.Y);
            // hidden by its renderer, not by its object: an inactive object's parts wait to start
            var r = p.AddComponent(new MeshRenderer(MeshFor(i)) { Enabled = false });
            r.IsStatic = true;
            pennants.Add(r);
        }
        o.AddComponent(new LevelTrim { FirstLevel = firstLevel, pennants = [.. pennants] });
    }

    private static Mesh MeshFor(int i)
    {
        if (meshes.TryGetValue(i, out var m)) return m;
        var b = new MeshBuilder();
        Shapes.FlagPole(b, Vector3.Zero, 2.2f, cloths[i % cloths.Length], 0.8f);
        b.Color = Palette.StoneDark;
        b.Prism(Vector3.Zero, 0.28f, 0.18f, 6);
        return meshes.GetOrAdd(i, b.ToMesh("pennant"));
    }
}
