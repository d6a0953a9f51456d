using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>
/// The upgrade pop-up of a building: its level and the next, the value the upgrade improves at both,
/// and what the next upgrade costs. It stays open across upgrades until closed.
/// </summary>
public sealed class UpgradeBuildingPopUpController : GameBehaviour
{
    public Sprite[] middleLabelSprites = [];
    public Image middleLabelImage = null!;
    public Sprite[] iconSprites = [];
    public Image iconImage = null!;
    public Text currentLevelText = null!, nextLevelText = null!;
    public Text currentAmountText = null!, nextAmountText = null!;
    public SceneObject grid = null!;
    public CostRow costs = new();
    public SceneObject upgradeButton = null!;
    public Text buttonText = null!;
    /// <summary>The box that scales open and shut.</summary>
    public SceneObject contentBox = null!;
    public Image blackShader = null!;
    public int[] sandAmounts = [], woodAmounts = [], stoneAmounts = [];
    public int siblingIndex;
    public int[] upgradeValues = [];
    public int level;
    public BuildingController myBuilding = null!;
    public Sprite upgradeSprite = null!, noUpgradeSprite = null!;
    public bool canUpgrade;
    public bool didTap;

    /// <summary>The highest level of each kind (tent, firepit, storage), where the button shows "MAX".</summary>
    public int[] maxLevels = [];

    /// <summary>The building's name and what its values are, by kind (tent, firepit, storage).</summary>
    public Text? nameText, captionText;
    public string[] kindNames = [], valueCaptions = [];
    /// <summary>A picture of each look, by kind and then by look (the first is the kind's icon); the picture shows the look that stands.</summary>
    public Sprite[][] lookIcons = [];
    /// <summary>Shows the look's picture; a child of the icon.</summary>
    public Image? lookImage;

    /// <summary>Says why a press of the upgrade button did nothing; the materials' words.</summary>
    public RefusalNote? refusal;
    public string[] materialWords = [];

    public const string HaveTag = "<color=#05AF00>", LackTag = "<color=#EE5A24>";

