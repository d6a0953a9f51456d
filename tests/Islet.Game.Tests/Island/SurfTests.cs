using System.Numerics;
using Islet.Engine.Scene;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class SurfTests
{
    private static IEnumerable<SceneObject> Below(SceneObject o)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            var c = o.GetChild(i);
            yield return c;
            foreach (var d in Below(c)) yield return d;
        }
    }

    // a game in a window, where motion for the eye runs
    private static Player Drawn()
    {
        var p = new Player(Player.PastTutorial());
        p.Session.Scene.Services.Set(new Islet.Engine.Media.Drawn());
        return p;
    }

    [Fact]
    public void TheFoamLineAlongEveryOpenShoreBreathesInAndOutOverAFewSeconds()
    {
        var p = Drawn().Wait(1f);
        var lines = Below(p.Game.tiles).Where(o => o.Name == "Surf" && o.ActiveInHierarchy).ToList();
        // a 3 by 3 island: a strip on each of its 12 outer edges, and its 4 outer corners
        Assert.True(lines.Count >= 16, $"{lines.Count} foam lines");
        // every line moves over the few-second cycle, a little way up and down the beach
        foreach (var l in lines)
        {
            var boxes = new List<Vector3>();
            for (int f = 0; f < 5; f++, p.Wait(0.6f)) boxes.Add(Bounds(l).Center);
            float spread = boxes.Max(b => Vector3.Distance(b, boxes[0]));
            Assert.True(spread > 0.2f, $"the foam line of {l.Parent!.Name} stays still");
            Assert.True(spread < 3f, $"the foam line of {l.Parent!.Name} runs too far");
        }
    }

    private static Islet.Engine.Media.Bounds Bounds(SceneObject o) => o.GetComponent<Islet.Engine.Media.MeshRenderer>()!.Bounds;
}
