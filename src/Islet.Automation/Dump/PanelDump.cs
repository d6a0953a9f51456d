/*
 * Writes a "panels" array and, for pop-ups that are open, the objects "purchasePanel" and
 * "upgradePanel" into a JSON object the caller has opened. Write scans the canvas's direct
 * children once, naming each open pop-up and keeping the first of either type. Purchase and
 * Upgrade then describe the kept ones. Both take their texts and icons from the interface
 * components, so the dump shows what the panel displays, not what the game's rules would work out
 * afresh.
 */
using System.Text.Json;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Island;

namespace Islet.Automation;

/// <summary>
/// The building pop-ups in a dump: the names of the open ones, then what the purchase panel offers
/// (its shown entries, their costs and whether they can be bought) and what the upgrade panel shows.
/// A cost row lists its shown children by index: costs with their text, separators bare.
/// </summary>
public static class PanelDump
{
    public static void Write(SceneObject canvas, Utf8JsonWriter w)
    {
        BuildingPurchaseController? purchase = null;
        UpgradeBuildingPopUpController? upgrade = null;
        w.WriteStartArray("panels");
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var c = canvas.GetChild(i);
            // ActiveInHierarchy also takes in the parents, so an inactive canvas gives an empty
            // array.
            if (c.IsDestroyed || !c.ActiveInHierarchy) continue;
            // The pattern fails on a missing component as well as on a closing panel, so a pop-up
            // on its way out is neither named nor described.
            if (c.GetComponent<BuildingPurchaseController>() is { IsClosing: false } p)
            {
                // The first in child order wins; a second one of the same type is still named but
                // gets no details.
                purchase ??= p;
                w.WriteStringValue(c.Name);
            }
            else if (c.GetComponent<UpgradeBuildingPopUpController>() is { didTap: false } u)
            {
                upgrade ??= u;
                w.WriteStringValue(c.Name);
            }
        }
        w.WriteEndArray();
        // The details wait until the array is closed, because a named property cannot be written
        // inside a JSON array. A panel that is not open has no key at all.
        if (purchase != null) Purchase(purchase, w);
        if (upgrade != null) Upgrade(upgrade, w);
    }

    private static void Purchase(BuildingPurchaseController p, Utf8JsonWriter w)
    {
        w.WriteStartObject("purchasePanel");
        w.WriteNumber("tile", p.currentTile.TileIndex);
        w.WriteBoolean("open", p.IsOpen);
        w.WriteStartArray("entries");
        for (int i = 0; i < p.grid.ChildCount; i++)
        {
            var o = p.grid.GetChild(i);
            if (!o.ActiveSelf) continue;
            var e = o.GetComponent<BuildingInGridUI>()!;
            w.WriteStartObject();
            // The kind is the grid position plus one and counts hidden entries too: with child 0
            // hidden, child 1 still reports kind 2.
            w.WriteNumber("kind", i + 1);
            w.WriteString("name", e.nameText.Value);
            w.WriteString("description", e.descriptionText.Value);
            w.WriteString("icon", e.icon.Sprite?.Name ?? "");
            w.WriteBoolean("affordable", e.canBuild);
            // The panel was found as a child of the canvas, so its parent exists.
            w.WriteString("button", CanvasCommands.PathOf(p.Object.Parent!, e.buildButton.Object));
            w.WriteString("buttonSprite", e.buildButton.TargetImage?.Sprite?.Name ?? "");
            w.WriteStartArray("recipe");
            for (int c = 0; c < e.recipeGrid.ChildCount; c++)
            {
                var child = e.recipeGrid.GetChild(c);
                if (!child.ActiveSelf) continue;
                w.WriteStartObject();
                w.WriteNumber("child", c);
                // Even children are costs and odd ones separators: 0, 2 and 4 get a text, 1 and 3
                // only their index.
                if (c % 2 == 0)
                {
                    var amount = child.GetChild(0).GetComponent<Text>()!;
                    w.WriteString("text", amount.Value);
                    // Read back from the colour the panel painted, by exact comparison, not from a
                    // new count of the player's materials.
                    w.WriteBoolean("short", amount.Color == e.redTextColor);
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Upgrade(UpgradeBuildingPopUpController u, Utf8JsonWriter w)
    {
        w.WriteStartObject("upgradePanel");
        w.WriteNumber("tile", u.siblingIndex);
        w.WriteNumber("kind", u.myBuilding.whichBuilding);
        w.WriteNumber("level", u.level);
        w.WriteString("currentLevel", u.currentLevelText.Value);
        w.WriteString("nextLevel", u.nextLevelText.Value);
        w.WriteString("currentAmount", u.currentAmountText.Value);
        w.WriteString("nextAmount", u.nextAmountText.Value);
        w.WriteString("icon", u.iconImage.Sprite?.Name ?? "");
        // The caption sits on the button's first child, the sprite on the button itself.
        w.WriteString("button", u.upgradeButton.GetChild(0).GetComponent<Text>()!.Value);
        w.WriteString("buttonSprite", u.upgradeButton.GetComponent<Image>()?.Sprite?.Name ?? "");
        w.WriteBoolean("canUpgrade", u.canUpgrade);
        w.WriteStartArray("costs");
        for (int c = 0; c < u.grid.ChildCount; c++)
        {
            var child = u.grid.GetChild(c);
            if (!child.ActiveSelf) continue;
            w.WriteStartObject();
            w.WriteNumber("child", c);
            // The text lies one level deeper here than in the purchase panel's recipe.
            if (c % 2 == 0) w.WriteString("text", child.GetChild(0).GetChild(0).GetComponent<Text>()!.Value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
