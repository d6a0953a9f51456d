using Islet.Engine.Storage;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>Shows the note while progress cannot be written, and hides it once the disk takes it again.</summary>
public sealed class SaveNoteController : GameBehaviour
{
    public Islet.Engine.Scene.SceneObject note = null!;

    private bool shown;

    protected override void Update()
    {
        bool failing = Store is ISaveStatus { IsFailing: true };
        if (failing == shown) return;
        shown = failing;
        note.SetActive(failing);
        // over whatever pop-up opened since
        if (failing) Object.SetAsLastSibling();
    }
}
