using Islet.Engine.Canvas;
using Islet.Game.Core;

namespace Islet.Game.Sea;

/// <summary>The wave upgrade panel: three rows (size, speed, cooldown) bought with coins.</summary>
public sealed class WaveUpgradeSection : GameBehaviour
{
    public int[] pricesTable = [];
    public int[] prices = [];
    public Text[] priceTexts = [];
    public Text[] levelTexts = [];
    public Sprite buySprite = null!, noBuySprite = null!;
    public FontStyle buyFont, noBuyFont;
}
