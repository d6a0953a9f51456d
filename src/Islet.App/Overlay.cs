using Islet.App.CanvasDraw;
using Islet.Content;
using Islet.Engine.Canvas;
using Raylib_cs;

namespace Islet.App;

/// <summary>The on-screen canvas over the 3D scene, and the pictures billboards use.</summary>
public sealed class Overlay
{
    private readonly GameSession session;
    private FontProvider? fonts;
    private CanvasRenderer? renderer;
    private CanvasRoot? canvas;

    public Overlay(GameSession session) { this.session = session; }

    public void Open()
    {
        fonts = new FontProvider();
        renderer = new CanvasRenderer(fonts);
        canvas = session.Host.CanvasRoot?.GetComponent<CanvasRoot>();
    }

    public void Draw()
    {
        if (renderer != null && canvas != null && canvas.IsAlive) renderer.Draw(canvas);
    }

    /// <summary>A sprite as a texture for a world billboard, at a fixed crispness.</summary>
    public Texture2D? Sprite(string name) =>
        renderer != null && renderer.Sprites.TryGetTexture(name, 1.5f, out var tex, out _) ? tex : null;

    public void Close()
    {
        renderer?.Dispose();
        fonts?.Dispose();
        renderer = null;
        fonts = null;
    }
}
