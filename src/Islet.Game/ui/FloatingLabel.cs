using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Game.Ui;

/// <summary>The "+N" labels that float up in the world: over a collected pickup, over a paying firepit.</summary>
public static class FloatingLabel
{
    /// <summary>A copy of the label template at a world point, turned to the view, rising 4 units over 0.8 s.</summary>
    public static SceneObject Rise(Scene scene, Template template, Vector3 at, int amount) =>
        Rise(scene, template, at, AmountText.Plus(amount));

    /// <summary>As Rise with an amount, its "+N" text made already (a label shown over and over keeps it).</summary>
    public static SceneObject Rise(Scene scene, Template template, Vector3 at, string text)
    {
        // labels come and go all the time: a removed one is used again
        var label = template.Take(scene);
        label.LocalEulerAngles = new Vector3(45f, 45f, 0f);
        label.LocalScale = Vector3.One;
        label.Position = at;
        label.GetComponent<WorldText>()!.Value = text;
        var tweens = label.GetComponent<LabelTweens>();
        if (tweens != null) tweens.Rise(label.Position.Y + 4f, 0.8f);
        else label.DoMoveY(label.Position.Y + 4f, 0.8f).SetEase(Ease.Linear);
        return label;
    }
}
