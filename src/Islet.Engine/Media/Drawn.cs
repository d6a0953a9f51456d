namespace Islet.Engine.Media;

/// <summary>
/// A scene service present while a window draws the scene. Motion that is only for the eye
/// (swaying, waddling, breathing surf) runs only then: a headless game has no one to show it to.
/// </summary>
public sealed class Drawn
{
    /// <summary>Whether the scene is drawn (looked up once, as it never changes while a scene runs).</summary>
    public static bool In(Scene.Scene scene) => scene.Services.Get<Drawn>() != null;
}
