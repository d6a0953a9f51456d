/*
 * Builds a fully grown island crowded with buildings, then runs a script of sea taps on it frame
 * by frame. After each frame the scene's roots are searched for waves, and each one's position
 * tells which side's water it is in. The test passes when both tapped sides have had a wave.
 */
using Islet.App.Automation;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;
using Islet.Game.Sea;

namespace Islet.App.Tests;

/// <summary>tap-sea on the largest island, headless: the tap lands on that side's water.</summary>
public class SeaAimTests
{
    /// <summary>
    /// Uses two sessions on one store: the first expands the beach five times, for levels 2 to 6,
    /// and the second starts from what was saved, with the buildings added in between.
    /// </summary>
    private static GameSession LargestIsland()
    {
        var store = new MemorySettingsStore();
        var first = GameSession.Create(store, GameContent.Load(), seed: 3);
        first.Run(0.5f);
        for (int level = 2; level <= 6; level++)
        {
            first.Game.expansionController.StartSequence(first.Game.ExpandBeach());
            first.Run(0.3f);
        }
        // buildings on every tile but the centre's, a wall of them along each shore
        for (int i = 1; i < 169; i++)
        {
            // Index 0, the centre, is skipped. The state cycles through 1, 2 and 3: tile 1 gets 2,
            // tile 2 gets 3, tile 3 gets 1.
            store.SetInt("Spot_" + i + "State", 1 + i % 3);
            store.SetInt("Spot_" + i + "Level", 3);
        }
        store.SetInt("FTUE", 10);
        store.SetInt("Wave Cooldown", 5);
        var session = GameSession.Create(store, GameContent.Load(), seed: 3);
        session.Run(2f);
        return session;
    }

    [Fact]
    public void The_sides_in_view_take_a_wave_from_their_own_water_past_the_buildings()
    {
        var session = LargestIsland();
        var ctx = new ScriptContext(session, TextWriter.Null, _ => { });
        var runner = new ScriptRunner(Script.Parse("tap-sea 2\nwait 1.1\ntap-sea 3\nwait 0.3\n"), ctx);
        // The furthest tile centre along X, also used as the limit along Z below.
        float edge = 0f;
        for (int i = 0; i < session.Game.tiles.ChildCount; i++)
            edge = MathF.Max(edge, MathF.Abs(session.Game.tiles.GetChild(i).Position.X));
        var sides = new HashSet<int>();
        while (runner.NextFrame())
        {
            session.Frame();
            foreach (var root in session.Scene.Roots)
            {
                if (root.IsDestroyed || root.GetComponent<WaveController>() == null) continue;
                var p = root.Position;
                // each side's water is the quarter of the sea between the diagonals
                if (p.X > edge && MathF.Abs(p.Z) < p.X) sides.Add(2);
                // With an edge of 6, a wave at X 4, Z 9 counts for side 3 and one at X 9, Z 4 for
                // side 2. One exactly on the diagonal counts for neither.
                if (p.Z > edge && MathF.Abs(p.X) < p.Z) sides.Add(3);
            }
        }
        Assert.Equal([2, 3], sides.Order());
    }
}
