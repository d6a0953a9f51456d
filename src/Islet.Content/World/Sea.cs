using System.Numerics;
using Islet.Content.Data;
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
        return water;
    }
}