    private static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);
    private static readonly Vector4 Dim = new(0f, 0f, 0f, 0.75f);

    private Image buttonImage = null!;
    // what each cost text shows now, so that it is written only when a counter or the level moves
    private readonly int[] shownCounter = [-1, -1, -1];
    private readonly int[] shownCost = [-1, -1, -1];

    public SceneObject ContentBox => contentBox;

    protected override void Awake() => buttonImage = upgradeButton.GetComponent<Image>()!;

    /// <summary>Opens the panel for a building and fills it from copies of its tables.</summary>
    public void SetContents(int[] sands, int[] woods, int[] stones, int sibindex, int[] upgradevalues, BuildingController b)
    {
        blackShader.Color = Clear;
        ContentBox.LocalScale = Vector3.Zero;
        PopUpFade.Open(blackShader, contentBox, Dim, 0.25f, 1.1f, OpeningSeconds, Ease.Linear);
        openedAt = Scene.Clock.Time;

        sandAmounts = (int[])sands.Clone();
        woodAmounts = (int[])woods.Clone();
        stoneAmounts = (int[])stones.Clone();
        siblingIndex = sibindex;
        upgradeValues = (int[])upgradevalues.Clone();
        level = Store.GetInt(StoreKeys.SpotLevel(siblingIndex));
        myBuilding = b;
        UpdateValues();
    }

    /// <summary>Level texts, shown values, pictures and cost texts for the current level.</summary>
    public void UpdateValues()
    {
        currentLevelText.Value = "LEVEL " + level;
        nextLevelText.Value = (level + 1).ToString();
        int kind = myBuilding.whichBuilding;
        string sign = kind == 1 ? "%" : "";
        currentAmountText.Value = upgradeValues[level - 1] + sign;
        nextAmountText.Value = upgradeValues[level] + sign;
        iconImage.Sprite = iconSprites[kind - 1];
        ShowLook(kind);
        middleLabelImage.Sprite = middleLabelSprites[kind - 1];
        if (nameText != null && kind - 1 < kindNames.Length) nameText.Value = kindNames[kind - 1];
        if (captionText != null && kind - 1 < valueCaptions.Length) captionText.Value = valueCaptions[kind - 1];

        var game = GameController.instance;
        ShowCost(CostRow.Sand, game.totalSand, sandAmounts[level]);
        ShowCost(CostRow.Wood, game.totalWood, woodAmounts[level]);
        ShowCost(CostRow.Stone, game.totalStone, stoneAmounts[level]);
        // the frame update colours the counters from the next frame on
        Array.Fill(shownCounter, -1);
    }

    private void ShowCost(int m, int counter, int cost)
    {
        if (costs.Show(m, cost)) costs.amounts[m].Value = counter + "/" + cost;
    }

    // past its first look a building is pictured as it stands, over the kind's icon (which the bump still moves)
    private void ShowLook(int kind)
    {
        if (lookImage == null || kind - 1 >= lookIcons.Length || lookIcons[kind - 1].Length == 0) return;
        var looks = lookIcons[kind - 1];
        int look = Math.Min(LookAt(kind, level), looks.Length - 1);
        lookImage.Sprite = looks[look];
        lookImage.Enabled = look > 0;
        iconImage.Enabled = look == 0;
    }

    // which look stands at a level: one more for every model-changing level reached
    private static int LookAt(int kind, int level)
    {
        var game = GameController.instance;
        var changes = kind switch { 1 => game.hutModelLevels, 2 => game.firepitModelLevels, _ => game.storageModelLevels };
        int look = 0;
        foreach (int l in changes) if (level >= l) look++;
        return look;
    }

    private bool AtTopLevel => level >= maxLevels[myBuilding.whichBuilding - 1];

    protected override void Update() => RefreshButton();

    // the button's look and canUpgrade, for the level as it is now
    private void RefreshButton()
    {
        var game = GameController.instance;
        bool affordable = game.totalSand >= sandAmounts[level] && game.totalWood >= woodAmounts[level] && game.totalStone >= stoneAmounts[level];
        if (AtTopLevel)
        {
            buttonImage.Sprite = noUpgradeSprite;
            canUpgrade = false;
            buttonText.Value = "MAX";
        }
        else
        {
            buttonImage.Sprite = affordable ? upgradeSprite : noUpgradeSprite;
            canUpgrade = affordable;
        }
        ColourCost(0, game.totalSand, sandAmounts[level]);
        ColourCost(1, game.totalWood, woodAmounts[level]);
        ColourCost(2, game.totalStone, stoneAmounts[level]);
    }

    // only the player's counter is coloured: green when it covers the cost, red when it does not
    private void ColourCost(int m, int counter, int cost)
    {
        if (shownCounter[m] == counter && shownCost[m] == cost) return;
        shownCounter[m] = counter;
        shownCost[m] = cost;
        costs.amounts[m].Value = (counter >= cost ? HaveTag : LackTag) + counter + "</color>/" + cost;
    }

    /// <summary>One upgrade, if the player could pay for it at the last frame.</summary>
    public void UpgradeTapped()
    {
        if (didTap) return;
        var game = GameController.instance;
        if (!canUpgrade)
        {
            Refuse(game);
            return;
        }
        SoundController.Cue(static s => s.upgrade);
        game.UpdateSandValue(-sandAmounts[level]);
        game.UpdateWoodValue(-woodAmounts[level]);
        game.UpdateStoneValue(-stoneAmounts[level]);

        var icon = iconImage.Object;
        Scene.Tweens.KillTarget(icon);
        icon.LocalScale = Vector3.One;
        icon.DoPunchScale(new Vector3(0.15f), 0.3f, 1, 0.1f);

        level++;
        Store.SetInt(StoreKeys.SpotLevel(siblingIndex), level);
        // at a new look this puts it up and points myBuilding at it before it returns
        myBuilding.UpgradedBuilding();
        UpdateValues();
        // a second press before the next frame is judged by the new level and what is left
        RefreshButton();
    }

    private double openedAt = double.MaxValue;
    private const float OpeningSeconds = 0.25f;

    /// <summary>A click on the dimmed backdrop closes the panel as its close control does, once it has opened.</summary>
    public void BackdropTapped()
    {
        if (Scene.Clock.Time >= openedAt + OpeningSeconds - 1e-4) DismissPopUp();
    }

    // said beside the button: the top level, or what the next level still needs
    private void Refuse(GameController game)
    {
        if (refusal == null) return;
        if (AtTopLevel) refusal.Refuse(refusal.topText);
        else refusal.Refuse([sandAmounts[level] - game.totalSand, woodAmounts[level] - game.totalWood, stoneAmounts[level] - game.totalStone], materialWords);
    }

    /// <summary>Closes the panel, once; taps on the island come back when the box has shrunk away.</summary>
    public void DismissPopUp()
    {
        if (didTap) return;
        didTap = true;
        GameController.instance.ReleasePopUp(this);
        // taps come back before the panel goes: the fading dimmer no longer keeps them
        PopUpFade.Close(blackShader, contentBox, 0.15f, Ease.Linear).OnComplete(GameController.instance.UnlockTaps);
        Scene.Destroy(Object, 0.5f);
    }
}
