using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Storage;
using Islet.Engine.Timing;
using Islet.Game.Island;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Support;

/// <summary>What a test looks at on the islet: its terrain spots and their build markers.</summary>
public static class SpotView
{
    public static SceneObject Spots(this Player p) =>
        p.Session.Scene.Roots.Single(r => r.Name == "Islet").Find("Terrain Spots")!;

    public static TerrainSpotController Spot(this Player p, int n) => p.Spots().GetChild(n).GetComponent<TerrainSpotController>()!;

    public static BuildMarkerController Marker(this Player p, int n) =>
        p.Game.UICanvas.Find("Build Markers")!.GetChild(n).GetComponent<BuildMarkerController>()!;

    public static Button MarkerButton(this Player p, int n) => p.Marker(n).marker.GetComponent<Button>()!;

    /// <summary>A store holding terrain spots as (index, kind, level), past the tutorial.</summary>
    public static MemorySettingsStore StoreWithSpots(params (int index, int kind, int level)[] spots)
    {
        var store = Player.PastTutorial();
        foreach (var (index, kind, level) in spots)
        {
            store.SetInt("TerrainSpot_" + index + "State", kind);
            store.SetInt("TerrainSpot_" + index + "Level", level);
        }
        return store;
    }

    /// <summary>Makes the game's next draw from 1 to 3 (a spot's random kind) come out as the kind.</summary>
    public static void NextKindWillBe(this Player p, int kind)
    {
        for (int seed = 0; ; seed++)
        {
            if (new GameRandom(seed).Range(1, 4) != kind) continue;
            p.Session.Scene.Random.Reseed(seed);
            return;
        }
    }

    /// <summary>A player past the tutorial whose beach has grown to the level, one expansion at a time.</summary>
    public static Player AtBeachLevel(int level)
    {
        var p = new Player(Player.PastTutorial()).Wait(1f);
        while (p.Game.beachLevel < level)
        {
            p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
            p.Wait(0.5f);
        }
        return p;
    }

    /// <summary>Puts the camera where a player's pan would, the islet in the middle of the screen.</summary>
    public static Player LookAtIslet(this Player p)
    {
        var islet = p.Spots().Parent!.Position;
        var cam = p.Session.Camera.Object;
        // the player's pan ends any automatic move of the camera
        cam.GetComponent<Islet.Game.Ui.CameraFramingController>()!.Interrupt();
        cam.Position = islet + new Vector3(-40f, 29f, -50f);
        cam.LookAt(islet);
        return p.Frames(1);
    }
}
