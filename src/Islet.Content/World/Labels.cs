using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.World;

/// <summary>Floating world labels: the "+N" over a collected pickup, and the coins a firepit pays.</summary>
public static class Labels
{
    public static Template Gain() => new("Gain Label", o =>
    {
        o.AddComponent(new WorldText { Size = 2.8f, Color = Vector4.One });
        o.AddComponent<LabelTweens>();
    });

    /// <summary>Gold text with a coin beside it on child 0.</summary>
    public static Template Coins() => new("Coin Label", o =>
    {
        o.AddComponent(new WorldText { Size = 2.8f, Color = Palette.Coin });
        var coin = o.Scene.CreateObject("Coin", o);
        coin.LocalPosition = new Vector3(-2.4f, 0f, 0f);
        var picture = coin.AddComponent(new Billboard { Sprite = "coin", Size = 2f, AlwaysOnTop = true });
        o.AddComponent<CoinLabelController>().coin = picture;
        o.AddComponent<LabelTweens>();
    });
}
