using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

/// <summary>Bottom right: a small button that brings the island back into view, shown only while it is lost.</summary>
public static class RecentreControl
{
    public static SceneObject Build(SceneObject canvas, CameraTuning view, CameraFramingController framing)
    {
        var button = Ui.Button(canvas, "Recentre", "button_buy", new Vector2(1f, 0f), new Vector2(-100f, 46f), new Vector2(150f, 56f));
        button.SetAction(framing.RecentreTapped);
        Ui.Label(button.Object, "Recentre Text", view.RecentreText, Ui.Centre, new Vector2(0f, 3f), new Vector2(136f, 44f), 24f, colour: Ui.White)
            .Font = new FontAsset(FontAsset.BoldFace, 2f, Ui.Colour("#2B7533"));
        button.Object.SetActive(false);
        return button.Object;
    }
}
