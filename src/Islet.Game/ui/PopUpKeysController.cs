using Islet.Engine.Input;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.Game.Ui;

/// <summary>
/// Pop-ups answer the keyboard as desktop windows do: Esc closes the purchase or upgrade pop-up as
/// its close control does; Esc, Enter or Space press Continue on a tutorial panel, which is drawn on top.
/// </summary>
public sealed class PopUpKeysController : GameBehaviour
{
    private KeyboardState keyboard = null!;

    protected override void Awake() => keyboard = Scene.Services.Require<KeyboardState>();

    protected override void Update()
    {
        bool close = keyboard.WentDown(Key.Escape);
        bool go = keyboard.WentDown(Key.Enter) || keyboard.WentDown(Key.Space);
        if (!close && !go) return;
        var game = GameController.instance;
        if (game.TutorialPanel.IsShowing)
        {
            game.TutorialPanel.ContinueTapped();
            return;
        }
        if (!close) return;
        switch (game.openPopUp)
        {
            case BuildingPurchaseController purchase when purchase.IsAlive: purchase.DismissPopUp(true); break;
            case UpgradeBuildingPopUpController upgrade when upgrade.IsAlive: upgrade.DismissPopUp(); break;
        }
    }
}
