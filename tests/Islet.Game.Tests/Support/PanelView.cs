using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Physics;
using Islet.Engine.Storage;
using Islet.Game.Island;

namespace Islet.Game.Tests.Support;

/// <summary>The building pop-ups as a player meets them: find them, press their buttons with a finger.</summary>
public static class PanelView
{
    public static BuildingPurchaseController? PurchasePanel(this Player p) => Live<BuildingPurchaseController>(p);

    public static UpgradeBuildingPopUpController? UpgradePanel(this Player p) => Live<UpgradeBuildingPopUpController>(p);

    private static T? Live<T>(Player p) where T : class
    {
        var canvas = p.Game.UICanvas;
        for (int i = 0; i < canvas.ChildCount; i++)
            if (!canvas.GetChild(i).IsDestroyed && canvas.GetChild(i).GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>The visible button of that name anywhere on the canvas.</summary>
    public static Button Button(this Player p, string name) =>
        p.Game.UICanvas.GetComponentsInChildren<Button>().Single(b => b.IsActive && b.Object.Name == name);

    /// <summary>Taps the middle of the named button as drawn now: press, then release a frame later.</summary>
    public static Player Press(this Player p, string name)
    {
        var r = p.Button(name).Object.GetComponent<RectTransform>()!.ScreenRect;
        return p.Tap(new Vector2(r.X + r.Z / 2f, r.Y + r.W / 2f));
    }

    /// <summary>Taps where the building on the tile shows, a little above its foot.</summary>
    public static Player TapBuilding(this Player p, int tile) => p.Tap(p.Screen(p.Tile(tile).myBuilding!.Position + new Vector3(0f, 1.5f, 0f)));

    /// <summary>Whether a ray through the screen point lands on this object first.</summary>
    public static bool Hits(this Player p, Vector2 screen, Islet.Engine.Scene.SceneObject o)
    {
        var ray = p.Session.Camera.ScreenPointToRay(screen);
        return PhysicsWorld.Of(p.Session.Scene).Raycast(ray, float.PositiveInfinity, p.Game.tilesLayerMask, out var hit) && hit.Object == o;
    }

    /// <summary>A save past the tutorial with these buildings on the first tiles and these counters.</summary>
    public static MemorySettingsStore Save(int sand, int wood, int stone, params (int kind, int level)[] spots)
    {
        var store = IslandView.StoreWith(spots.Length == 0 ? [(1, 1)] : spots);
        store.SetInt("FTUE", 10);
        store.SetInt("Sand", sand);
        store.SetInt("Wood", wood);
        store.SetInt("Stone", stone);
        return store;
    }


    /// <summary>
    /// Puts a showing tutorial panel out of the way without playing its closing, which would move the
    /// step on: for tests of the building panels' own step rules.
    /// </summary>
    public static void SetTutorialPanelAside(Player p)
    {
        if (!p.Game.ftueSection.ActiveSelf) return;
        p.Game.ftueSection.SetActive(false);
        p.Game.canTapTileOrWave = true;
    }
}
