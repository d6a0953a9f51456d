using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>Short notes on the canvas: a dark rounded tag with light text, hidden until needed.</summary>
public static class RefusalLook
{
    private static readonly Vector4 Back = Ui.Colour("#3B2F2F", 0.96f);

    /// <summary>A note that shows a text for a moment, then fades.</summary>
    public static Toast Toast(SceneObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float showSeconds, float fadeSeconds)
    {
        var back = Ui.Image(parent, name, "pill", anchor, at, size, Back);
        back.PreserveAspect = false;
        var text = Ui.Label(back.Object, name + " Text", "", Ui.Centre, new Vector2(0f, 1f), size - new Vector2(24f, 8f), 18f, colour: Ui.White);
        text.WordWrap = true;
        text.AutoShrink = true;
        text.MinFontSize = 12f;
        var toast = back.Object.AddComponent<Toast>();
        toast.back = back;
        toast.text = text;
        toast.showSeconds = showSeconds;
        toast.fadeSeconds = fadeSeconds;
        return toast;
    }

    /// <summary>The note a refused press shows beside the button, and the button's shake.</summary>
    public static RefusalNote Attach(SceneObject parent, SceneObject button, Vector2 anchor, Vector2 at, Vector2 size, RefusalTuning t)
    {
        var toast = Toast(parent, "Refusal Note", anchor, at, size, t.ShowSeconds, t.FadeSeconds);
        var note = toast.Object.AddComponent<RefusalNote>();
        note.shakeTarget = button;
        note.note = toast;
        note.needFormat = t.NeedFormat;
        note.shortFormat = t.ShortFormat;
        note.joiner = t.Joiner;
        note.topText = t.TopText;
        note.shakeDistance = t.ShakeDistance;
        note.shakeSeconds = t.ShakeSeconds;
        note.shakeWobbles = t.ShakeWobbles;
        return note;
    }
}
