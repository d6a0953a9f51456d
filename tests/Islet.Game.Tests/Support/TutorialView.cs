using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Support;

/// <summary>What a test looks at in the tutorial: the panel, its texts, the hands.</summary>
public static class TutorialView
{
    public static FTUEController Panel(this Player p) => p.Game.ftueSection.GetComponent<FTUEController>()!;

    public static bool PanelShows(this Player p) => p.Game.ftueSection.ActiveSelf;

    public static string Counter(this Player p) => p.Panel().currentStepText.Value;

    /// <summary>Indices of the tips that show.</summary>
    public static List<int> ShownTips(this Player p)
    {
        var tips = p.Panel().tipsLabels;
        return Enumerable.Range(0, tips.ChildCount).Where(i => tips.GetChild(i).ActiveSelf).ToList();
    }

    public static SceneObject Hand(this Player p, int i) => p.Game.handsSection.GetChild(i);

    /// <summary>Where the hand's fingertip is drawn on the screen (the sprite's tip is at 0.38 across, 0.05 down).</summary>
    public static Vector2 FingerTip(this Player p, int i)
    {
        var q = p.Hand(i).GetChild(0).GetComponent<RectTransform>()!.ScreenQuad;
        return q.PointAt(q.Size.X * 0.38f, q.Size.Y * 0.05f);
    }

    /// <summary>Frames until the condition holds, at most a limit; the count, or -1.</summary>
    public static int FramesUntil(this Player p, Func<bool> condition, int limit = 60 * 30)
    {
        for (int f = 0; f <= limit; f++)
        {
            if (condition()) return f;
            p.Frames(1);
        }
        return -1;
    }
}
