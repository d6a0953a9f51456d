/*
 * Follows sprite needs from a canvas to finished pixels, over three small SVG files written to a
 * temporary folder. One test collects needs from images on a canvas and checks their scales
 * against the sprites' assets. The others drive a SpriteCache directly: StartReading comes first,
 * then Prefetch hands over the needs, and asking for an asset waits until the made pictures can be
 * looked at in Pending. The last test closes a cache that was started but never given its needs.
 */
using System.Numerics;
using Islet.App.CanvasDraw;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using CanvasImage = Islet.Engine.Canvas.Image;

namespace Islet.App.Tests;

/// <summary>What the start-up prefetch predicts and makes; no window needed.</summary>
public sealed class SpritePrefetchTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder; the Guid keeps tests
    /// running side by side apart.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "islet-sprites-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The files differ in what the tests turn on: box has two colours and is twice as wide as
    /// high, plain is one colour edge to edge, and frame carries a slice border of 10.
    /// </summary>
    public SpritePrefetchTests()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "box.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 50\"><rect width=\"100\" height=\"50\" fill=\"#f80\"/><circle cx=\"25\" cy=\"25\" r=\"10\" fill=\"#fff\"/></svg>");
        File.WriteAllText(Path.Combine(dir, "plain.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 16 16\"><rect width=\"16\" height=\"16\" fill=\"#fff\"/></svg>");
        File.WriteAllText(Path.Combine(dir, "frame.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 40 40\" data-slice=\"10\"><rect width=\"40\" height=\"40\" rx=\"10\" fill=\"#fff\"/></svg>");
    }

    public void Dispose() => Directory.Delete(dir, true);

    private static CanvasImage AddImage(CanvasRoot canvas, string sprite, Vector2 size, Action<CanvasImage>? set = null)
    {
        var rt = CanvasRoot.CreateElement(canvas.Object, sprite).Place(new Vector2(0.5f), Vector2.Zero, size);
        var img = rt.Object.AddComponent<CanvasImage>();
        img.Sprite = new Sprite(sprite);
        set?.Invoke(img);
        return img;
    }

    [Fact]
    public void Needs_at_the_window_size_ask_what_the_drawing_asks_and_leave_the_canvas_as_it_was()
    {
        var scene = new Scene(new Layers("Default", "UI"));
        var canvas = CanvasRoot.Create(scene, "UICanvas", 1280, 720);
        var stretched = AddImage(canvas, "box", new Vector2(200, 100));
        AddImage(canvas, "box", new Vector2(200, 200), i => i.PreserveAspect = true);
        AddImage(canvas, "frame", new Vector2(300, 80), i => i.SliceScale = 0.5f);
        AddImage(canvas, "box", new Vector2(50, 50), i => i.Color = new Vector4(1, 1, 1, 0));
        AddImage(canvas, "box", new Vector2(50, 50), i => i.FillAmount = 0f);
        // Kept for the end of the test: needs are collected for 1920 × 1080 while the canvas
        // stands at 1280 × 720, and its size and this quad's origin must read the same afterwards.
        var quadBefore = stretched.GetComponent<RectTransform>()!.ScreenQuad;

        var needs = new List<SpriteNeed>();
        CanvasRenderer.CollectNeeds(canvas, 1920, 1080, needs);

        using var cache = new SpriteCache(dir);
        var box = cache.Asset("box")!;
        var frame = cache.Asset("frame")!;
        // Five images give three needs, in the order they were added: the one with alpha 0 and the
        // one with fill 0 show nothing, so they ask for no pixels.
        Assert.Equal(["box", "box", "frame"], needs.Select(n => n.Name));
        // canvas scale 1.5: 200 reference pixels over 100 units, at 1.5 screen pixels each
        Assert.Equal(3f, needs[0].TexelsPerUnit(box), 3);
        Assert.Equal(3f, needs[1].TexelsPerUnit(box), 3);   // fitted into 200 × 200: 200 × 100
        Assert.True(needs[2].IsSliced(frame));
        // Canvas scale 1.5 times SliceScale 0.5 is 0.75; stretching the 40 units over 300 × 1.5
        // pixels would have given 11.25.
        Assert.Equal(0.75f, needs[2].TexelsPerUnit(frame), 3); // the border's own scale, not the stretch
        Assert.Equal(1280, canvas.ScreenWidth);
        Assert.Equal(720, canvas.ScreenHeight);
        Assert.Equal(quadBefore.Origin, stretched.GetComponent<RectTransform>()!.ScreenQuad.Origin);
    }

    [Fact]
    public void Prefetched_sprites_wait_as_pictures_at_the_step_the_drawing_picks()
    {
        using var cache = new SpriteCache(dir);
        cache.StartReading();
        // The name without a file must not stop the worker or spoil the others: its asset is null,
        // while box is still made.
        cache.Prefetch([SpriteNeed.Fixed("box", 1.2f), SpriteNeed.Fixed("box", 1.1f), SpriteNeed.Fixed("missing", 1f)]);

        var box = cache.Asset("box")!; // waits for the worker
        Assert.Null(cache.Asset("missing"));
        var (scale, pixels) = Assert.Single(box.Pending); // one picture serves both: they share a step
        Assert.Equal(SpriteCache.Quantise(1.2f), scale, 4);
        Assert.Equal((int)MathF.Ceiling(100 * scale), pixels.Width);
        Assert.Equal((int)MathF.Ceiling(50 * scale), pixels.Height);
        // One buffer holds the base picture and its smaller mip levels, so its length is that of
        // the whole chain.
        Assert.Equal(MipChain.TotalBytes(pixels.Width, pixels.Height), pixels.Levels.Length);
    }

    [Fact]
    public void A_one_colour_sprite_is_made_from_a_few_texels_however_finely_it_is_asked_for()
    {
        using var cache = new SpriteCache(dir);
        cache.StartReading();
        // a dimmer's square stretched over a 1920 × 1080 window: 120 texels per unit would make it 1920 × 1920
        cache.Prefetch([SpriteNeed.Fixed("plain", 120f), SpriteNeed.Fixed("box", 2f)]);

        var plain = cache.Asset("plain")!;
        Assert.True(plain.IsFlat);
        Assert.False(cache.Asset("box")!.IsFlat);
        // At the scale asked for, 16 units would be 16 × 120 = 1920 texels a side; a flat sprite
        // must stay within 4.
        var (_, pixels) = Assert.Single(plain.Pending);
        Assert.True(pixels.Width <= 4 && pixels.Height <= 4, $"{pixels.Width} x {pixels.Height}");
    }

    [Fact]
    public void A_cache_closed_before_being_told_what_to_prefetch_does_not_hang()
    {
        // No using here, since Dispose is itself what is tested; it runs on another thread so that
        // a hang fails the test after 20 seconds instead of blocking the run.
        var cache = new SpriteCache(dir);
        cache.StartReading();
        Assert.True(Task.Run(cache.Dispose).Wait(TimeSpan.FromSeconds(20)), "Dispose waited for a plan that never came");
    }
}
