using System.Numerics;
using Islet.App.Window;
using Islet.Engine.Hosting;
using Islet.Engine.Media;
using Islet.Engine.Scene;
using Raylib_cs;

namespace Islet.App.Render;

/// <summary>
/// Proof that the picture matches the engine camera: draws bright markers at known world points
/// in the demo scene, saves the frame and finds each marker's pixels where WorldToScreenPoint
/// says they are. Taps are turned into rays by the engine, so any offset here would be a mis-tap.
/// Needs a display (Xvfb is enough).
/// </summary>
public static class ProjectionCheck
{
    public static readonly Vector3[] Points =
    [
        new(0f, 3f, 0f), new(20f, 0f, -20f), new(-25f, 5f, 10f), new(30f, 2f, 25f), new(-12f, 0f, -30f), new(8f, 12f, 14f),
    ];

    public readonly record struct Result(Vector3 World, Vector2 Expected, Vector2? Found, float RayMiss)
    {
        public float Error => Found is { } f ? Vector2.Distance(f, Expected) : float.PositiveInfinity;
    }

    /// <summary>Renders at the given size and returns one result per marker.</summary>
    public static List<Result> Run(int width, int height, string pngPath)
    {
        var scene = new Islet.Engine.Scene.Scene();
        var host = new GameHost(scene);
        var camera = RenderDemo.BuildScene(scene);
        var marker = new MeshBuilder { Color = new Vector4(1f, 0f, 1f, 1f) };
        marker.Box(Vector3.Zero, new Vector3(0.8f));
        var mesh = marker.ToMesh("marker");
        foreach (var p in Points)
        {
            var o = scene.CreateObject("marker");
            o.Position = p;
            o.AddComponent(new MeshRenderer(mesh));
        }
        int code = WindowHost.Run(host, new WindowOptions
        {
            Width = width, Height = height, ScreenshotPath = pngPath, Frames = 3, FixedStep = true, Audio = false,
            Err = TextWriter.Null,
        });
        if (code != 0) throw new InvalidOperationException("the window did not open");

        var img = Raylib.LoadImage(pngPath);
        try
        {
            camera.ScreenWidth = img.Width;
            camera.ScreenHeight = img.Height;
            var results = new List<Result>();
            foreach (var p in Points)
            {
                var s = camera.WorldToScreenPoint(p);
                var expected = new Vector2(s.X, s.Y);
                var found = Centroid(img, expected, 30);
                float miss = float.PositiveInfinity;
                if (found is { } f)
                {
                    var ray = camera.ScreenPointToRay(f);
                    var toP = p - ray.Origin;
                    miss = Vector3.Distance(p, ray.Origin + ray.Direction * Vector3.Dot(toP, ray.Direction));
                }
                results.Add(new Result(p, expected, found, miss));
            }
            return results;
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>Centre of the marker-coloured pixels near a point, or none.</summary>
    private static Vector2? Centroid(Image img, Vector2 around, int radius)
    {
        double sx = 0, sy = 0;
        int n = 0;
        int x0 = Math.Max(0, (int)around.X - radius), x1 = Math.Min(img.Width - 1, (int)around.X + radius);
        int y0 = Math.Max(0, (int)around.Y - radius), y1 = Math.Min(img.Height - 1, (int)around.Y + radius);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var c = Raylib.GetImageColor(img, x, y);
                if (c.R > 50 && c.B > 50 && c.G < 0.45f * Math.Min(c.R, c.B)) // magenta in sun or shade
                {
                    sx += x + 0.5; sy += y + 0.5; n++;
                }
            }
        return n >= 4 ? new Vector2((float)(sx / n), (float)(sy / n)) : null;
    }
}
