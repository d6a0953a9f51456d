using Islet.Content;
using Raylib_cs;

namespace Islet.App;

/// <summary>The on-screen canvas over the 3D scene, and the pictures billboards use.</summary>
public sealed class Overlay
{
    private readonly GameSession session;

    public Overlay(GameSession session) { this.session = session; }

    public void Open() { }
    public void Draw() { }
    public Texture2D? Sprite(string name) => null;
    public void Close() { }
}
