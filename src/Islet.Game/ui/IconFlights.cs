using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;

namespace Islet.Game.Ui;

/// <summary>
/// Icons flying from where something was earned to its counter: a collected pickup's material, a
/// firepit's coins. Each rises on an arc, speeds up towards the pill, and is counted when it lands.
/// A small pool of images on the canvas does the flying; nothing is made while playing.
/// </summary>
public sealed class IconFlights : Component
{
    [ThreadStatic] public static IconFlights? instance;

    /// <summary>The pool, hidden until flown.</summary>
    public Image[] icons = [];
    /// <summary>The pills and their icons, by counter (coins, sand, wood, stone).</summary>
    public CounterPill[] pills = [];
    public Sprite[] sprites = [];
    public float seconds = 0.55f, arcHeight = 120f, stagger = 0.08f;
    public int coinIcons = 3;

    private struct Flight
    {
        public bool Active;
        public double Start;
        public Vector2 From;
        public CounterPill To;
        public int Amount;
    }

    private Flight[] flights = [];

    /// <summary>Flights under way (for the automation dump).</summary>
    public int Flying
    {
        get
        {
            int n = 0;
            foreach (var f in flights) if (f.Active) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        instance = this;
        flights = new Flight[icons.Length];
        foreach (var i in icons) i.Enabled = false;
    }

    /// <summary>Flies one icon (or a few for coins) from a world point to a pill, which counts the amount on landing.</summary>
    public void FlyFromWorld(Vector3 world, int which, int amount)
    {
        if (amount <= 0 || which < 0 || which >= pills.Length) return;
        var to = pills[which];
        var sprite = sprites[which];
        var cam = Scene.MainCamera;
        if (cam == null || !IsAlive) return;
        var s = cam.WorldToScreenPoint(world);
        // behind the camera: nothing to fly from; the number simply rolls
        if (s.Z <= 0f) return;
        int count = to.which == CounterPill.Coins ? Math.Max(1, coinIcons) : 1;
        to.Expect(amount, seconds + stagger * count);
        for (int k = 0; k < count; k++)
        {
            // the last icon carries what the others did not
            int share = k < count - 1 ? amount / count : amount - amount / count * (count - 1);
            if (!Launch(new Vector2(s.X, s.Y), to, sprite, share, k * stagger)) to.Land(share);
        }
    }

    private bool Launch(Vector2 from, CounterPill to, Sprite sprite, int amount, float delay)
    {
        for (int i = 0; i < flights.Length; i++)
        {
            if (flights[i].Active) continue;
            flights[i] = new Flight { Active = true, Start = Scene.Clock.Time + delay, From = from, To = to, Amount = amount };
            icons[i].Sprite = sprite;
            icons[i].Enabled = false;
            return true;
        }
        return false;
    }

    protected override void LateUpdate()
    {
        double now = Scene.Clock.Time;
        for (int i = 0; i < flights.Length; i++)
        {
            ref var f = ref flights[i];
            if (!f.Active) continue;
            float t = (float)(now - f.Start) / seconds;
            if (t < 0f) continue;
            var img = icons[i];
            if (t >= 1f || !f.To.IsAlive)
            {
                f.Active = false;
                img.Enabled = false;
                if (f.To.IsAlive) f.To.Land(f.Amount);
                continue;
            }
            img.Enabled = true;
            var to = f.To.icon.Position;
            var end = new Vector2(to.X, to.Y);
            // up first (screen y grows downwards), then in towards the pill, quicker at the end
            var control = (f.From + end) * 0.5f - new Vector2(0f, arcHeight);
            float u = t * t * (1.6f - 0.6f * t);
            float a = 1f - u;
            var p = a * a * f.From + 2f * a * u * control + u * u * end;
            img.Object.Position = new Vector3(p, 0f);
            // a little larger mid-flight, settling to the pill icon's size as it lands
            float scale = 1f + 0.2f * MathF.Sin(MathF.PI * t);
            img.Object.LocalScale = new Vector3(scale, scale, 1f);
        }
    }
}
