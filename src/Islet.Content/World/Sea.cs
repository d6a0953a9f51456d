using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Sea;

namespace Islet.Content.World;

/// <summary>The sea object with its wave tables.</summary>
public static class Sea
{
    public static SceneObject Build(Scene scene, GameContent content)
    {
        var water = scene.CreateObject("Water");
        water.LocalPosition = new Vector3(0f, -1f, 0f);
        var wc = water.AddComponent<WaterController>();
        var w = content.Waves;
        wc.speedTable = w.SpeedTable;
        wc.countdownTable = w.CountdownTable;
        wc.sandTable = w.SandTable;
        wc.woodTable = w.WoodTable;
        wc.stoneTable = w.StoneTable;
        wc.spawnOdds = w.SpawnOdds;
        wc.wavePrefab = Wave.Build();
        AddZones(scene, water);
        Looks.SeaSurface(water);
        return water;
    }

    /// <summary>Reach of the water zones from the island's centre: well past the largest island.</summary>
    private const float Reach = 1000f;

    private static readonly (string name, Vector3 a, Vector3 b)[] zones =
    [
        // each quadrant between the two diagonals, facing up (corners run a, b as seen from above)
        ("Water Bottom Left", new(-Reach, 0, -Reach), new(-Reach, 0, Reach)),
        ("Water Bottom Right", new(Reach, 0, -Reach), new(-Reach, 0, -Reach)),
        ("Water Top Right", new(Reach, 0, Reach), new(Reach, 0, -Reach)),
        ("Water Top Left", new(-Reach, 0, Reach), new(Reach, 0, Reach)),
    ];

    private static void AddZones(Scene scene, SceneObject water)
    {
        int layer = scene.Layers.IndexOf("WaterPlane");
        foreach (var (name, a, b) in zones)
        {
            var zone = scene.CreateObject(name, water);
            zone.Layer = layer;
            var mc = zone.AddComponent<MeshCollider>();
            // centre, then the two far corners; the winding makes the face point up
            mc.SetMesh([Vector3.Zero, a, b], [0, 1, 2]);
        }
    }
}
