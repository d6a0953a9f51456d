using System.Diagnostics;
using System.Numerics;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Storage;

namespace Islet.Benchmarks;

/// <summary>
/// Game logic per frame on the largest island, headless: the update of every component, sequences,
/// tweens and navigation. Also reports simulated seconds per wall second.
/// </summary>
internal static class GameFrameBenchmark
{
    public static int Run()
    {
        // lay out the largest island once, then start again on it with buildings on most tiles
        var store = new MemorySettingsStore();
        var first = GameSession.Create(store, GameContent.Load(), seed: 7);
        first.Run(0.5f);
        for (int level = 2; level <= 6; level++)
        {
            first.Game.expansionController.StartSequence(first.Game.ExpandBeach());
            first.Run(0.3f);
        }
        GameStates.Build(store, tents: 39, others: 110);
        var session = GameSession.Create(store, GameContent.Load(), seed: 7);
        session.Run(2f);
        GameStates.Populate(session);

        // warm up, then measure
        session.Run(5f);
        const int frames = 3000;
        var t = new FrameTimings(frames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            if (i % 120 == 0) GameStates.TapSea(session, i / 120 % 4);
            long a = Stopwatch.GetTimestamp();
            session.Frame();
            t.Add(a, Stopwatch.GetTimestamp());
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        double simulated = frames / 60.0;
        Console.WriteLine($"game frame ({session.Game.tiles.ChildCount} tiles, {session.Game.people.ChildCount} islanders, {GameStates.Pickups(session)} pickups): {t.Summary()}");
        Console.WriteLine($"simulation speed: {simulated / wall.Elapsed.TotalSeconds:F0} x real time (bar 2000 x)");
        Console.WriteLine($"allocated: {allocated / frames} bytes a frame on average (waves and pickups come and go)");
        Console.WriteLine($"bar: median <= 0.25 ms: {(t.Median <= 0.25 ? "met" : "NOT met")}");
        return 0;
    }
}

/// <summary>Fills the island the way a long game would.</summary>
internal static class GameStates
{
    public static void Populate(GameSession session)
    {
        // a handful of waves leave pickups on every side
        for (int i = 0; i < 30; i++)
        {
            TapSea(session, i % 4);
            session.Run(0.4f);
        }
    }

    /// <summary>Tents on the first tiles after tile 0, then firepits and storages in turn.</summary>
    public static void Build(ISettingsStore store, int tents, int others)
    {
        for (int i = 1; i <= tents + others; i++)
        {
            int kind = i <= tents ? 1 : (i % 2 == 0 ? 2 : 3);
            store.SetInt("Spot_" + i + "State", kind);
            store.SetInt("Spot_" + i + "Level", 1 + i % 3);
        }
    }

    public static void TapSea(GameSession s, int side)
    {
        var dirs = new[] { -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ };
        float edge = (2 * s.Game.beachLevel + 1) * 5f;
        var w = s.Camera.WorldToScreenPoint(dirs[side] * (edge + 15f) + new Vector3(0, -1, 0));
        s.Game.canTapTileOrWave = true;
        s.Host.Pointer.Feed(true, new Vector2(w.X, w.Y));
        s.Frame();
        s.Host.Pointer.Feed(false, new Vector2(w.X, w.Y));
    }

    public static int Pickups(GameSession s) =>
        s.Scene.Roots.Count(r => !r.IsDestroyed && r.GetComponent<Islet.Game.Sea.CraftingMaterialController>() != null);
}
