/*
 * Builds the purchase pop-up from the content's purchase list. Build wraps Fill in a template, and
 * Fill lays PanelLook's shared frame on the object it is given, adds the controller, and then
 * makes one entry per purchase in a row. The order of entries ties it together: index i means the
 * same building in the controller's data arrays and in its entries, and the build button sends
 * that position counted from 1.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Island;

namespace Islet.Content.Hud;

/// <summary>
/// The purchase pop-up: a card with a title, the close control and a row of three entries (tent,
/// firepit, storage). Each entry: icon, name, description, the recipe row (sand, rule, wood, rule,
/// stone; each cost an icon with its amount on it) and the build button.
/// </summary>
public static class PurchasePanel
{
    private static readonly Vector2 EntrySize = new(236f, 318f);
    /// <summary>
    /// Both arrays keep the order sand, wood, stone, and the same index fills the costs, icons and
    /// amounts of an entry, so they can only be reordered together.
    /// </summary>
    private static readonly string[] materials = ["sand", "wood", "stone"];
    private static readonly string[] materialNames = ["Sand", "Wood", "Stone"];

    public static Template Build(GameContent content) => new("Purchase Panel", o => Fill(o, content));

    private static void Fill(SceneObject o, GameContent content)
    {
        var look = content.Ui.Panels;
        // Sorting by Kind puts kinds 1, 2 and 3 at indexes 0, 1 and 2, whatever their order in the
        // content. Take stops at three and accepts fewer, which is why later code goes by
        // entries.Length.
        var entries = content.Purchases.OrderBy(p => p.Kind).Take(3).ToArray();
        // Frame leaves the card at scale zero, so the pop-up starts out shut.
        var (shade, card) = PanelLook.Frame(o, new Vector2(816f, 418f), new Vector2(0f, -6f));
        var panel = o.AddComponent<BuildingPurchaseController>();
        panel.blackShader = shade;
        panel.contentBox = card.Object;
        // These arrays run parallel to entries, so none of them may be filtered or sorted on its
        // own.
        panel.names = entries.Select(e => e.Name).ToArray();
        panel.descriptions = entries.Select(e => e.Description).ToArray();
        panel.icons = entries.Select(e => new Sprite(e.Icon)).ToArray();
        panel.sandNeeded = entries.Select(e => e.Sand).ToArray();
        panel.woodNeeded = entries.Select(e => e.Wood).ToArray();
        panel.stoneNeeded = entries.Select(e => e.Stone).ToArray();
        panel.shownFromBuildings = entries.Select(e => e.ShownFromBuildings).ToArray();

        var cardObj = card.Object;
        Ui.Label(cardObj, "Title", look.PurchaseTitle, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(420f, 46f), 34f);

        var grid = Ui.Element(cardObj, "Grid", Ui.Centre, new Vector2(0f, -22f), new Vector2(760f, EntrySize.Y)).Object;
        var row = grid.AddComponent<RowLayout>();
        // Three entries of 236 and two gaps of 16 need 740 of the grid's 760, so a wider entry or
        // gap has only 20 to use up.
        row.Spacing = 16f;
        row.Fit = card;
        row.Padding = 40f;
        row.MinWidth = 440f;
        panel.grid = grid;

        panel.entries = new BuildingInGridUI[entries.Length];
        // One pair of fonts serves all the entries, since CanFont and CannotFont make a new asset
        // on each call.
        var canFont = PanelLook.CanFont();
        var cannotFont = PanelLook.CannotFont();
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var bg = Ui.Image(grid, e.Name + " Entry", "card", Ui.Centre, Vector2.Zero, EntrySize);
            bg.PreserveAspect = false;
            var entryObj = bg.Object;
            var entry = entryObj.AddComponent<BuildingInGridUI>();
            panel.entries[i] = entry;

            entry.icon = Ui.Image(entryObj, "Icon", e.Icon, new Vector2(0.5f, 1f), new Vector2(0f, -66f), new Vector2(104f, 104f));
            entry.nameText = Ui.Label(entryObj, "Name", "", new Vector2(0.5f, 1f), new Vector2(0f, -138f), new Vector2(216f, 34f), 27f);
            var desc = Ui.Label(entryObj, "Description", "", new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(208f, 44f), 16f, colour: PanelLook.TextSoft);
            desc.Font = FontAsset.Regular;
            // A long description wraps first and may shrink from 16 down to 12 to stay within its
            // box.
            desc.WordWrap = true;
            desc.AutoShrink = true;
            desc.MinFontSize = 12f;
            entry.descriptionText = desc;

            var recipe = Ui.Element(entryObj, "Recipe", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(216f, 34f)).Object;
            recipe.AddComponent<RowLayout>().Spacing = 4f;
            for (int m = 0; m < 3; m++)
            {
                // A rule is added just ahead of the second and third cost, so the children run
                // sand, rule, wood, rule, stone; m - 1 fills separators 0 and 1.
                if (m > 0) entry.costs.separators[m - 1] = PanelLook.Separator(recipe, "Separator " + m);
                var cost = Ui.Image(recipe, materialNames[m], materials[m], Ui.Centre, Vector2.Zero, new Vector2(29f, 29f));
                // The amount hangs from its icon and not from the row, so it moves with the icon
                // and the row does not count it as an item of its own.
                var amount = Ui.Label(cost.Object, "Amount", "", new Vector2(1f, 0.5f), new Vector2(2f, 0f), new Vector2(36f, 30f), 20f, TextAlign.Left);
                amount.Rect!.Pivot = new Vector2(0f, 0.5f);
                amount.AutoShrink = true;
                entry.costs.costs[m] = cost.Object;
                entry.costs.icons[m] = cost;
                entry.costs.amounts[m] = amount;
            }
            entry.recipeGrid = recipe;

            var button = Ui.Button(entryObj, "Build " + e.Name, "button_nobuy", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(184f, 56f));
            entry.buttonText = Ui.Label(button.Object, "Text", look.BuildButton, Ui.Centre, new Vector2(0f, 3f), new Vector2(170f, 44f), 26f, colour: Ui.White);
            // The button starts in its refused look, matching the sprite it was made with; both
            // looks are handed to the entry below so it can swap them.
            entry.buttonText.Font = cannotFont;
            // The first entry sends 1. This agrees with e.Kind as long as the kinds run 1, 2, 3
            // without a gap.
            int kind = i + 1;
            button.SetAction(panel.BuildNow, kind);
            entry.buildButton = button;
            entry.buildSprite = new Sprite("button_buy");
            entry.noBuildSprite = new Sprite("button_nobuy");
            entry.buildFont = canFont;
            entry.noBuildFont = cannotFont;
            entry.redTextColor = look.RedTextColor;
            entry.redIconColor = look.RedIconColor;
            // what the building gives, on a tag at the foot of its picture
            var gives = Ui.Image(entryObj, "Gives", "pill", new Vector2(0.5f, 1f), new Vector2(0f, -106f), new Vector2(168f, 28f), PanelLook.NextGreen);
            gives.PreserveAspect = false;
            // Kinds count from 1 and the words from 0, so kind 2 reads PurchaseGives[1], and each
            // kind shown needs its word there.
            var givesText = Ui.Label(gives.Object, "Gives Text", content.Feedback.Words.PurchaseGives[e.Kind - 1], Ui.Centre, new Vector2(0f, 1f), new Vector2(156f, 24f), 16f, colour: Ui.White);
            givesText.AutoShrink = true;
            givesText.MinFontSize = 11f;
            // over the recipe row, just above the button it explains
            entry.refusal = RefusalLook.Attach(entryObj, button.Object, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(222f, 50f), content.Feedback.Refusal);
            entry.materialWords = content.Feedback.Refusal.MaterialWords;
        }

        PanelLook.Close(cardObj).SetAction(panel.DismissPopUp, true);
        PanelLook.Backdrop(shade).SetAction(panel.BackdropTapped);
        // Applied last, because the row can only place, and fit the card to, entries that are
        // already under the grid.
        row.Apply();
    }
}
