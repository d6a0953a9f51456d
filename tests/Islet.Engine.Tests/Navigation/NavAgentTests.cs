/*
 * Walks an agent over a small island and checks where it goes, how long it takes and which way it
 * faces. The usual course is to lay out a NavIsland, build its surface with Rebuild, add an agent,
 * call SetDestination and then tick frames of 1/60 second, in which the walking is done. Several
 * tests change the island, or the agent's place or rotation, halfway through and expect it to
 * carry on correctly from there. Frame counts follow from the speed: at 6 units per second a frame
 * covers 0.1 unit.
 */
using System.Numerics;
using Islet.Engine.Navigation;

namespace Islet.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The ground reaches from -15 to 15 on both axes, so the first two destinations lie on it, and
    /// in the third only x is pulled in, from 25 to 15.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 0f, 10f, 10f)]
    [InlineData(10f, 10f, 2f, 10f, 10f)]
    // off the edge, as a pickup on the wet sand: the agent walks to the nearest ground
    [InlineData(25f, -10f, 0f, 15f, -10f)]
    public void AgentArrivesAndRemainingDistanceComesDownToTheStoppingDistance(float dx, float dz, float stopping, float ex, float ez)
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var start = new Vector3(-10, 0, -10);
        var agent = island.AddAgent(start, speed: 6f, stoppingDistance: stopping);
        Assert.True(agent.SetDestination(new Vector3(dx, 0, dz)));
        var end = new Vector3(ex, 0, ez);
        float length = Vector3.Distance(start, end);
        // No frame has run yet, so SetDestination itself must have planned the path and measured
        // it to the reachable end, not to the point asked for.
        Assert.Equal(length, agent.RemainingDistance, 2);

        int frames = 0;
        float last = agent.RemainingDistance;
        // The cap of 1000 frames keeps an agent that never arrives from hanging the test; the
        // range check below then fails.
        while (agent.RemainingDistance > agent.StoppingDistance && frames < 1000)
        {
            island.Frames(1);
            frames++;
            Assert.True(agent.RemainingDistance <= last + 1e-4f);
            last = agent.RemainingDistance;
            Assert.Equal(0f, agent.Object.Position.Y);
        }

        // The diagonal is about 28.28 units, which takes 282.8 frames at 0.1 unit each; with a
        // stopping distance of 2 it is 262.8. The margin allows for the last, partly used frame.
        Assert.InRange(frames, (length - stopping) / 6f * 60f - 1, (length - stopping) / 6f * 60f + 2);
        Assert.Equal(stopping, Vector3.Distance(end, agent.Object.Position), 2);
        var heading = Vector3.Normalize(end - start);
        Assert.True(Vector3.Dot(agent.Object.Forward, heading) > 0.999f, $"faces {agent.Object.Forward}");

        var at = agent.Object.Position;
        // Half a second more must not move the agent at all: the comparison is exact, so even a
        // tiny drift or jitter around the end fails.
        island.Frames(30);
        Assert.Equal(at, agent.Object.Position);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
    }

    [Fact]
    public void AgentTurnsGraduallyTowardsItsWay()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(Vector3.Zero);
        agent.AngularSpeed = 180f;
        agent.SetDestination(new Vector3(-12, 0, 0)); // facing +z, the way is −x: a quarter turn

        // At 180 degrees per second a frame turns 3 degrees, so 15 frames make 45. Atan2(X, Z) is
        // 0 when facing +z and negative towards -x, hence -45.
        island.Frames(15);
        float yaw = MathF.Atan2(agent.Object.Forward.X, agent.Object.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(-45f, yaw, 1);
        // The 45 degrees left need 15 frames; 20 leave some to spare. The dot product limit of
        // 0.9999 then allows an error of about 0.8 degrees.
        island.Frames(20);
        Assert.True(Vector3.Dot(agent.Object.Forward, -Vector3.UnitX) > 0.9999f);
    }

    [Theory]
    // turned away by someone else while it walks: it turns back to its way, at its turning speed
    [InlineData(0f, 12f, 90f)]
    [InlineData(0f, 12f, 180f)]
    // walking towards -z, across the seam where the heading wraps from +180 to -180 degrees
    [InlineData(0f, -12f, 170f)]
    [InlineData(-0.5f, -12f, -170f)]
    public void AgentTurnedBySomeoneElseTurnsBackToItsWay(float tx, float tz, float turnedDegrees)
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        // The start is on the far side from the destination, so the way is 24 units long. At speed
        // 2 the 156 frames of this test cover 5.2 units, so the agent is still walking when last
        // checked.
        var agent = island.AddAgent(new Vector3(0, 0, tz > 0 ? -12 : 12), speed: 2f);
        agent.AngularSpeed = 180f;
        agent.SetDestination(new Vector3(tx, 0, tz));
        island.Frames(90);
        // The way is read from the velocity, flattened to the ground, once the agent has had 90
        // frames to turn into it. It is kept from before the disturbance, to compare with
        // afterwards.
        var way = Vector3.Normalize(new Vector3(agent.Velocity.X, 0, agent.Velocity.Z));
        Assert.True(Vector3.Dot(agent.Object.Forward, way) > 0.9999f);

        agent.Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnedDegrees * MathF.PI / 180f);
        // One frame gives back 3 degrees at most. The smallest disturbance here is about 8.8
        // degrees (a way of about -178.8 against -170), so the agent must still be visibly off.
        island.Frames(1);
        Assert.True(Vector3.Dot(agent.Object.Forward, way) < 0.9999f, "turned back in one frame");
        // With the frame before, this makes 66 frames or 198 degrees of turning, enough for the
        // half turn, which needs 60 frames.
        island.Frames(65);
        Assert.True(Vector3.Dot(agent.Object.Forward, way) > 0.9999f, $"faces {agent.Object.Forward}, walks {way}");
    }

    [Fact]
    public void AgentWalksRoundAWallFrameByFrame()
    {
        var island = new NavIsland();
        // The wall covers x from -1 to 1 and z from -12 to 12, which leaves a gap of 3 units to
        // the island's edge at both ends.
        var wall = island.AddBuilding(0, 0, 2, 24);
        island.Surface.Rebuild();
        // Speed 15 makes steps of 0.25 unit, so the check after each frame would notice a corner
        // being cut through the wall.
        var agent = island.AddAgent(new Vector3(-8, 0, 0), speed: 15f);
        agent.SetDestination(new Vector3(8, 0, 0));

        for (int i = 0; i < 600 && agent.RemainingDistance > 0f; i++)
        {
            island.Frames(1);
            Assert.True(NavIsland.DistanceToFootprint(wall, agent.Object.Position) >= 0.49f, $"{agent.Object.Position} is in the wall");
        }
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(new Vector3(8, 0, 0), agent.Object.Position) < 1e-3f);
    }

    [Fact]
    public void RebuildWithANewBuildingInTheWayMakesTheAgentReplan()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(new Vector3(-8, 0, 0), speed: 6f);
        agent.SetDestination(new Vector3(8, 0, 0));
        // Two corners, the start and the end, mean one straight leg: nothing stands in the way
        // yet.
        Assert.Equal(2, agent.PathCorners.Count);
        // The agent walks 3 units in these frames, to x = -5, with about 13 left.
        island.Frames(30);
        float before = agent.RemainingDistance;

        var wall = island.AddBuilding(0, 0, 2, 24);
        island.Surface.Rebuild();
        // The agent takes up the rebuilt surface in its next frame, so the new path can be read
        // only after this tick.
        island.Frames(1);
        Assert.True(agent.PathCorners.Count > 2);
        // Even grazing the bare corners of the wall, the way round from x = -5 is about 28.5 units
        // against 13 straight ahead, so a gain of more than 10 shows a real detour.
        Assert.True(agent.RemainingDistance > before + 10f);

        for (int i = 0; i < 1000 && agent.RemainingDistance > 0f; i++)
        {
            island.Frames(1);
            Assert.True(NavIsland.DistanceToFootprint(wall, agent.Object.Position) >= 0.49f);
        }
        Assert.True(Vector3.Distance(new Vector3(8, 0, 0), agent.Object.Position) < 1e-3f);
    }

    [Fact]
    public void NewGroundUnderAnOffshoreDestinationTakesTheAgentThere()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(new Vector3(-10, 0, 0), speed: 6f);
        agent.SetDestination(new Vector3(20, 0, 0)); // beyond the +x edge at 15
        // Only 3 units are walked, so the agent is still under way when the ground changes. Had it
        // arrived, RemainingDistance would be 0 and the loop below would end before a frame could
        // replan.
        island.Frames(30);

        // Tile (2, 0) covers x from 15 to 25, right under the destination. SetDestination is not
        // called again, so the agent must have kept the point asked for and not just the shore
        // point it was heading to.
        island.AddTile(2, 0);
        island.Surface.Rebuild();
        for (int i = 0; i < 600 && agent.RemainingDistance > 0f; i++) island.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(20, 0, 0), agent.Object.Position) < 1e-3f, $"at {agent.Object.Position}");
    }

    /// <summary>
    /// No destination is given: the first frame alone must bring the agent to the ground, 15 units
    /// sideways in one case and 3 units down in the other.
    /// </summary>
    [Theory]
    [InlineData(30f, 2f, 0f, 15f, 0f)]   // over the sea
    [InlineData(4f, 3f, 4f, 4f, 4f)]     // in the air over the ground
    public void AgentOffTheGroundIsPutOnTheNearestWalkablePoint(float x, float y, float z, float ex, float ez)
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(new Vector3(x, y, z));
        island.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(ex, 0, ez), agent.Object.Position) < 0.01f, $"at {agent.Object.Position}");
    }

    [Fact]
    public void AgentStandingWhereABuildingGoesUpIsMovedOutOfIt()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(new Vector3(5, 0, 5));
        // Lets the agent settle on open ground first, so that the later move can only come from
        // the building.
        island.Frames(1);
        var building = island.AddBuilding(5, 5, 4, 4);
        island.Surface.Rebuild();
        island.Frames(1);
        // The agent stood in the middle of the 4 by 4 footprint, where the distance is -2, so it
        // has to be put outside and not merely stopped.
        Assert.True(NavIsland.DistanceToFootprint(building, agent.Object.Position) >= 0.49f);
        Assert.True(island.Surface.IsWalkable(agent.Object.Position));
    }

    [Fact]
    public void DestinationGivenBeforeTheSurfaceExistsIsWalkedOnceItIsBuilt()
    {
        var island = new NavIsland();
        var agent = island.AddAgent(new Vector3(-5, 0, 0));
        // A refusal here means only that no path could be planned; the agent must still remember
        // the point, since the test never gives it again.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        island.Frames(10);
        Assert.Equal(new Vector3(-5, 0, 0), agent.Object.Position);

        island.Surface.Rebuild();
        island.Frames(1);
        Assert.True(agent.HasPath);
        // The 10 units take 100 frames at speed 6; the other 20 are slack.
        island.Frames(120);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), agent.Object.Position) < 1e-3f);
    }

    [Fact]
    public void UnreachableDestinationTakesTheAgentAsNearAsItCanGet()
    {
        var island = new NavIsland();
        // The extra tile covers x from 35 to 45, with sea from 15 to 35 between it and the island.
        island.AddTile(4, 0);
        island.Surface.Rebuild();
        var agent = island.AddAgent(Vector3.Zero, speed: 15f);
        // A partial path still counts as success: SetDestination returns true, and only PathStatus
        // tells that the end is not the point asked for.
        Assert.True(agent.SetDestination(new Vector3(40, 0, 0)));
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        island.Frames(120);
        // The remaining distance runs along the partial path, so it comes down to 0 at the shore
        // although the destination is 25 units further on.
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), agent.Object.Position) < 0.01f);
    }

    [Fact]
    public void AgentMovedBySomeoneElseSetsOffFromWhereItWasPut()
    {
        var island = new NavIsland();
        var wall = island.AddBuilding(0, 0, 2, 24);
        island.Surface.Rebuild();
        // At z = -14 the straight way passes 2 units clear of the wall's end at -12, so the first
        // plan needs no detour.
        var agent = island.AddAgent(new Vector3(-8, 0, -14), speed: 6f);
        agent.SetDestination(new Vector3(8, 0, -14));
        island.Frames(10);

        agent.Object.Position = new Vector3(-8, 0, 0); // now the wall stands in the straight way
        island.Frames(1);
        // A frame's step is 0.1 unit, far beyond this tolerance, so the first corner must be the
        // place where the agent was put and not where it stands after stepping on.
        Assert.True(Vector3.Distance(new Vector3(-8, 0, 0), agent.PathCorners[0]) < 1e-3f);
        for (int i = 0; i < 600 && agent.RemainingDistance > 0f; i++)
        {
            island.Frames(1);
            Assert.True(NavIsland.DistanceToFootprint(wall, agent.Object.Position) >= 0.49f);
        }
        Assert.True(Vector3.Distance(new Vector3(8, 0, -14), agent.Object.Position) < 1e-3f);
    }

    [Fact]
    public void AgentCarriedByItsParentSetsOffFromWhereItWasCarried()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(new Vector3(-8, 0, -10), speed: 6f);
        agent.SetDestination(new Vector3(8, 0, -10));
        island.Frames(10);

        // Worked out before the parent moves. People is neither turned nor scaled, so 6 units in
        // its local position are 6 units in the world.
        var carried = agent.Object.Position + new Vector3(0, 0, 6);
        // Nothing is written to the agent's own object here; it has to notice the change in its
        // world position.
        island.People.LocalPosition += new Vector3(0, 0, 6);
        island.Frames(1);
        Assert.True(Vector3.Distance(carried, agent.PathCorners[0]) < 1e-3f);
        island.Frames(600);
        Assert.True(Vector3.Distance(new Vector3(8, 0, -10), agent.Object.Position) < 1e-3f);
    }

    [Fact]
    public void StoppedAgentHoldsItsPathUntilResumed()
    {
        var island = new NavIsland();
        island.Surface.Rebuild();
        var agent = island.AddAgent(new Vector3(-8, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        island.Frames(10);
        agent.Stop();
        var at = agent.Object.Position;
        // Taken after Stop and compared exactly below: a stopped agent keeps both its place and
        // the length of its path.
        float remaining = agent.RemainingDistance;
        island.Frames(30);
        Assert.True(agent.IsStopped);
        Assert.Equal(at, agent.Object.Position);
        Assert.Equal(remaining, agent.RemainingDistance);
        agent.Resume();
        // One unit was walked before the stop, so 15 are left, which take 150 of these 180 frames.
        island.Frames(180);
        Assert.Equal(0f, agent.RemainingDistance);

        agent.ResetPath();
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void WalkingAndReplanningAllocateNothingOnceWarm()
    {
        var island = new NavIsland(ringCount: 3);
        // Seven buildings stand in a row at z = -20 and five at z = 0, so that many trips need a
        // path with bends.
        for (int i = 0; i < 12; i++) island.AddBuilding(-30 + 10 * (i % 7), -20 + 20 * (i / 7), 6, 6);
        island.Surface.Rebuild();
        var rng = new Random(7);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 10; i++) agents.Add(island.AddAgent(new Vector3(rng.Next(-30, 30), 0, rng.Next(-30, 30))));

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                foreach (var a in agents)
                    if (a.RemainingDistance <= a.StoppingDistance)
                        a.SetDestination(new Vector3(rng.Next(-34, 35), 0, rng.Next(-34, 35)));
                // A rebuild halfway makes the agents replan in the middle of their walks, so
                // rebuilding and replanning are measured along with walking.
                if (f == frames / 2) island.Surface.Rebuild();
                island.Scene.Tick(NavIsland.Dt);
            }
        }

        // The first run lets buffers grow and code be compiled, so that the second shows only what
        // steady use allocates.
        Run(600);
        // The counter covers the current thread only. Run itself adds nothing to it: it is called
        // directly and never turned into a delegate, so its captured variables need no object on
        // the heap.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
