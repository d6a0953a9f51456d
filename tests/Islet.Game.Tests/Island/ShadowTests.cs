/*
 * Starts whole games and examines the child named Shadow under buildings and islanders. The
 * building test seeds tile 1 through the store before the game starts, then compares the bounds of
 * shadow and tile. The islander test starts the hop by hand and samples every frame, so a shadow
 * that rose with the body would be caught.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Physics;
using Islet.Engine.Scene;
using Islet.Game.Islanders;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class ShadowTests
{
    /// <summary>
    /// Looks at direct children only; Single throws when there is no Shadow or more than one, so a
    /// missing or doubled shadow fails here.
    /// </summary>
    private static MeshRenderer ShadowOf(SceneObject o) =>
        Enumerable.Range(0, o.ChildCount).Select(o.GetChild).Single(c => c.Name == "Shadow").GetComponent<MeshRenderer>()!;

    // kind and level: every look of every kind
    [Theory]
    [InlineData(1, 1)] [InlineData(1, 4)] [InlineData(1, 7)] [InlineData(1, 10)]
    [InlineData(2, 1)] [InlineData(2, 4)] [InlineData(2, 7)] [InlineData(2, 10)]
    [InlineData(3, 1)] [InlineData(3, 4)]
    public void EveryBuildingLookCastsAFlatShadowThatStaysOnItsOwnTile(int kind, int level)
    {
        var store = Player.PastTutorial();
        store.SetInt("Spot_1State", kind);
        store.SetInt("Spot_1Level", level);
        var p = new Player(store).Wait(1f);
        var tile = p.Tile(1);
        var shadow = ShadowOf(tile.myBuilding!).Bounds;
        var ground = tile.Object.GetComponent<MeshRenderer>()!.Bounds;
        Assert.True(shadow.Max.Y - shadow.Min.Y < 0.1f && shadow.Min.Y > ground.Max.Y, "flat, just above the tile top");
        Assert.True(shadow.Min.X >= ground.Min.X && shadow.Max.X <= ground.Max.X && shadow.Min.Z >= ground.Min.Z && shadow.Max.Z <= ground.Max.Z,
            $"the shadow {shadow.Min}..{shadow.Max} spills off its tile {ground.Min}..{ground.Max}");
        // it falls away from the sun, towards +x and -z of the building's footprint
        var foot = Vector3.Transform(tile.myBuilding!.GetComponent<BoxCollider>()!.Center, tile.myBuilding.WorldMatrix);
        Assert.True(shadow.Center.X > foot.X && shadow.Center.Z < foot.Z);
    }

    [Fact]
    public void AnIslandersShadowStaysOnTheGroundWhileItHops()
    {
        var p = new Player(Player.PastTutorial()).AsDrawn().Wait(2f);
        var o = p.Game.people.GetChild(0);
        var shadow = ShadowOf(o).Object;
        // Local position is compared, so walking, which moves the whole islander, does not count
        // as the shadow moving.
        var rest = shadow.LocalPosition;
        o.GetComponent<PersonController>()!.StartWalkingCor();
        float lifted = 0f;
        for (int f = 0; f < 60; f++)
        {
            p.Frames(1);
            Assert.Equal(rest, shadow.LocalPosition);
            lifted = MathF.Max(lifted, o.GetChild(0).LocalPosition.Y);
        }
        // Without this check an islander that did not hop would pass the loop too.
        Assert.True(lifted > 0.5f, "the body hopped");
    }
}
