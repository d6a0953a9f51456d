using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    /// <summary>
    /// The building pop-up that is open or on its way (a tapped building holds the place during its
    /// bump), until it starts to close. There is never a second one.
    /// </summary>
    public Component? openPopUp;

    /// <summary>A purchase or upgrade pop-up is open, opening, or about to open.</summary>
    public bool BuildingPopUpOpen => openPopUp != null && openPopUp.IsAlive;

    /// <summary>Any pop-up holds the screen: a building pop-up, or a tutorial panel that has not begun to close.</summary>
    public bool PopUpOpen => BuildingPopUpOpen || TutorialPanel.IsShowing;

    private FTUEController? tutorialPanel;
    public FTUEController TutorialPanel => tutorialPanel ??= ftueSection.GetComponent<FTUEController>()!;

    /// <summary>A copy of a building pop-up's template on the canvas, placed as the template is.</summary>
    public T MakePopUp<T>(Template template) where T : Component =>
        template.Instantiate(Scene, UICanvas).GetComponent<T>()!;

    /// <summary>Claims the pop-up place for a new pop-up; false while another holds it.</summary>
    public bool ClaimPopUp(Component popUp)
    {
        if (BuildingPopUpOpen && openPopUp != popUp) return false;
        openPopUp = popUp;
        return true;
    }

    /// <summary>Hands the place over (a building's bump to its panel) or frees it (a pop-up that closes).</summary>
    public void ReleasePopUp(Component popUp, Component? next = null)
    {
        if (openPopUp == popUp) openPopUp = next;
    }

    /// <summary>
    /// Taps on the island and the sea come back, unless a pop-up is still open: then its own closing
    /// gives them back. A wave's cooldown or a purchase that completes must not reach under a pop-up.
    /// </summary>
    public void UnlockTaps()
    {
        if (!PopUpOpen) canTapTileOrWave = true;
    }
}
