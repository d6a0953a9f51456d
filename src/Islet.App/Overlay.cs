using Islet.App.CanvasDraw;
using Islet.Content;
using Islet.Engine.Canvas;
using Islet.Engine.Media;

namespace Islet.App;

/// <summary>The on-screen canvas over the 3D scene, and the pictures billboards use.</summary>
public sealed class Overlay
{
    /// <summary>Texels per SVG unit of billboard pictures (a fixed crispness: they are drawn in the world).</summary>
    public const float BillboardTexels = 1.5f;

    private readonly GameSession session;
    private FontProvider? fonts;
    private SpriteCache? sprites;
    private CanvasRenderer? renderer;
    private CanvasRoot? canvas;

    public Overlay(GameSession session) { this.session = session; }

    /// <summary>The canvas's fonts, shared with world labels (null before the window opens).</summary>
    public FontProvider? Fonts => fonts;

    /// <summary>
    /// Before the window opens: starts reading the fonts and the sprites the first frame shows (at
    /// the window's size) on worker threads, so that they are ready by the time the window is.
    /// </summary>
    public void Prepare(int width, int height)
    {
        if (fonts != null) return;
        sprites = new SpriteCache();
        sprites.StartReading();
        fonts = FontProvider.StartLoading();
        var needs = new List<SpriteNeed>();
        canvas = session.Host.CanvasRoot?.GetComponent<CanvasRoot>();
        if (canvas != null && canvas.IsAlive) CanvasRenderer.CollectNeeds(canvas, width, height, needs);
        var billboards = MediaRegistry.Of(session.Host.Scene).Billboards;
        for (int i = 0; i < billboards.Count; i++)
        {
            var b = billboards[i];
            if (b.IsVisible && b.Sprite.Length > 0) needs.Add(SpriteNeed.Fixed(b.Sprite, BillboardTexels));
        }
        sprites.Prefetch(needs);
    }

    /// <summary>Once the window is open (its OpenGL context is needed from here on).</summary>
    public void Open()
    {
        fonts ??= FontProvider.StartLoading();
        sprites ??= new SpriteCache();
        renderer = new CanvasRenderer(fonts, sprites);
        canvas = session.Host.CanvasRoot?.GetComponent<CanvasRoot>();
    }

    /// <summary>Draws the canvas issued in the last frame.</summary>
    public int Draws => renderer?.Stats.Draws ?? 0;

    /// <summary>
    /// Before the 3D scene: gathers the canvas for this frame's <see cref="Draw"/> and returns the
    /// dimmer the scene should carry (see <see cref="CanvasRenderer.Plan"/>).
    /// </summary>
    public Render.Veil PlanVeil() =>
        renderer != null && canvas != null && canvas.IsAlive ? renderer.Plan(canvas) : Render.Veil.None;

    public void Draw()
    {
        if (renderer != null && canvas != null && canvas.IsAlive) renderer.Draw(canvas);
    }

    /// <summary>A sprite as a texture for a world billboard, at a fixed crispness.</summary>
    public Raylib_cs.Texture2D? Sprite(string name) =>
        renderer != null && renderer.Sprites.TryGetTexture(name, BillboardTexels, out var tex, out _) ? tex : null;

    public void Close()
    {
        renderer?.Dispose();
        sprites?.Dispose();
        fonts?.Dispose();
        renderer = null;
        sprites = null;
        fonts = null;
    }
}
