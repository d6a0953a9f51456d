using Islet.Engine.Scene;

namespace Islet.Game.Ui;

/// <summary>
/// The camera's drag-pan component, on the camera object. While the purchase panel is open the
/// camera must not move, so the tile's prompt raises isBuying and the panel's closing lowers it.
/// </summary>
public sealed class DragCamera : Component
{
    public bool isBuying;

    /// <summary>The drag-pan component of the main camera, if it has one.</summary>
    public static DragCamera? OfMainCamera() => Camera.Main?.GetComponent<DragCamera>();
}
