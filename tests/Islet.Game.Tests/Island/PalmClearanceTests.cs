using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Tests.Support;
using Xunit;

namespace Islet.Game.Tests.Island;

public class PalmClearanceTests
{
    // one level of each of the tent's looks, and the top level
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(10)]
    [InlineData(15)]
    public void NoLookOfTheFirstTilesTentReachesThePalm(int level)
    {
        var store = Player.PastTutorial();
        store.SetInt("Spot_0State", 1);
        store.SetInt("Spot_0Level", level);
        var p = new Player(store).Wait(1f);
        var building = p.Tile(0).myBuilding!;
        var palm = Assert.Single(p.Game.decors.Children);
        // the building's tap box holds all of its look: no leaf or trunk point of the palm may be inside it
        var box = building.GetComponent<BoxCollider>()!;
        Matrix4x4.Invert(building.WorldMatrix, out var toBuilding);
        // nor does any part of the building (its level pennants too) stand where the trunk rises
        var foot = palm.Position;
        foreach (var v in WorldPoints(building))
            if (v.Y > 0.15f && v.Y < 3f) // above the flat shadow, below the crown
                Assert.True(new Vector2(v.X - foot.X, v.Z - foot.Z).Length() > 0.6f, $"level {level}: the {building.Name} touches the trunk at {v}");
        // through a whole sway of the palm
        for (int sample = 0; sample < 8; sample++, p.Wait(0.4f))
            foreach (var q in WorldPoints(palm))
            {
                var local = Vector3.Transform(q, toBuilding);
                bool inside = local.X > box.LocalMin.X && local.X < box.LocalMax.X && local.Y > box.LocalMin.Y && local.Y < box.LocalMax.Y
                    && local.Z > box.LocalMin.Z && local.Z < box.LocalMax.Z;
                Assert.False(inside, $"level {level}: the palm reaches into the {building.Name} at {q}");
            }
    }

    private static List<Vector3> WorldPoints(SceneObject root)
    {
        var points = new List<Vector3>();
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            var world = r.Object.WorldMatrix;
            foreach (var v in r.Mesh!.Positions) points.Add(Vector3.Transform(v, world));
        }
        return points;
    }
}
