using System.Numerics;
using System.Text;
using Islet.Engine.Scene;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// Tells why a press did nothing: the pressed button shakes, a soft sound plays and a short note
/// ("Need 23 more sand") shows beside it for a moment, then fades. The press itself still does nothing.
/// </summary>
public sealed class RefusalNote : GameBehaviour
{
    /// <summary>What shakes (the button), and the note beside it.</summary>
    public SceneObject shakeTarget = null!;
    public Toast note = null!;

    // ---- tuning and texts (set by the scene) ----
    public float shakeDistance = 10f, shakeSeconds = 0.35f, shakeWobbles = 4f;
    /// <summary>"Need {0}", where {0} is the list of shortfalls; each shortfall is "{0} more {1}".</summary>
    public string needFormat = "Need {0}", shortFormat = "{0} more {1}", joiner = ", ";
    /// <summary>Said when the press is refused because there is nothing higher to buy.</summary>
    public string topText = "";

    private Vector3 restAt;
    private double shakeStart = double.NegativeInfinity;
    private bool shaking;
    private readonly StringBuilder words = new();

    /// <summary>The text now showing, or empty when the note is hidden.</summary>
    public string Showing => note.Showing;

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
        if (!shaking) restAt = shakeTarget.LocalPosition;
        shaking = true;
        shakeStart = Scene.Clock.Time;
        if (text.Length > 0) note.Show(text);
    }

    protected override void Update()
    {
        if (!shaking) return;
        float t = (float)(Scene.Clock.Time - shakeStart) / shakeSeconds;
        if (t >= 1f || shakeTarget.IsDestroyed)
        {
            shaking = false;
            if (!shakeTarget.IsDestroyed) shakeTarget.LocalPosition = restAt;
            return;
        }
        float dx = shakeDistance * MathF.Sin(MathF.Tau * shakeWobbles * t) * (1f - t);
        shakeTarget.LocalPosition = restAt + new Vector3(dx, 0f, 0f);
    }
}
