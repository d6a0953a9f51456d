using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>
/// The six pointing hands of the tutorial, children of one container in the order of TutorialHand.
/// Each hand is a small holder at the centre of its picture; the picture below it carries any turn,
/// so the holder's own pulse and wobble always start from upright. Hands never take the pointer:
/// the tap goes through to whatever they point at.
/// </summary>
public static class TutorialHands
{
    private static readonly Vector2 HandSize = new(90f, 90f);

    // the sprite points up with its fingertip at (0.38, 0.95) of its square
    private static readonly Vector2 TipFromCentre = (new Vector2(0.38f, 0.95f) - new Vector2(0.5f)) * HandSize;

    /// <summary>The first ring's cell nearest the camera (columns along +x, rows along +z from tile 0).</summary>
    public static readonly Vector2 NearestFirstRingCell = new(-1f, -1f);

    /// <summary>Points the tile hand at the middle of the first ring's nearest tile, a world point (tile 0 at the origin).</summary>
    public static void AimTileHand(SceneObject hands, float gridStepWorld)
    {
        var target = hands.Scene.CreateObject("Tile Hand Target");
        target.LocalPosition = new Vector3(NearestFirstRingCell.X * gridStepWorld, 0f, NearestFirstRingCell.Y * gridStepWorld);
        hands.GetChild((int)TutorialHand.Tile).GetComponent<HandFTUEController>()!.followMe = target;
    }

    public static SceneObject Build(SceneObject canvas)
    {
        var hands = Ui.Element(canvas, "Hands", Ui.Centre, Vector2.Zero, Vector2.Zero).Stretch().Object;

        // the open sea off the island's bottom-left, clear of the wave upgrade panel
        Fixed(hands, TutorialHand.Sea, Ui.Centre, new Vector2(-300f, -175f), 0f);
        // follows the empty tile of the first ring nearest the camera, wherever the view frames it
        Following(hands, TutorialHand.Tile, isUI: false);
        // follows the purchase panel's first build button once that panel aims it
        Following(hands, TutorialHand.BuildButton, isUI: true);
        // the expand button at the bottom centre, from its right
        Fixed(hands, TutorialHand.Expand, Ui.Bottom, new Vector2(198f, 36f), 80f);
        // follows the latest firepit on the island
        Following(hands, TutorialHand.Firepit, isUI: false);
        // the first wave upgrade buy button, from its right
        Fixed(hands, TutorialHand.WaveUpgrade, Ui.Left, new Vector2(214f, 66f), 65f);

        return hands;
    }

    /// <summary>A hand whose fingertip rests on a spot given by an anchor of the canvas, turned anticlockwise by degrees.</summary>
    private static SceneObject Fixed(SceneObject hands, TutorialHand index, Vector2 anchor, Vector2 tip, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var turnedTip = new Vector2(
            TipFromCentre.X * MathF.Cos(a) - TipFromCentre.Y * MathF.Sin(a),
            TipFromCentre.X * MathF.Sin(a) + TipFromCentre.Y * MathF.Cos(a));
        return Hand(hands, index, anchor, tip - turnedTip, degrees);
    }

    private static SceneObject Following(SceneObject hands, TutorialHand index, bool isUI)
    {
        var hand = Hand(hands, index, Ui.Centre, Vector2.Zero, 0f);
        var follower = hand.AddComponent<HandFTUEController>();
        follower.follow = true;
        follower.isUI = isUI;
        return hand;
    }

    private static SceneObject Hand(SceneObject hands, TutorialHand index, Vector2 anchor, Vector2 centre, float degrees)
    {
        var hand = Ui.Element(hands, "Hand " + (int)index, anchor, centre, HandSize).Object;
        var picture = Ui.Image(hand, "Picture", "hand", Ui.Centre, Vector2.Zero, HandSize);
        picture.RaycastTarget = false;
        picture.Object.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        // the tutorial grows a hand in from nothing when it shows it
        hand.LocalScale = Vector3.Zero;
        hand.SetActive(false);
        return hand;
    }
}
