/*
 * Builds the panel and its three rows, and fills the arrays of a WaveUpgradeSection with the parts
 * of each row. The section is added first and its arrays are sized before the loop, which then
 * writes entry i for row i. That same index goes with the button's action to BuyTapped, so it must
 * mean size, speed, cooldown wherever the section uses it.
 */
using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Sea;

namespace Islet.Content.Hud;

/// <summary>
/// The left-edge wave upgrade panel. Each row: icon, level box holding the level text, buy button
/// holding the price text and a coin, the row's name, and the rising "+" marker.
/// </summary>
public static class WaveUpgradePanel
{
    private static readonly string[] rowIcons = ["wave_size", "wave_speed", "wave_cooldown"];
    private static readonly string[] rowNames = ["Size", "Speed", "Cooldown"];

    public static WaveUpgradeSection Build(SceneObject canvas, GameContent content)
    {
        // The pivot is on the left edge, so the panel starts 14 from the canvas's left side
        // whatever its width. It takes the pointer, so a press between the buttons lands on the
        // panel and not on what is behind it.
        var panelImg = Ui.Image(canvas, "Wave Upgrades", "panel", Ui.Left, new Vector2(14f, -10f), new Vector2(230f, 300f), raycast: true, pivot: new Vector2(0f, 0.5f));
        panelImg.PreserveAspect = false;
        var panel = panelImg.Object;
        var section = panel.AddComponent<WaveUpgradeSection>();
        section.pricesTable = content.Waves.PricesTable;
        section.prices = new int[3];
        section.buySprite = new Sprite("button_buy");
        section.noBuySprite = new Sprite("button_nobuy");
        section.buyFont = new FontAsset(FontAsset.BoldFace, 2f, Ui.Colour("#2E7D32"));
        section.noBuyFont = new FontAsset(FontAsset.RegularFace, 2f, Ui.Colour("#6E6E6E"));
        section.priceTexts = new Text[3];
        section.levelTexts = new Text[3];
        section.buttonImages = new Image[3];
        section.levelBoxes = new SceneObject[3];
        section.plusTexts = new Text[3];
        section.refusals = new Islet.Game.Ui.RefusalNote[3];

        // With the pivot 86 below its bottom edge, row 0 at -182 spans -96 to -10 from the panel's
        // top. Steps of 94 leave 8 between rows, and row 2 ends at -284, inside the panel's 300. A
        // change of row height moves the pivot and needs new offsets.
        for (int i = 0; i < 3; i++)
        {
            // the row's pivot sits one row-height below it, so that the "+" marker's rise from
            // local height 115 to 170 runs up across the row itself
            var row = Ui.Element(panel, rowNames[i] + " Row", new Vector2(0.5f, 1f), new Vector2(0f, -182f - i * 94f), new Vector2(210f, 86f), new Vector2(0.5f, -1f)).Object;
            Ui.Image(row, "Icon", rowIcons[i], new Vector2(0f, 0.5f), new Vector2(36f, 6f), new Vector2(58f, 58f));

            // Overlaps the lower right corner of the wave icon.
            var levelBox = Ui.Image(row, "Level", "badge", new Vector2(0f, 0.5f), new Vector2(60f, -22f), new Vector2(34f, 34f));
            section.levelBoxes[i] = levelBox.Object;
            section.levelTexts[i] = Ui.Label(levelBox.Object, "Level Text", "1", Ui.Centre, Vector2.Zero, new Vector2(34f, 34f), 20f, colour: Ui.White);

            var button = Ui.Button(row, "Buy " + rowNames[i], "button_nobuy", new Vector2(1f, 0.5f), new Vector2(-64f, -8f), new Vector2(118f, 54f));
            int index = i;
            // The row number is passed along with the handler, so one method serves the three
            // rows.
            button.SetAction(section.BuyTapped, index);
            section.buttonImages[i] = button.Object.GetComponent<Image>()!;
            // Shifted left to leave room for the coin: the price box ends 21 right of the button's
            // centre, and the coin begins at 20.
            section.priceTexts[i] = Ui.Label(button.Object, "Price Text", "5", Ui.Centre, new Vector2(-14f, 2f), new Vector2(70f, 44f), 28f, colour: Ui.White);
            Ui.Image(button.Object, "Coin", "coin", new Vector2(1f, 0.5f), new Vector2(-24f, 2f), new Vector2(30f, 30f));

            Ui.Label(row, "Name", rowNames[i], new Vector2(1f, 0.5f), new Vector2(-64f, 30f), new Vector2(118f, 24f), 18f);

            // Starts fully transparent. Its place is then set from the row's pivot, where the
            // row's top edge is at 172, so a rise to 170 ends just inside the row.
            var plus = Ui.Label(row, "Plus", "+1", Ui.Centre, Vector2.Zero, new Vector2(50f, 36f), 28f, colour: Ui.Colour("#5DBB63", 0f));
            plus.Object.LocalPosition = new Vector3(-45f, 115f, 0f);
            section.plusTexts[i] = plus;

            // beside the panel, level with the button
            section.refusals[i] = RefusalLook.Attach(row, button.Object, new Vector2(1f, 0.5f), new Vector2(124f, -8f), new Vector2(200f, 46f), content.Feedback.Refusal);
        }
        section.coinsWord = content.Feedback.Refusal.CoinsWord;
        return section;
    }
}
