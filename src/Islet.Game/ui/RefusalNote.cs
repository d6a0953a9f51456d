using System.Numerics;
using System.Text;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// Tells why a press did nothing: the pressed button shakes, a soft sound plays and a short note
/// ("Need 23 more sand") shows beside it for a moment, then fades. The press itself still does nothing.
/// </summary>
public sealed class RefusalNote : GameBehaviour
{
    /// <summary>What shakes (the button), the note's backing and its text.</summary>
    public SceneObject shakeTarget = null!;
    public Image noteBack = null!;
    public Text note = null!;

    // ---- tuning and texts (set by the scene) ----
    public float shakeDistance = 10f, shakeSeconds = 0.35f, shakeWobbles = 4f;
    public float showSeconds = 1.4f, fadeSeconds = 0.3f;
    /// <summary>"Need {0}", where {0} is the list of shortfalls; each shortfall is "{0} more {1}".</summary>
    public string needFormat = "Need {0}", shortFormat = "{0} more {1}", joiner = ", ";
    /// <summary>Said when the press is refused because there is nothing higher to buy.</summary>
    public string topText = "";

    private Vector3 restAt;
    private double shakeStart = double.NegativeInfinity, noteStart = double.NegativeInfinity;
    private bool shaking, showing;
    private float backAlpha = 1f;
    private readonly StringBuilder words = new();

    /// <summary>The text now showing, or empty when the note is hidden.</summary>
    public string Showing => showing ? note.Value : "";

    protected override void Awake()
    {
        backAlpha = noteBack.Color.W;
        Hide();
    }

    /// <summary>Refused for lack of materials or coins: shake, sound, and the shortfalls by name.</summary>
    public void Refuse(ReadOnlySpan<int> shortBy, ReadOnlySpan<string> names)
    {
        words.Clear();
        for (int i = 0; i < shortBy.Length; i++)
        {
            if (shortBy[i] <= 0) continue;
            if (words.Length > 0) words.Append(joiner);
            words.AppendFormat(shortFormat, shortBy[i], names[i]);
        }
        Refuse(words.Length > 0 ? string.Format(needFormat, words.ToString()) : "");
    }

    /// <summary>Refused: shake, sound, and the text (if any) for a moment.</summary>
    public void Refuse(string text)
    {
        SoundController.Cue(static s => s.refused);
        double now = Scene.Clock.Time;
        if (!shaking) restAt = shakeTarget.LocalPosition;
        shaking = true;
        shakeStart = now;
        if (text.Length == 0) return;
        note.Value = text;
        noteStart = now;
        showing = true;
        SetAlpha(1f);
    }

    protected override void Update()
    {
        if (!shaking && !showing) return;
        double now = Scene.Clock.Time;
        if (shaking)
        {
            float t = (float)(now - shakeStart) / shakeSeconds;
            if (t >= 1f || shakeTarget.IsDestroyed)
            {
                shaking = false;
                if (!shakeTarget.IsDestroyed) shakeTarget.LocalPosition = restAt;
            }
            else
            {
                float dx = shakeDistance * MathF.Sin(MathF.Tau * shakeWobbles * t) * (1f - t);
                shakeTarget.LocalPosition = restAt + new Vector3(dx, 0f, 0f);
            }
        }
        if (showing)
        {
            float age = (float)(now - noteStart);
            if (age >= showSeconds + fadeSeconds) Hide();
            else if (age > showSeconds) SetAlpha(1f - (age - showSeconds) / fadeSeconds);
        }
    }

    private void Hide()
    {
        showing = false;
        noteBack.Enabled = false;
        note.Enabled = false;
    }

    private void SetAlpha(float a)
    {
        noteBack.Enabled = true;
        note.Enabled = true;
        var b = noteBack.Color;
        noteBack.Color = new Vector4(b.X, b.Y, b.Z, backAlpha * a);
        var c = note.Color;
        note.Color = new Vector4(c.X, c.Y, c.Z, a);
    }
}
