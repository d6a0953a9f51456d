using System.Collections;
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Timing;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Game.Ui;

/// <summary>Fades out and removes a floating coin label: its text and the coin beside it.</summary>
public sealed class CoinLabelController : Component
{
    public Billboard coin = null!;

    private static readonly Vector4 Clear = new(1f, 1f, 1f, 0f);

    // a label is used again once removed: its sequence and the coin's fade are played again too
    private StepSequence<CoinLabelController>? goOut;
    private Tween? coinFade;

    public void GoOut() => Scene.Sequences.Run(this, GoOutCor());

    public IEnumerator GoOutCor() => StepSequence<CoinLabelController>.Replay(ref goOut, this, static (c, step, _) => c.GoOutStep(step));

    private object? GoOutStep(int step)
    {
        if (step == 0) return Wait.Seconds(0.6f);
        var tweens = GetComponent<LabelTweens>();
        if (tweens != null) tweens.FadeText(Clear, 0.2f);
        else GetComponent<WorldText>()!.DoColor(Clear, 0.2f);
        if (coinFade == null || !coinFade.Replay(Clear, 0.2f)) coinFade = coin.DoColor(Clear, 0.2f);
        Scene.Destroy(Object, 0.5f);
        return Steps.End;
    }
}
