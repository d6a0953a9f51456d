/*
 * Checks the walkable surface directly, without agents: which points count as ground, the nearest
 * ground to a point, and the paths between two points. Each test lays out a NavIsland and calls
 * Rebuild before it expects any ground, since changes to tiles and buildings count only from the
 * next rebuild. Paths are judged by sampling points along their legs and measuring these against
 * the buildings' footprints, so a leg that cuts a corner between two good corners is caught too.
 */
using System.Numerics;
using Islet.Engine.Navigation;
using Islet.Engine.Physics;

namespace Islet.Engine.Tests.Navigation;

public class NavSurfaceTests
{
    private const float Inf = float.PositiveInfinity;

    [Fact]
    public void OpenGroundGivesAStraightPath()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, island.Surface.CalculatePath(new Vector3(-10, 0, -10), new Vector3(10, 0, 10), corners));
        // Exact equality: the ends are the very points asked for, not the centres of their cells,
        // and open ground adds no corners between them.
        Assert.Equal(new[] { new Vector3(-10, 0, -10), new Vector3(10, 0, 10) }, corners);
    }

    /// <summary>
    /// The turned case matters because its sides run across the cells; the wall then reaches about
    /// 6.9 units along x and 10.9 along z, still leaving room to pass.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void PathGoesRoundAWallAndNeverThroughIt(float turn)
    {
        var island = new NavIsland();
        var wall = island.AddBuilding(0, 0, 2, 24, turn);
        island.Surface.Rebuild();
        var corners = new List<Vector3>();

        Assert.Equal(NavPathStatus.Complete, island.Surface.CalculatePath(new Vector3(-8, 0, 0), new Vector3(8, 0, 0), corners));
        Assert.Equal(new Vector3(-8, 0, 0), corners[0]);
        Assert.Equal(new Vector3(8, 0, 0), corners[^1]);
        // Samples lie at most 0.05 apart, so the stretches between corners are tested as well as
        // the corners.
        foreach (var p in NavIsland.Along(corners))
        {
            // The hundredth of a unit is slack for rounding, not permission to come nearer than
            // the agent's radius.
            Assert.True(NavIsland.DistanceToFootprint(wall, p) >= island.Surface.AgentRadius - 0.01f, $"{p} is too near the wall");
            Assert.True(island.Surface.IsWalkable(p), $"{p} is off the ground");
            Assert.Equal(0f, p.Y);
        }
        // smoothed: a few bends, not a staircase of cells, and near the shortest way round
        // (about 32.6 past the corners of the wall's cleared cells)
        Assert.InRange(corners.Count, 3, 5);
        Assert.InRange(NavIsland.Length(corners), 30f, 35.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void PathsAmongManyTurnedBuildingsKeepClearOfAll(int seed)
    {
        var island = new NavIsland(ringCount: 3);
        var rng = new Random(seed);
        var buildings = new List<BoxCollider>();
        // The upper limit of rng.Next is left out, hence 31 for 30. Buildings may overlap and may
        // cover the start or end of a trip.
        for (int i = 0; i < 25; i++)
            buildings.Add(island.AddBuilding(rng.Next(-30, 31), rng.Next(-30, 31), rng.Next(2, 8), rng.Next(2, 8), rng.Next(0, 90)));
        island.Surface.Rebuild();
        var corners = new List<Vector3>();

        for (int trip = 0; trip < 20; trip++)
        {
            var from = new Vector3(rng.Next(-34, 35), 0, rng.Next(-34, 35));
            var to = new Vector3(rng.Next(-34, 35), 0, rng.Next(-34, 35));
            // Partial is accepted, because buildings can close off a piece of ground. The list is
            // used again for each trip, so CalculatePath must replace its contents; leftover
            // corners would join two trips by a leg that was never planned.
            Assert.NotEqual(NavPathStatus.Invalid, island.Surface.CalculatePath(from, to, corners));
            foreach (var p in NavIsland.Along(corners, 0.1f))
            {
                Assert.True(island.Surface.IsWalkable(p), $"{p} is off the ground");
                foreach (var b in buildings)
                    Assert.True(NavIsland.DistanceToFootprint(b, p) >= island.Surface.AgentRadius - 0.01f, $"{p} cuts {b.Object.Name}");
            }
        }
    }

    [Fact]
    public void ADestinationInPlainSightIsOneStraightLegAmongBuildings()
    {
        var island = new NavIsland(ringCount: 3);
        var rng = new Random(7);
        for (int i = 0; i < 25; i++)
            island.AddBuilding(rng.Next(-30, 31), rng.Next(-30, 31), rng.Next(2, 8), rng.Next(2, 8), rng.Next(0, 90));
        island.Surface.Rebuild();
        var corners = new List<Vector3>();
        int straight = 0;
        for (int trip = 0; trip < 200; trip++)
        {
            var from = new Vector3(rng.Next(-34, 35), 0, rng.Next(-34, 35));
            // The end may lie up to 12 units from the start on each axis, so it can fall in a
            // building or beyond the edge at 35.
            var to = from + new Vector3(rng.Next(-12, 13), 0, rng.Next(-12, 13));
            // A partial path ends somewhere other than the destination, so it says nothing about a
            // destination in plain sight.
            if (island.Surface.CalculatePath(from, to, corners) != NavPathStatus.Complete) continue;
            // Sight is tested between the path's own ends, as from and to may have been moved to
            // the nearest ground.
            bool inSight = island.Surface.IsLineClear(corners[0], corners[^1]);
            // Holds both ways: a clear line must give exactly two corners, and a blocked one must
            // not.
            Assert.Equal(inSight, corners.Count == 2);
            if (inSight) straight++;
        }
        // Without this count the test would also pass if no trip were in plain sight, and the
        // straight case would go untested.
        Assert.True(straight > 20, $"{straight} walks in plain sight");
    }

    /// <summary>
    /// The radius is measured in three dimensions: from 4 units above the ground, 5 reaches it and
    /// 3 does not. Likewise the shore is 5 units from x = 20, so 6 finds it and 4 fails.
    /// </summary>
    [Theory]
    // on the ground: the point itself, down to the ground's height
    [InlineData(3f, 0f, 2f, 1f, true, 3f, 0f, 2f)]
    [InlineData(3f, 4f, 2f, 5f, true, 3f, 0f, 2f)]
    [InlineData(3f, 4f, 2f, 3f, false, 0f, 0f, 0f)]
    // over the sea beyond the +x edge at 15
    [InlineData(20f, 0f, 0f, 6f, true, 15f, 0f, 0f)]
    [InlineData(20f, 0f, 0f, 4f, false, 0f, 0f, 0f)]
    [InlineData(40f, 0f, 40f, Inf, true, 15f, 0f, 15f)]
    public void SamplePositionFindsTheNearestGroundWithinTheRadius(float x, float y, float z, float radius, bool found, float ex, float ey, float ez)
    {
        var island = new NavIsland();
        island.AddBuilding(5, 5, 4, 4);
        island.Surface.Rebuild();

        Assert.Equal(found, island.Surface.SamplePosition(new Vector3(x, y, z), radius, out var nearest));
        // When nothing is found the test leaves the out value alone, so the zeros in those rows
        // are only fillers.
        if (!found) return;
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), nearest) < 0.01f, $"got {nearest}");
        Assert.True(island.Surface.IsWalkable(nearest));
    }

    [Fact]
    public void SamplePositionInsideABuildingFindsTheGroundBesideIt()
    {
        var island = new NavIsland();
        var building = island.AddBuilding(5, 5, 4, 4);
        island.Surface.Rebuild();
        Assert.False(island.Surface.IsWalkable(new Vector3(5, 0, 5)));

        Assert.True(island.Surface.SamplePosition(new Vector3(5, 0, 5), 10f, out var nearest));
        Assert.True(island.Surface.IsWalkable(nearest));
        // The lower bound is the clearance that an agent needs; the upper one leaves room for the
        // ground being cut up into cells of 1 by 1.
        Assert.InRange(NavIsland.DistanceToFootprint(building, nearest), island.Surface.AgentRadius - 0.01f, 1.5f);
        // The nearest side of the footprint is already 2 units from its centre, and the clearance
        // comes on top, so a radius of 2 finds no ground.
        Assert.False(island.Surface.SamplePosition(new Vector3(5, 0, 5), 2f, out _));
    }

    [Fact]
    public void NothingToWalkOnUntilBuilt()
    {
        var island = new NavIsland();
        Assert.True(island.Surface.IsEmpty);
        // Even an unlimited radius must report failure when there is no ground, instead of
        // returning some default point as found.
        Assert.False(island.Surface.SamplePosition(Vector3.Zero, Inf, out _));
        Assert.Equal(NavPathStatus.Invalid, island.Surface.CalculatePath(Vector3.Zero, Vector3.One, new List<Vector3>()));
        island.Surface.Rebuild();
        Assert.False(island.Surface.IsEmpty);
        Assert.Equal(900, island.Surface.WalkableCellCount); // 3 × 3 tiles of 10 × 10 cells
    }

    [Fact]
    public void RebuildFollowsTheIslandAsItChanges()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        Assert.True(island.Surface.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(island.Surface.IsWalkable(new Vector3(20, 0, 0)));
        // The version is kept to check that a rebuild raises it, so that a holder of an older path
        // can tell that the ground has changed.
        int version = island.Surface.Version;

        var building = island.AddBuilding(5, 5, 4, 4);
        var newTile = island.AddTile(2, 0);
        island.Surface.Rebuild();
        Assert.False(island.Surface.IsWalkable(new Vector3(5, 0, 5)));
        Assert.True(island.Surface.IsWalkable(new Vector3(20, 0, 0)));
        Assert.True(island.Surface.Version > version);

        // Two ways of taking something away, destroying an object and switching it off, must both
        // show in the next rebuild, with no frame ticked in between.
        island.Scene.Destroy(building.Object);
        newTile.SetActive(false);
        island.Surface.Rebuild();
        Assert.True(island.Surface.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(island.Surface.IsWalkable(new Vector3(20, 0, 0)));
    }

    [Fact]
    public void OnlyTheConfiguredLayersAndRootsCount()
    {
        var island = new NavIsland();
        var decors = island.Scene.CreateObject("decors");
        // a building-layer box outside the buildings container, and a plain box among the buildings
        var stray = island.AddBuilding(5, 5, 4, 4);
        // Keeping the world position leaves the box over (5, 5) with its building layer, so only
        // the wrong container can exclude it.
        stray.Object.SetParent(decors, worldPositionStays: true);
        var plain = island.AddBuilding(-5, -5, 4, 4);
        // The opposite case: the right container but another layer. Both conditions are needed
        // before a box blocks the ground.
        plain.Object.Layer = 0;
        island.Surface.Rebuild();

        Assert.True(island.Surface.IsWalkable(new Vector3(5, 0, 5)));
        Assert.True(island.Surface.IsWalkable(new Vector3(-5, 0, -5)));
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathToTheNearestReachablePoint()
    {
        var island = new NavIsland();
        island.AddTile(4, 0); // a lone tile across the water, x from 35 to 45
        island.Surface.Rebuild();
        var corners = new List<Vector3>();

        // The start is at z = 3 on purpose: the path must end at (15, 0), the reachable point
        // nearest the destination, and not at (15, 3), straight across from the start.
        Assert.Equal(NavPathStatus.Partial, island.Surface.CalculatePath(new Vector3(-5, 0, 3), new Vector3(40, 0, 0), corners));
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), corners[^1]) < 0.01f, $"ends at {corners[^1]}");
    }
}
