/*
 * Turns pointer presses into taps on water, buildings and tiles. HandleInput follows one press at
 * a time: the press casts a ray and remembers the name of what it hit, and the release casts again
 * and acts only if the name matches. canTapTileOrWave gates the whole path and is cleared here
 * when a tap starts something. InitInput must run first, since it fetches the pointer and the
 * physics world.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Input;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Island;

namespace Islet.Game.Core;

public sealed partial class GameController
{
    private PointerState pointer = null!;
    private PhysicsWorld physics = null!;
    private CanvasRoot? canvas;

    private void InitInput()
    {
        pointer = Scene.Services.Require<PointerState>();
        physics = PhysicsWorld.Of(Scene);
    }

    /// <summary>
    /// Press, hold and release tracking; only while taps are accepted and no pop-up holds the screen.
    /// A press that begins on the canvas (a panel, its backdrop, a button, a counter) belongs to the
    /// canvas and is no tap on the world.
    /// </summary>
    private void HandleInput()
    {
        if (!canTapTileOrWave || PopUpOpen) return;
        var pos = new Vector3(pointer.Position, 0f);
        if (pointer.WentDown && !touchIsDown && !PressBeganOnCanvas())
        {
            touchIsDown = true;
            firstMousePos = pos;
            TappedScreen();
        }
        if (pointer.IsDown && touchIsDown) lastMousePos = pos;
        if (pointer.WentUp && touchIsDown)
        {
            touchIsDown = false;
            // Only the straight distance from first to last position counts: a move of 6 across
            // and 8 up is exactly 10 and no longer a tap.
            if (Vector3.Distance(firstMousePos, lastMousePos) < 10f) ReleasedScreen();
        }
    }

    /// <summary>
    /// The canvas is looked up until one is found; without one, every press goes to the world.
    /// </summary>
    private bool PressBeganOnCanvas()
    {
        canvas ??= Scene.Services.Get<CanvasRoot>();
        return canvas != null && canvas.PointerBeganOverGui;
    }

    /// <summary>
    /// Having no main camera counts as a miss.
    /// </summary>
    private bool CastFromScreen(Vector2 screen, out RaycastHit hit)
    {
        var cam = Scene.MainCamera;
        if (cam == null) { hit = default; return false; }
        return physics.Raycast(cam.ScreenPointToRay(screen), float.PositiveInfinity, tilesLayerMask, out hit);
    }

    private void TappedScreen()
    {
        if (CastFromScreen(pointer.Position, out var hit)) tappedTileName = hit.Object.Name;
    }

    private void ReleasedScreen()
    {
        if (!CastFromScreen(new Vector2(lastMousePos.X, lastMousePos.Y), out var hit)) return;
        var obj = hit.Object;
        // Objects are matched by name, so tiles need distinct names for a slide onto a neighbour
        // to be ignored.
        if (obj.Name != tappedTileName) return;

        bool isWater = obj.Name.Contains("Water");
        bool isBuilding = Scene.Layers.NameOf(obj.Layer).Contains("Buildings");
        var tile = isWater || isBuilding ? null : obj.GetComponent<TileController>();

        if (!expansionController.isExpanding)
        {
            // Locked before the sequence below starts, so a second tap can't start another; an
            // occupied tile leaves taps open.
            if (isWater || isBuilding || (tile != null && tile.IsEmpty))
                canTapTileOrWave = false;
        }
        tappedTileName = "";

        if (isWater)
        {
            waterHitPos = hit.Point;
            GoWaterTapParticle();
            RunSequence(waterController.GoSingleWave(obj.Name, hit.Point));
            TutorialSeaTapped();
        }
        else if (isBuilding)
        {
            // The collider hit may carry only a BuildingHelp, which points to the building's
            // controller.
            var building = obj.GetComponent<BuildingController>() ?? obj.GetComponent<BuildingHelp>()!.buildingController;
            StartSequence(building.BuildingTapped());
        }
        else if (tile != null)
        {
            if (!TutorialSteps.TilesTappable(Ftue))
            {
                // No prompt will open, so the lock taken above is given back here.
                canTapTileOrWave = true;
                return;
            }
            StartSequence(tile.UIPromptIn());
        }
    }

    private void GoWaterTapParticle()
    {
        // a splash every sea tap: a faded one is used again
        var splash = waterTapPrefab.Take(Scene);
        // Height comes from the template, and parenting keeps this world position.
        splash.Position = new Vector3(waterHitPos.X, waterTapPrefab.Position.Y, waterHitPos.Z);
        splash.SetParent(water, worldPositionStays: true);
        Scene.Destroy(splash, 2f);
    }
}
