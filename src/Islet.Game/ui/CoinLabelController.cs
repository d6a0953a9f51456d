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

    public void GoOut() => Scene.Sequences.Run(this, GoOutCor());

    public IEnumerator GoOutCor()
    {
        yield return Wait.Seconds(0.6f);
        GetComponent<WorldText>()!.DoColor(Clear, 0.2f);
        coin.DoColor(Clear, 0.2f);
        Scene.Destroy(Object, 0.5f);
    }
}
