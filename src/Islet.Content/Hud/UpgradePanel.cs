/*
 * Describes the pop-up as a template: Build captures the content, and Fill puts the card together
 * on the object it is given. Fill adds the controller early, then hands it the texts, images and
 * buttons as they are made, and sends taps on the upgrade button, the close control and the
 * backdrop back to it. The arrays handed over follow two fixed orders, tent, firepit, storage for
 * buildings and sand, wood, stone for materials, and an index must mean the same thing in each
 * array of its group.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Island;

namespace Islet.Content.Hud;

/// <summary>
/// The upgrade pop-up: a card with the level and the next, the building's icon, the value it
/// improves now and next, the costs (sand, rule, wood, rule, stone; each a pill holding the icon
/// with the amount on it), the upgrade button and the close control.
/// </summary>
public static class UpgradePanel
{
    /// <summary>
    /// Sprite names and object names share one index, which is also the material's place in the
    /// controller's cost arrays, so a change of order here has to be made in both lists and in
    /// whatever fills the costs.
    /// </summary>
    private static readonly string[] materials = ["sand", "wood", "stone"];
    private static readonly string[] materialNames = ["Sand", "Wood", "Stone"];

    // the kind's icon, then one picture per later look: icon_tent, icon_tent_1, ...
    private static Sprite[] Looks(string icon, int later) =>
        Enumerable.Range(0, later + 1).Select(i => new Sprite(i == 0 ? icon : icon + "_" + i)).ToArray();

    public static Template Build(GameContent content) => new("Upgrade Panel", o => Fill(o, content));

    private static void Fill(SceneObject o, GameContent content)
    {
        var look = content.Ui.Panels;
        var (shade, card) = PanelLook.Frame(o, new Vector2(560f, 440f), new Vector2(0f, -6f));
        var panel = o.AddComponent<UpgradeBuildingPopUpController>();
        panel.blackShader = shade;
        panel.contentBox = card.Object;
        // Sorting by Kind makes the position in this array the building kind. The first three
        // kinds must come out as tent, firepit, storage, because maxLevels below is written in
        // that order by hand.
        panel.iconSprites = content.Purchases.OrderBy(p => p.Kind).Take(3).Select(p => new Sprite(p.Icon)).ToArray();
        panel.middleLabelSprites = look.ValueSprites.Take(3).Select(s => new Sprite(s)).ToArray();
        panel.maxLevels = [content.Tent.MaxLevel, content.Firepit.MaxLevel, content.Storage.MaxLevel];
        panel.upgradeSprite = new Sprite("button_buy");
        panel.noUpgradeSprite = new Sprite("button_nobuy");
        var c = card.Object;
        var top = new Vector2(0.5f, 1f);

        Ui.Label(c, "Title", look.UpgradeTitle, top, new Vector2(0f, -38f), new Vector2(360f, 44f), 32f);

        // the building, and its level with the next beside it
        panel.iconImage = Ui.Image(c, "Icon", "icon_tent", top, new Vector2(-150f, -136f), new Vector2(124f, 124f));
        // A child of the icon with the same size and centre, so it covers the icon exactly and
        // moves with it.
        panel.lookImage = Ui.Image(panel.iconImage.Object, "Look", "icon_tent", Ui.Centre, Vector2.Zero, new Vector2(124f, 124f));
        panel.currentLevelText = Ui.Label(c, "Current Level", "LEVEL 1", top, new Vector2(18f, -106f), new Vector2(190f, 40f), 32f);
        Ui.Image(c, "Level Arrow", "arrow_right", top, new Vector2(140f, -106f), new Vector2(40f, 40f));
        var badge = Ui.Image(c, "Next Level Badge", "badge", top, new Vector2(196f, -106f), new Vector2(56f, 56f));
        panel.nextLevelText = Ui.Label(badge.Object, "Next Level", "2", Ui.Centre, new Vector2(0f, 3f), new Vector2(50f, 40f), 26f, colour: Ui.White);

        // The same sort and cut as for iconSprites, so that names, icons and looks agree on the
        // index. At least three purchases are needed: with fewer, purchases[2] below throws.
        var purchases = content.Purchases.OrderBy(p => p.Kind).Take(3).ToArray();
        panel.kindNames = purchases.Select(p => p.Name).ToArray();
        panel.valueCaptions = content.Feedback.Words.ValueCaptions;
        // Looks returns one sprite more than the count it is given, as the plain icon comes first:
        // a count of 2 gives icon, icon_1, icon_2. Each count is paired by hand with its place in
        // the sorted purchases.
        panel.lookIcons =
        [
            Looks(purchases[0].Icon, GameContent.TentLooks), Looks(purchases[1].Icon, GameContent.FirepitLooks), Looks(purchases[2].Icon, GameContent.StorageLooks),
        ];
        panel.nameText = Ui.Label(c, "Building Name", "", top, new Vector2(-150f, -214f), new Vector2(200f, 32f), 26f);
        panel.nameText.AutoShrink = true;

        // what the upgrade improves: now, then next
        var values = Ui.Image(c, "Values", "pill", top, new Vector2(82f, -172f), new Vector2(300f, 66f));
        values.PreserveAspect = false;
        var v = values.Object;
        panel.middleLabelImage = Ui.Image(v, "Value Icon", "face_3", new Vector2(0f, 0.5f), new Vector2(38f, 2f), new Vector2(46f, 46f));
        panel.currentAmountText = Ui.Label(v, "Current Amount", "", Ui.Centre, new Vector2(-28f, 2f), new Vector2(90f, 40f), 30f);
        Ui.Image(v, "Value Arrow", "arrow_right", Ui.Centre, new Vector2(34f, 2f), new Vector2(30f, 30f));
        // Hangs from the card and not from the pill: the pill ends 205 below the card's top (172 +
        // 33) and the caption begins at 206.
        var caption = Ui.Label(c, "Value Caption", "", top, new Vector2(82f, -219f), new Vector2(300f, 26f), 17f, colour: PanelLook.TextSoft);
        caption.Font = FontAsset.Regular;
        caption.AutoShrink = true;
        panel.captionText = caption;
        panel.nextAmountText = Ui.Label(v, "Next Amount", "", Ui.Centre, new Vector2(96f, 2f), new Vector2(90f, 40f), 30f, colour: PanelLook.NextGreen);

        // the costs of the next level
        var grid = Ui.Element(c, "Costs", Ui.Centre, new Vector2(0f, -52f), new Vector2(500f, 52f)).Object;
        // Pills and rules are all created at the centre; RowLayout spreads them out in its
        // LateUpdate, on its first run and again when the set of shown children changes. A lone
        // 138-wide pill therefore sits from -69 to 69, with no gap for hidden ones.
        grid.AddComponent<RowLayout>().Spacing = 8f;
        for (int m = 0; m < 3; m++)
        {
            // Made before the pill, because RowLayout places children in the order they were
            // added. Rule m - 1 thus stands to the left of material m: separators[0] between sand
            // and wood, separators[1] between wood and stone.
            if (m > 0) panel.costs.separators[m - 1] = PanelLook.Separator(grid, "Separator " + m);
            var pill = Ui.Image(grid, materialNames[m], "pill", Ui.Centre, Vector2.Zero, new Vector2(138f, 50f));
            pill.PreserveAspect = false;
            var icon = Ui.Image(pill.Object, "Icon", materials[m], new Vector2(0f, 0.5f), new Vector2(26f, 2f), new Vector2(36f, 36f));
            // Anchored to the icon's right edge and, once the pivot is moved to its left, begins 4
            // after it. In the pill that is 26 + 18 + 4 = 48, and the 86-wide box ends at 134 of
            // 138; longer amounts shrink to stay inside.
            var amount = Ui.Label(icon.Object, "Amount", "", new Vector2(1f, 0.5f), new Vector2(4f, 0f), new Vector2(86f, 34f), 22f, TextAlign.Left);
            amount.Rect!.Pivot = new Vector2(0f, 0.5f);
            amount.AutoShrink = true;
            panel.costs.costs[m] = pill.Object;
            panel.costs.icons[m] = icon;
            panel.costs.amounts[m] = amount;
        }
        panel.grid = grid;

        // Starts with the sprite for an upgrade that cannot be bought; the controller holds both
        // sprites.
        var button = Ui.Button(c, "Upgrade", "button_nobuy", new Vector2(0.5f, 0f), new Vector2(0f, 66f), new Vector2(250f, 66f));
        var text = Ui.Label(button.Object, "Text", look.UpgradeButton, Ui.Centre, new Vector2(0f, 3f), new Vector2(230f, 50f), 30f, colour: Ui.White);
        panel.buttonText = text;
        text.Font = new FontAsset(FontAsset.BoldFace, 2.2f, Ui.Colour("#3B2F2F", 0.55f));
        button.SetAction(panel.UpgradeTapped);
        panel.upgradeButton = button.Object;
        // The note belongs to the card, not to the button that it shakes. It spans 104 to 148
        // above the card's bottom, just over the button's top edge at 99.
        panel.refusal = RefusalLook.Attach(c, button.Object, new Vector2(0.5f, 0f), new Vector2(0f, 126f), new Vector2(320f, 44f), content.Feedback.Refusal);
        panel.materialWords = content.Feedback.Refusal.MaterialWords;

        PanelLook.Close(c).SetAction(panel.DismissPopUp);
        PanelLook.Backdrop(shade).SetAction(panel.BackdropTapped);
    }
}
