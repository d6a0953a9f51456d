using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Engine.Scene;

namespace Islet.Engine.Tests.Canvas;

/// <summary>A scene with one canvas and a pointer, plus shorthand for making elements.</summary>
internal sealed class CanvasFixture
{
    public readonly Scene.Scene Scene = new();
    public readonly CanvasRoot Canvas;
    public readonly PointerState Pointer = new();

    public CanvasFixture(int width = 1280, int height = 720)
    {
        Canvas = CanvasRoot.Create(Scene, "UICanvas", width, height);
    }

    public SceneObject Root => Canvas.Object;

    /// <summary>An element anchored at a point of its parent, pivot at the same point.</summary>
    public RectTransform Element(string name, Vector2 anchor, Vector2 pos, Vector2 size, SceneObject? parent = null)
    {
        var rt = CanvasRoot.CreateElement(parent ?? Root, name);
        rt.Place(anchor, pos, size);
        return rt;
    }

    public Image ImageAt(string name, Vector2 anchor, Vector2 pos, Vector2 size, SceneObject? parent = null)
    {
        var rt = Element(name, anchor, pos, size, parent);
        var img = rt.Object.AddComponent<Image>();
        img.Sprite = new Sprite("white");
        return img;
    }

    public Button ButtonAt(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        var img = ImageAt(name, new Vector2(0.5f), center, size, parent);
        return img.Object.AddComponent<Button>();
    }

    /// <summary>One frame of pointer input at a screen point.</summary>
    public void Pointer1(bool down, float x, float y)
    {
        Pointer.Feed(down, new Vector2(x, y));
        Canvas.ProcessInput(Pointer);
    }

    public void Tap(float x, float y)
    {
        Pointer1(true, x, y);
        Pointer1(false, x, y);
    }
}
