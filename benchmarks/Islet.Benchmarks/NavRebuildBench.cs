/*
 * Builds a synthetic tile grid with box colliders, puts buildings on part of it, and times three
 * operations of a NavSurface configured over both. Time warms up each operation and then samples
 * it, always on the same scene. Rebuild is timed first, so the path and nearest-point queries run
 * on a surface that is already built. Only the rebuild median decides the exit code: 0 within the
 * bar, 1 over it.
 */
using System.Diagnostics;
using System.Numerics;
using Islet.Engine.Navigation;
using Islet.Engine.Physics;
using Islet.Engine.Scene;

namespace Islet.Benchmarks;

/// <summary>
/// The walkable surface of the largest island: 13 × 13 tiles under the game's scaled container,
/// 100 buildings of 5 to 7 units, each on its own tile. Times Rebuild (median of 200 after a
/// warm-up) and, for comparison in the same run, a corner-to-corner path and a wide nearest-point query.
/// </summary>
public static class NavRebuildBench
{
    private const int Runs = 200;
    private const double BarMs = 2.0;

    public static int Run(string[] args)
    {
        var scene = new Scene(new Layers("Default", "Tiles", "WaterPlane", "Buildings", "UI"));
        int tilesLayer = scene.Layers.IndexOf("Tiles"), buildingsLayer = scene.Layers.IndexOf("Buildings");
        var tiles = scene.CreateObject("tiles");
        tiles.LocalScale = new Vector3(35.714f);
        // This offset cancels the tiles' own local offset of -0.363 and -0.49 once scaled, which
        // centres the grid on the origin.
        tiles.LocalPosition = new Vector3(0.363f * 35.714f, 0, 0.49f * 35.714f);
        var buildings = scene.CreateObject("buildings");

        // The fixed seed gives the same building places and sizes on each run, so timings can be
        // compared.
        var rng = new Random(1);
        var tileCentres = new List<Vector3>();
        for (int r = -6; r <= 6; r++)
        {
            for (int c = -6; c <= 6; c++)
            {
                var t = scene.CreateObject($"Tile{tiles.ChildCount}", tiles);
                t.Layer = tilesLayer;
                // A step of 0.28 scaled by 35.714 is about 10 world units, so column 6 lies near x
                // = 60, matching the unscaled centres kept for the buildings.
                t.LocalPosition = new Vector3(-0.363f + 0.28f * c, 0, -0.49f + 0.28f * r);
                var box = t.AddComponent<BoxCollider>();
                // Half the box's height below the tile's origin, so its top face lies at y = 0.
                box.Center = new Vector3(0, -0.014f, 0);
                box.Size = new Vector3(0.28f, 0.028f, 0.28f);
                tileCentres.Add(new Vector3(10f * c, 0, 10f * r));
            }
        }
        // a building on 100 of the 169 tiles
        foreach (var at in tileCentres.OrderBy(_ => rng.Next()).Take(100))
        {
            var b = scene.CreateObject($"Building{buildings.ChildCount}", buildings);
            b.Layer = buildingsLayer;
            b.LocalPosition = at;
            var box = b.AddComponent<BoxCollider>();
            // Next excludes its upper bound, so sizes are 5, 6 or 7 and fit within a 10-unit tile.
            float size = 5 + rng.Next(0, 3);
            box.Size = new Vector3(size, 4, size);
            box.Center = new Vector3(0, 2, 0);
        }

        var surface = scene.CreateObject("surface").AddComponent<NavSurface>();
        surface.Configure(tiles, scene.Layers.Mask("Tiles"), buildings, scene.Layers.Mask("Buildings"));

        var rebuild = Time(surface.Rebuild);
        var corners = new List<Vector3>();
        // The grid reaches about 65 units each way, so both ends lie one unit inside opposite
        // corners.
        var path = Time(() => surface.CalculatePath(new Vector3(-64, 0, -64), new Vector3(64, 0, 64), corners));
        // This point is well off the grid, roughly 109 units from its nearest corner, hence the
        // wide radius of 200.
        var sample = Time(() => surface.SamplePosition(new Vector3(150, 40, -120), 200f, out _));

        Console.WriteLine($"nav-rebuild: {tileCentres.Count} tiles, 100 buildings, {surface.WalkableCellCount} walkable cells of {surface.CellSize} units, {Runs} runs");
        Console.WriteLine($"  rebuild          median {rebuild.median:F3} ms   p90 {rebuild.p90:F3} ms   (bar {BarMs} ms)");
        Console.WriteLine($"  path corner→corner median {path.median:F3} ms   p90 {path.p90:F3} ms   ({corners.Count} corners)");
        Console.WriteLine($"  nearest point r=200 median {sample.median:F3} ms   p90 {sample.p90:F3} ms");
        bool ok = rebuild.median <= BarMs;
        Console.WriteLine(ok ? "  within the bar" : "  OVER THE BAR");
        return ok ? 0 : 1;
    }

    private static (double median, double p90) Time(Action action)
    {
        WarmUp.For(action, seconds: 1.0);
        var ms = new double[Runs];
        for (int i = 0; i < Runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(ms);
        // With 200 sorted runs these are indexes 100 and 180, the upper of the two middle values
        // and the 90th percentile.
        return (ms[Runs / 2], ms[Runs * 9 / 10]);
    }
}
