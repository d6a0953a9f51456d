using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Timing;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Game.Island;

/// <summary>
/// The purchase pop-up for an empty tile: three entries (tent, firepit, storage), each bought with
/// sand, wood and stone.
/// </summary>
public sealed class BuildingPurchaseController : GameBehaviour
{
    public SceneObject grid = null!;
    /// <summary>The entries in the grid: tent, firepit, storage.</summary>
    public BuildingInGridUI[] entries = [];
    /// <summary>The box that scales open and shut.</summary>
    public SceneObject contentBox = null!;
    public string[] names = [];
    public string[] descriptions = [];
    public Sprite[] icons = [];
    public int[] sandNeeded = [], woodNeeded = [], stoneNeeded = [];
    public Image blackShader = null!;
    public TileController currentTile = null!;

    /// <summary>How many buildings must stand before each entry is offered (the third also waits for the tutorial to unlock it).</summary>
    public int[] shownFromBuildings = [];

    private static readonly Vector4 Dim = new(0f, 0f, 0f, 0.45f);

    /// <summary>The entries are live: the wait is over and the panel has not been closed.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Closed (by a purchase or the close control); it goes 0.2 s after.</summary>
    public bool IsClosing { get; private set; }

    public SceneObject ContentBox => contentBox;

    public BuildingInGridUI Entry(int i) => entries[i];

    /// <summary>Opens the panel for the tile: a short wait, then the dimmer and the box grow in.</summary>
    public IEnumerator SetContents(TileController tile)
    {
        currentTile = tile;
        ContentBox.LocalScale = Vector3.Zero;
        yield return Wait.Seconds(0.35f);
        // closed while it waited: nothing left to open
        if (IsClosing) yield break;

        PopUpFade.Open(blackShader, contentBox, Dim, 0.2f, 1.25f, 0.2f);
        for (int i = 0; i < 3; i++)
            Entry(i).SetContents(names[i], descriptions[i], icons[i], sandNeeded[i], woodNeeded[i], stoneNeeded[i]);

        var game = GameController.instance;
        game.TutorialPurchasePanelOpened(Entry(0).buildButton.Object);

        int standing = game.buildings.ChildCount;
        entries[1].Object.SetActive(standing >= shownFromBuildings[1]);
        entries[2].Object.SetActive(standing >= shownFromBuildings[2] && game.StorageEntryUnlocked);
        IsOpen = true;
    }

    /// <summary>A click on the dimmed backdrop closes the panel as its close control does, once it has opened.</summary>
    public void BackdropTapped()
    {
        if (IsOpen) DismissPopUp(true);
    }

    /// <summary>Buys kind index (1-3) for the tile, if the entry could be afforded at the last frame.</summary>
    public void BuildNow(int index)
    {
        // once closed, a second press on the shrinking button must not pay and build again
        if (!IsOpen) return;
        if (!Entry(index - 1).canBuild)
        {
            Entry(index - 1).Refuse();
            return;
        }

        var game = GameController.instance;
        // the entry's look may be a frame old (the panel has only just set its costs): pay only what is there
        if (game.totalSand < sandNeeded[index - 1] || game.totalWood < woodNeeded[index - 1] || game.totalStone < stoneNeeded[index - 1]) return;
        game.AdvanceTutorial(TutorialMove.BuyBuilding, this, index);

        HapticFeedback.HapticFeedbackAndroid(Scene);
        SoundController.Cue(static s => s.purchase);
        game.UpdateSandValue(-sandNeeded[index - 1]);
        game.UpdateWoodValue(-woodNeeded[index - 1]);
        game.UpdateStoneValue(-stoneNeeded[index - 1]);
        currentTile.Buy(index);
        DismissPopUp(false);
    }

    /// <summary>Closes the panel; with cancel set the tile's purchase is called off and taps come back.</summary>
    public void DismissPopUp(bool b)
    {
        if (IsClosing) return;
        IsClosing = true;
        IsOpen = false;

        var game = GameController.instance;
        game.ReleasePopUp(this);
        blackShader.RaycastTarget = false;
        game.HideHand(TutorialHand.BuildButton);
        if (b) currentTile.CancelPurchase();
        PopUpFade.Close(blackShader, contentBox, 0.2f);

        var drag = DragCamera.OfMainCamera();
        if (drag != null) drag.isBuying = false;
        Scene.Destroy(Object, 0.2f);
    }
}
