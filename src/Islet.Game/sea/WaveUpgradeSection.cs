/*
 * Sells three wave upgrades for coins, with the row index tying together the arrays, the store key
 * and the refusal note. Start paints the rows as unaffordable and loads levels and prices from the
 * store; Update then compares them with the coins each frame and repaints a row only when its
 * state flips. BuyTapped checks the same conditions again, saves the new level, takes the coins
 * and reloads the panel through SetContents. The level texts double as the working copy of the
 * levels, so they must be filled before prices or affordability are judged.
 */
using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Sea;

/// <summary>The wave upgrade panel: three rows (size, speed, cooldown) bought with coins.</summary>
public sealed class WaveUpgradeSection : GameBehaviour
{
    /// <summary>
    /// Needs at least one entry, as Math.Clamp throws when its upper bound is below 1. With 5
    /// entries, levels 0 and 1 both pay entry 0, level 4 pays entry 3, and level 5 shows MAX.
    /// </summary>
    public int[] pricesTable = [];
    /// <summary>
    /// Filled in place by SetContents, so it must already be as long as levelTexts.
    /// </summary>
    public int[] prices = [];
    public Text[] priceTexts = [];
    public Text[] levelTexts = [];
    /// <summary>By row: the buy button's image, the box punched on a purchase, the rising "+" marker.</summary>
    public Image[] buttonImages = [];
    public SceneObject[] levelBoxes = [];
    public Text[] plusTexts = [];
    public Sprite buySprite = null!, noBuySprite = null!;
    public FontAsset buyFont = null!, noBuyFont = null!;
    /// <summary>Each row's note for a refused press, and the word for what it costs.</summary>
    public RefusalNote[] refusals = [];
    public string coinsWord = "";

    private static readonly string[] rowWords = ["Size", "Speed", "Cooldown"];
    private bool[] shownBuyable = [];

    /// <summary>
    /// Rows other than 1 and 2 fall back to Size. The result is the saved key, so rewording it
    /// would orphan stored levels.
    /// </summary>
    private static string KeyOf(int row) => "Wave " + (row == 1 || row == 2 ? rowWords[row] : rowWords[0]);

    protected override IEnumerator? Start()
    {
        shownBuyable = new bool[priceTexts.Length];
        // Forces the look to match the false flags; Update would otherwise skip rows that start
        // out unaffordable.
        for (int i = 0; i < priceTexts.Length; i++) ApplyLook(i, false);
        SetContents();
        return null;
    }

    /// <summary>Levels and prices from the store.</summary>
    public void SetContents()
    {
        int top = pricesTable.Length;
        for (int i = 0; i < levelTexts.Length; i++)
        {
            int level = Store.GetInt(KeyOf(i));
            levelTexts[i].Value = level.ToString();
            prices[i] = pricesTable[Math.Clamp(level, 1, top) - 1];
        }
        // Runs after the first loop because LevelOf parses the texts written there.
        for (int i = 0; i < priceTexts.Length; i++)
            priceTexts[i].Value = LevelOf(i) >= top ? "MAX" : prices[i].ToString();
    }

    private int LevelOf(int row) => int.TryParse(levelTexts[row].Value, out int l) ? l : 0;

    protected override void Update()
    {
        int coins = GameController.instance.coins;
        int top = pricesTable.Length;
        for (int i = 0; i < priceTexts.Length; i++)
        {
            // At the top level the price still holds the last entry, so coins alone can't decide.
            bool buyable = prices[i] <= coins && LevelOf(i) < top;
            if (buyable != shownBuyable[i]) ApplyLook(i, buyable);
        }
    }

    private void ApplyLook(int row, bool buyable)
    {
        shownBuyable[row] = buyable;
        buttonImages[row].Sprite = buyable ? buySprite : noBuySprite;
        priceTexts[row].Font = buyable ? buyFont : noBuyFont;
    }

    public void BuyTapped(int index)
    {
        var game = GameController.instance;
        // Raised for refused presses too; IsNoLongerExpanding lowers it 0.2 seconds later.
        game.expansionController.isExpanding = true;
        if (game.coins >= prices[index] && LevelOf(index) < pricesTable.Length)
        {
            game.AdvanceTutorial(TutorialMove.BuyWaveUpgrade, this);
            string key = KeyOf(index);
            Store.SetInt(key, Store.GetInt(key) + 1);
            int level = Store.GetInt(key);
            levelTexts[index].Value = level.ToString();
            levelBoxes[index].DoPunchScale(Object.LocalScale * 0.12f, 0.2f, 1, 0.1f);
            AnalyticsManager.instance?.WaveUpgraded(index, level);
            // Must come before SetContents, which overwrites this price with the next level's.
            game.UpdateCoinsValue(-prices[index]);
            game.CheckWaveUpgrades();
            SetContents();
            StartSequence(AnimatePlus(index));
            SoundController.Cue(static s => s.upgrade);
        }
        else if (index < refusals.Length)
        {
            var note = refusals[index];
            // Below the top level only a lack of coins leads here, so the shortfall is positive:
            // price 50 with 30 coins gives 20.
            if (LevelOf(index) >= pricesTable.Length) note.Refuse(note.topText);
            else note.Refuse([prices[index] - game.coins], [coinsWord]);
        }
        StartSequence(IsNoLongerExpanding());
    }

    public IEnumerator IsNoLongerExpanding()
    {
        yield return Wait.Seconds(0.2f);
        GameController.instance.expansionController.isExpanding = false;
    }

    public IEnumerator AnimatePlus(int i)
    {
        var plus = plusTexts[i];
        var plusObj = plus.Object;
        // A rise still running from an earlier purchase would fight the position reset below.
        Scene.Tweens.KillTarget(plusObj);
        var p = plusObj.LocalPosition;
        plusObj.LocalPosition = new Vector3(p.X, 115f, p.Z);
        var c = plus.Color;
        plus.Color = new Vector4(c.X, c.Y, c.Z, 1f);
        plusObj.DoLocalMoveY(170f, 0.6f).SetEase(Ease.Linear);
        yield return Wait.Seconds(0.4f);
        // Starts at 0.4 seconds and lasts 0.2, ending with the 0.6 second rise.
        plus.DoFade(0f, 0.2f);
    }
}
