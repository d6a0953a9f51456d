using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Core;

namespace Islet.Game.Ui;

/// <summary>
/// What the player sees of one counter along the top: the number rolls to its new value and the pill
/// punches when something lands in it; a material shows the storage cap beside it ("80/100"), its
/// number red at the cap as the game's own label is. Amounts still flying towards the pill are not
/// counted yet, so the number goes up when the icon arrives. The game's label stays the truth.
/// </summary>
public sealed class CounterPill : GameBehaviour
{
    public const int Coins = 0, Sand = 1, Wood = 2, Stone = 3;

    /// <summary>Which counter (coins, sand, wood, stone).</summary>
    public int which;
    /// <summary>The game's label; its colour says whether the material is at the cap.</summary>
    public Text source = null!;
    public Text shown = null!;
    public RectTransform pill = null!;
    /// <summary>Where flying icons land.</summary>
    public SceneObject icon = null!;

    public float rollSeconds = 0.4f, punchScale = 0.18f, punchSeconds = 0.16f;
    public float charWidth = 16f, minWidth = 138f, padding = 70f;
    public Vector4 capColor, atCapColor;

    /// <summary>The pill's width for what it shows now; the bar lays the pills out by it.</summary>
    public float Width { get; private set; }
    public bool WidthChanged { get; set; }

    private int inFlight;
    private double punchStart;
    private bool punching;
    private double flightDeadline = double.NegativeInfinity;
    private float rollFrom, rollTo, shownValue;
    private double rollStart = double.NegativeInfinity;
    private int shownNumber = int.MinValue, shownCap = int.MinValue;
    private bool shownAtCap;
    private string capHex = "", atCapOpen = "";
    // the "/100" part, made again only when the cap moves
    private string capPart = "", capPlain = "", capClose = "";
    private int capFor = int.MinValue, capLength;

    protected override void Awake()
    {
        capHex = Hex(capColor);
        atCapOpen = "<color=" + Hex(atCapColor) + ">";
        source.Enabled = false;
        Width = minWidth;
    }

    protected override IEnumerator? Start()
    {
        shownValue = rollFrom = rollTo = Target();
        Show();
        return null;
    }

    private int Actual()
    {
        var g = GameController.instance;
        return which switch { Sand => g.totalSand, Wood => g.totalWood, Stone => g.totalStone, _ => g.coins };
    }

    private int Target() => Actual() - inFlight;

    /// <summary>An amount is on its way to this pill; the number waits for it.</summary>
    public void Expect(int amount, float seconds)
    {
        if (amount <= 0) return;
        inFlight += amount;
        // a flight that never lands must not hold the number back for good
        flightDeadline = Math.Max(flightDeadline, Scene.Clock.Time + seconds + 0.5);
    }

    /// <summary>A flying icon arrived: count its amount and punch.</summary>
    public void Land(int amount)
    {
        inFlight = Math.Max(0, inFlight - amount);
        punchStart = Scene.Clock.Time;
        punching = true;
    }

    // a quick swell and back; done by hand, as coins land many times a minute
    private void Punch(double now)
    {
        if (!punching) return;
        float t = (float)(now - punchStart) / punchSeconds;
        float s = 1f;
        if (t >= 1f) punching = false;
        else s += punchScale * MathF.Sin(MathF.PI * t);
        pill.Object.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void LateUpdate()
    {
        double now = Scene.Clock.Time;
        if (inFlight > 0 && now > flightDeadline) inFlight = 0;
        int target = Target();
        if (target != (int)MathF.Round(rollTo))
        {
            rollFrom = shownValue;
            rollTo = target;
            rollStart = now;
        }
        float t = (float)(now - rollStart) / rollSeconds;
        shownValue = t >= 1f ? rollTo : rollFrom + (rollTo - rollFrom) * Eases.Evaluate(Ease.OutQuart, Math.Clamp(t, 0f, 1f));
        Show();
        Punch(now);
    }

    // the text is rewritten only when what it says changes
    private void Show()
    {
        int number = (int)MathF.Round(shownValue);
        int cap = which == Coins ? -1 : GameController.instance.craftingMaxCapacity;
        bool atCap = which != Coins && source.Color == atCapColor;
        if (number == shownNumber && cap == shownCap && atCap == shownAtCap) return;
        shownNumber = number;
        shownCap = cap;
        shownAtCap = atCap;
        int length = Digits(number);
        if (which == Coins) shown.SetNumber("", number);
        else
        {
            if (cap != capFor)
            {
                capFor = cap;
                capPlain = "/" + cap;
                capPart = "<color=" + capHex + ">" + capPlain + "</color>";
                capClose = capPlain + "</color>";
                capLength = capPlain.Length;
            }
            // at the cap the whole count turns red, as the game's label does
            if (atCap) shown.SetNumber(atCapOpen, number, capClose);
            else shown.SetNumber("", number, capPart);
            length += capLength;
        }
        float width = MathF.Max(minWidth, padding + length * charWidth);
        if (width != Width)
        {
            Width = width;
            WidthChanged = true;
        }
    }

    // the number's characters, as its decimal text has them
    private static int Digits(int n)
    {
        int d = n < 0 ? 2 : 1;
        for (long v = Math.Abs((long)n); v >= 10; v /= 10) d++;
        return d;
    }

    private static string Hex(Vector4 c) =>
        "#" + ToByte(c.X).ToString("X2") + ToByte(c.Y).ToString("X2") + ToByte(c.Z).ToString("X2");

    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
