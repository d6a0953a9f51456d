using System.Numerics;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Sea;
using Islet.Game.Ui;

namespace Islet.Content.Hud;

public sealed record Hud(
    SceneObject Canvas, Text HappyText, Text PopulationText, Text CoinsText, Text SandText, Text WoodText, Text StoneText,
    Image HappyFace, Sprite[] HappySprites, WaveUpgradeSection WaveUpgrades, BeachExpansionController Expansion,
    SceneObject FtueSection, SceneObject HandsSection);

/// <summary>The on-screen canvas: counters along the top, wave upgrades on the left, the tutorial panel and hands.</summary>
public static class HudBuilder
{
    public static Hud Build(Scene scene, GameContent content)
    {
        var canvas = CanvasRoot.Create(scene).Object;
        canvas.Layer = scene.Layers.IndexOf("UI");

        // The top bar spans the canvas, so its children sit exactly where they would on the canvas itself:
        // the tutorial lifts the happiness indicator (its first child) onto the canvas and back unmoved.
        var top = CanvasRoot.CreateElement(canvas, "Top Bar").Stretch().Object;
        top.Layer = canvas.Layer;

        // top left: happiness and population
        // the HUD's pills and panels take the pointer: a press on them is never a tap on the sea behind
        var moodImg = Ui.Image(top, "Mood Bar", "pill", Ui.TopLeft, new Vector2(16f, -14f), new Vector2(270f, 60f), raycast: true, pivot: new Vector2(0f, 1f));
        moodImg.PreserveAspect = false;
        var mood = moodImg.Object;
        var faces = content.Ui.HappySprites.Select(s => new Sprite(s)).ToArray();
        var face = Ui.Image(mood, "Happy Face", faces[0].Name, new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(50f, 50f));
        var happy = Ui.Label(mood, "Happy Text", "0%", new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(92f, 48f), 30f, TextAlign.Left);
        Ui.Image(mood, "Person", "person", new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(36f, 36f));
        var population = Ui.Label(mood, "Population Text", "x0", new Vector2(0f, 0.5f), new Vector2(202f, 0f), new Vector2(62f, 48f), 28f, TextAlign.Left);
        Centre(happy); Centre(population);

        // top right: coins, sand, wood, stone
        var (counters, pills) = CounterPills.Build(top, content);

        var waves = WaveUpgradePanel.Build(canvas, content);

        var expansion = ExpansionControl.Build(canvas, content);

        var ftue = TutorialPanel.Build(canvas, content);
        var hands = TutorialHands.Build(canvas);
        ReadinessRing.Build(canvas, content.Feedback.Readiness);
        CounterPills.Flights(canvas, pills, content);

        return new Hud(canvas, happy, population, counters[0], counters[1], counters[2], counters[3],
            face, faces, waves, expansion, ftue, hands);
    }

    // a label whose left edge sits where it was placed
    private static void Centre(Text t) => t.Rect!.Pivot = new Vector2(0f, 0.5f);
}
