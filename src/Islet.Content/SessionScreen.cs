using Islet.Engine.Canvas;

namespace Islet.Content;

public static class SessionScreen
{
    /// <summary>The screen the camera projects to and the canvas scales to; before the first frame, it is the one the start frames for.</summary>
    public static void UseScreenSize(this GameSession session, int width, int height)
    {
        session.Camera.ScreenWidth = width;
        session.Camera.ScreenHeight = height;
        session.Host.CanvasRoot?.GetComponent<CanvasRoot>()?.SetScreenSize(width, height);
    }
}
