using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>The note a refused press shows: a dark rounded tag with light text, hidden until needed.</summary>
public static class RefusalLook
{
    private static readonly Vector4 Back = Ui.Colour("#3B2F2F", 0.96f);

    public static RefusalNote Attach(SceneObject parent, SceneObject button, Vector2 anchor, Vector2 at, Vector2 size, RefusalTuning t)
    {
        var back = Ui.Image(parent, "Refusal Note", "pill", anchor, at, size, Back);
        back.PreserveAspect = false;
        var text = Ui.Label(back.Object, "Refusal Text", "", Ui.Centre, new Vector2(0f, 1f), size - new Vector2(24f, 8f), 18f, colour: Ui.White);
        text.WordWrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 12f;
        var note = back.Object.AddComponent<RefusalNote>();
        note.shakeTarget = button;
        note.noteBack = back;
        note.note = text;
        note.needFormat = t.NeedFormat;
        note.shortFormat = t.ShortFormat;
        note.joiner = t.Joiner;
        note.topText = t.TopText;
        note.shakeDistance = t.ShakeDistance;
        note.shakeSeconds = t.ShakeSeconds;
        note.shakeWobbles = t.ShakeWobbles;
        note.showSeconds = t.ShowSeconds;
        note.fadeSeconds = t.FadeSeconds;
        return note;
    }
}
