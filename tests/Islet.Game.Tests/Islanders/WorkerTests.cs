/*
 * Simulates islanders on an island, mostly at 60 frames to the second, and checks how they walk,
 * pause, fetch and choose destinations. Each test builds its own Player, lets the scene settle,
 * then alternates between stepping frames and reading the islander's position, agent or flags.
 * Nothing is shared between tests. Random wandering is handled by sampling many frames or calls,
 * or by waiting for the wanted state under a frame limit.
 */
using System.Numerics;
using Islet.Engine.Media;
using Islet.Engine.Physics;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Islanders;

public class WorkerTests
{
    [Fact]
    public void IslandersWalkRoundTheBuildingsAndNeverStandInsideOne()
    {
        var p = new Player(IslandView.StoreWith((1, 4), (2, 4), (3, 4), (1, 10), (2, 12), (3, 1), (1, 7), (2, 1))).Wait(1f);
        for (int i = 0; i < 3; i++) p.Game.SpawnPerson();
        p.Wait(1f);
        var boxes = p.Game.buildings.GetComponentsInChildren<BoxCollider>();
        // Eight corners for each box; the buffer is allocated once, outside the loop, because
        // stackalloc memory is only released when the method returns.
        Span<Vector3> corners = stackalloc Vector3[8];
        var footprints = new List<(Vector2 min, Vector2 max)>();
        foreach (var box in boxes)
        {
            box.GetWorldCorners(corners);
            // Starting from the extremes lets the first corner replace both bounds. The footprint
            // is flat, so its Y component holds world Z.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Z));
                max = Vector2.Max(max, new Vector2(c.X, c.Z));
            }
            footprints.Add((min, max));
        }

        var allies = p.Allies();
        Assert.True(allies.Count >= 10);
        var last = allies.Select(a => a.Object.Position).ToArray();
        float walked = 0f;
        // 3600 frames is one minute, sampled every third frame, which gives 1200 position checks
        // for each islander.
        for (int f = 0; f < 60 * 60; f += 3)
        {
            p.Frames(3);
            for (int i = 0; i < allies.Count; i++)
            {
                var at = allies[i].Object.Position;
                walked += Vector3.Distance(at, last[i]);
                last[i] = at;
                foreach (var (min, max) in footprints)
                    Assert.False(at.X > min.X && at.X < max.X && at.Z > min.Y && at.Z < max.Y, $"islander {i} at {at} stands in a building");
            }
        }
        // Guards against a pass by standing still: the summed path must average more than 60 units
        // for each islander.
        Assert.True(walked > 60f * allies.Count, $"the islanders walked only {walked}");
    }

    [Fact]
    public void PausesAfterAWanderAreOnlyLongOrShort()
    {
        var p = new Player().Wait(1.5f);
        var ally = Assert.Single(p.Allies());
        var runs = new List<int>();
        int run = 0;
        for (int f = 0; f < 60 * 60; f++)
        {
            p.Frames(1);
            // Counts consecutive frames with the flag set. The first clear frame stores the
            // length, and later clear frames add nothing because run is back at 0. A pause still
            // going when the loop ends is not stored.
            if (ally.canGoNextStep) run++;
            else if (run > 0) { runs.Add(run); run = 0; }
        }
        Assert.True(runs.Count >= 10);
        // At 60 frames a second, 75 frames is 1.25 s and 15 frames is 0.25 s.
        Assert.All(runs, r => Assert.True(r == 75 || r == 15, $"a pause of {r} frames"));
        Assert.Contains(75, runs);
        Assert.Contains(15, runs);
    }

    [Fact]
    public void APickupHandedOverMidWalkIsFetchedRightAfterThatWalkWithOneExclamationAndCollectedWithAStar()
    {
        var p = new Player().Wait(1.5f);
        var ally = Assert.Single(p.Allies());
        var hat = ally.Object.GetChild(2);
        // The handover must fall in the middle of a walk, so this waits up to 10 s for one with at
        // least 3 units left. The assertion after it tells success from running out of frames.
        for (int f = 0; f < 600 && (ally.canGoNextStep || ally.agent.RemainingDistance < 3f); f++) p.Frames(1);
        Assert.True(ally.agent.RemainingDistance >= 3f);

        var pickup = p.Game.woodMaterialPrefab.Instantiate(p.Session.Scene).GetComponent<Islet.Game.Sea.CraftingMaterialController>()!;
        pickup.type = 1;
        pickup.Object.Position = new Vector3(-16f, -0.4f, 4f);
        ally.GetMaterialsFromShore(null, pickup);
        // Read after the handover, so the loop below ends when the islander leaves its old
        // destination for the pickup.
        var wander = ally.agent.Destination;
        int pausedFrames = 0;
        for (int f = 0; f < 600 && ally.agent.Destination == wander; f++)
        {
            Assert.Equal(0, hat.ChildCount);
            p.Frames(1);
            if (ally.canGoNextStep) pausedFrames++;
        }
        Assert.Equal(1, pausedFrames); // the walk ended, and the next frame it set off
        Assert.Equal(pickup.Object.Position, ally.agent.Destination);
        var bubble = Assert.Single(hat.Children);
        Assert.Equal("bubble_exclaim", bubble.GetComponent<Billboard>()!.Sprite);
        Assert.False(ally.canExcl);

        int wood = p.Game.totalWood;
        // The limit of 20 s keeps a failed fetch from looping forever; the null check then reports
        // it.
        for (int f = 0; f < 60 * 20 && ally.myMaterial != null; f++) p.Frames(1);
        Assert.Null(ally.myMaterial);
        Assert.True(ally.canExcl);
        Assert.Contains(hat.Children, c => c.GetComponent<Billboard>()!.Sprite == "bubble_star");
        p.Frames(1);
        Assert.Equal(wood + p.Game.woodIncrement, p.Game.totalWood);

        // the 3 s hold, then a pause, then wandering again
        var here = ally.agent.Destination;
        // With the single frame stepped above this makes 180 frames, the full 3 s. The 1.5 s wait
        // that follows outlasts even the long pause of 1.25 s.
        p.Frames(179);
        Assert.Equal(here, ally.agent.Destination);
        p.Wait(1.5f);
        Assert.NotEqual(here, ally.agent.Destination);
    }

    [Fact]
    public void WithNoWalkableGroundInReachAnIslanderStaysWhereItIs()
    {
        var p = new Player().Wait(1.5f);
        var ally = Assert.Single(p.Allies());
        var far = new Vector3(500f, 0f, 500f);
        // When no ground is found the starting point itself comes back, so the caller gets a
        // usable position.
        Assert.Equal(far, ally.FindRandomPos(far, 10f, -1));
        for (int i = 0; i < 20; i++)
        {
            var near = ally.FindRandomPos(new Vector3(0f, 0f, 8f), 10f, -1);
            Assert.True(p.Game.surface.IsWalkable(near));
            Assert.True(Vector3.Distance(near, new Vector3(0f, 0f, 8f)) <= 20f);
        }
    }
}
