using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>Top centre, under the counters: a note that shows only while progress cannot be written.</summary>
public static class SaveNote
{
    public static SaveNoteController Build(SceneObject canvas, GameContent content)
    {
        // the holder stays active so that its controller keeps watching; the note below it comes and goes
        var holder = Ui.Element(canvas, "Save Note", new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(420f, 52f)).Object;
        var controller = holder.AddComponent<SaveNoteController>();
        var pill = Ui.Image(holder, "Note", "pill", Ui.Centre, Vector2.Zero, new Vector2(420f, 52f));
        pill.PreserveAspect = false;
        Ui.Label(pill.Object, "Note Text", content.Ui.SaveFailedNote, Ui.Centre, new Vector2(0f, 2f), new Vector2(390f, 44f), 26f, colour: content.Ui.LabelRed);
        pill.Object.SetActive(false);
        controller.note = pill.Object;
        return controller;
    }
}
