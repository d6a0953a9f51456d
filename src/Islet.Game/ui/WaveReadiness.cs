using System.Collections;
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;
using Islet.Game.Core;
using Islet.Game.Sea;

namespace Islet.Game.Ui;

/// <summary>
/// Shows when the next wave may go: while the cooldown after a wave runs, a small ring of dots beside
/// the pointer fills up, and pops when it is done. A press on the sea during the cooldown, which the
/// game takes no notice of, answers with a "not yet" ripple where it landed and a soft sound.
/// </summary>
public sealed class WaveReadiness : GameBehaviour
{
    public SceneObject ring = null!;
    public Image[] dots = [];
    public Image ripple = null!;
    public Vector2 ringOffset = new(34f, -30f);
    public float readyPopSeconds = 0.25f, rippleSeconds = 0.45f;
    public Vector4 litColor = Vector4.One, unlitColor = new(1f, 1f, 1f, 0.3f), rippleColor = Vector4.One;

    /// <summary>The ring shows (the cooldown runs).</summary>
    public bool Showing => cooling;
    /// <summary>How much of the cooldown has passed, 0 to 1.</summary>
    public float Filled { get; private set; }
    /// <summary>"Not yet" ripples shown since the game began.</summary>
    public int Ripples { get; private set; }

    private WaterController water = null!;
    private PointerState pointer = null!;
    private CanvasRoot? canvas;
    private PhysicsWorld physics = null!;
    private bool cooling, released = true;
    private double trackedWave = double.NegativeInfinity;
    private int lit = -1;
    private double poppedAt = double.NegativeInfinity, rippleAt = double.NegativeInfinity;

    protected override void Awake()
    {
        pointer = Scene.Services.Require<PointerState>();
        physics = PhysicsWorld.Of(Scene);
        ring.SetActive(false);
        ripple.Enabled = false;
    }

    protected override IEnumerator? Start()
    {
        var game = GameController.instance;
        water = game.water.GetComponent<WaterController>()!;
        canvas = game.UICanvas.GetComponent<CanvasRoot>();
        return null;
    }

    protected override void Update()
    {
        var game = GameController.instance;
        double now = Scene.Clock.Time;
        float cooldown = water.waveCooldownTimer;
        bool wasCooling = cooling;
        if (water.lastWaveAt != trackedWave)
        {
            trackedWave = water.lastWaveAt;
            released = false;
        }
        // taps come back early when a pop-up or a tutorial panel closes: then nothing is waited for
        if (game.canTapTileOrWave) released = true;
        cooling = !released && cooldown > 0f && now < trackedWave + cooldown;
        if (cooling)
        {
            Filled = Math.Clamp((float)(now - water.lastWaveAt) / cooldown, 0f, 1f);
            if (!wasCooling) Show();
            Place();
            Light((int)(Filled * dots.Length));
            if (pointer.WentDown && OnSea()) NotYet();
        }
        else if (wasCooling) Ready();
        else if (ring.ActiveSelf && now - poppedAt > readyPopSeconds) ring.SetActive(false);
        Fade(now);
    }

    private void Show()
    {
        Scene.Tweens.KillTarget(ring);
        ring.LocalScale = Vector3.One;
        ring.SetActive(true);
        lit = -1;
    }

    // beside the pointer, so the eye finds it where the next tap will be
    private void Place()
    {
        var p = pointer.Position + ringOffset;
        ring.Position = new Vector3(p.X, p.Y, 0f);
    }

    private void Light(int count)
    {
        if (count == lit) return;
        lit = count;
        for (int i = 0; i < dots.Length; i++) dots[i].Color = i < count ? litColor : unlitColor;
    }

    private void Ready()
    {
        Light(dots.Length);
        Filled = 1f;
        poppedAt = Scene.Clock.Time;
        ring.DoPunchScale(new Vector3(0.35f), readyPopSeconds, 1, 0.5f);
    }

    // a press that began over the interface is the interface's; only the sea answers "not yet"
    private bool OnSea()
    {
        if (canvas != null && canvas.PointerBeganOverGui) return false;
        var cam = Scene.MainCamera;
        if (cam == null) return false;
        return physics.Raycast(cam.ScreenPointToRay(pointer.Position), float.PositiveInfinity, GameController.instance.tilesLayerMask, out var hit)
            && hit.Object.Name.Contains("Water");
    }

    private void NotYet()
    {
        Ripples++;
        rippleAt = Scene.Clock.Time;
        ripple.Object.Position = new Vector3(pointer.Position, 0f);
        ripple.Enabled = true;
        Scene.Tweens.KillTarget(ring);
        ring.LocalScale = Vector3.One;
        ring.DoPunchScale(new Vector3(-0.2f), 0.2f, 2, 0.5f);
        SoundController.Cue(static s => s.notYet);
    }

    // the ripple grows and fades where the early press landed
    private void Fade(double now)
    {
        if (!ripple.Enabled) return;
        float t = (float)(now - rippleAt) / rippleSeconds;
        if (t >= 1f)
        {
            ripple.Enabled = false;
            return;
        }
        float s = 0.35f + 0.65f * Eases.Evaluate(Ease.OutQuad, t);
        ripple.Object.LocalScale = new Vector3(s, s, 1f);
        ripple.Color = new Vector4(rippleColor.X, rippleColor.Y, rippleColor.Z, rippleColor.W * (1f - t));
    }
}
