/*
 * Checks ClipRect, which bounds the projection of 3D boxes in clip-space units from -1 to 1 and
 * converts the result to pixels. Cover is tested through one fixed camera, against sampled points
 * and then against boxes behind and beside the view; ToPixels is tested alone with worked numbers.
 */
using System.Numerics;
using Islet.App.Render;
using Islet.Engine.Media;

namespace Islet.App.Tests;

public class ClipRectTests
{
    /// <summary>
    /// The eye stands at (0, 10, 20) looking at the origin; the boxes in the tests are placed
    /// relative to that.
    /// </summary>
    private static readonly Matrix4x4 ViewProj =
        Matrix4x4.CreateLookAt(new Vector3(0, 10, 20), Vector3.Zero, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 16f / 9f, 0.1f, 500f);

    [Theory]
    [InlineData(-2f, 0f, -2f, 2f, 1f, 2f)]
    [InlineData(-30f, 0f, -30f, 30f, 4f, 10f)]
    [InlineData(5f, -1f, 3f, 8f, 0f, 6f)]
    public void The_rectangle_holds_every_point_of_the_boxes_that_is_on_screen(float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var box = new Bounds(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1));
        var rect = ClipRect.Empty;
        rect.Cover(box, ViewProj);
        Assert.False(rect.IsEmpty);
        // The fixed seed repeats the same 500 points on each run.
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var p = new Vector3(x0 + (x1 - x0) * rng.NextSingle(), y0 + (y1 - y0) * rng.NextSingle(), z0 + (z1 - z0) * rng.NextSingle());
            var c = Vector4.Transform(new Vector4(p, 1f), ViewProj);
            float x = c.X / c.W, y = c.Y / c.W;
            // Points off the screen are skipped, since the rectangle is cut to the screen and need
            // not hold them.
            if (MathF.Abs(x) > 1f || MathF.Abs(y) > 1f) continue;
            Assert.InRange(x, rect.MinX, rect.MaxX);
            Assert.InRange(y, rect.MinY, rect.MaxY);
        }
        Assert.True(rect.MinX >= -1f && rect.MaxX <= 1f && rect.MinY >= -1f && rect.MaxY <= 1f);
    }

    [Fact]
    public void A_box_reaching_behind_the_camera_covers_the_whole_screen_and_one_beside_the_view_nothing()
    {
        var around = ClipRect.Empty;
        // This box encloses the eye itself, so its corners lie on both sides of the camera and
        // dividing by W gives no usable bounds.
        around.Cover(new Bounds(new Vector3(-1, 9, 19), new Vector3(1, 11, 21)), ViewProj);
        Assert.Equal(ClipRect.Full, around);

        var aside = ClipRect.Empty;
        aside.Cover(new Bounds(new Vector3(300, 0, -1), new Vector3(310, 1, 1)), ViewProj);
        Assert.True(aside.IsEmpty);
        // widening an empty rectangle must not make it cover anything
        Assert.True(aside.ToPixels(1280, 720, 2f).IsEmpty);
    }

    [Theory]
    [InlineData(-0.5f, -0.5f, 0.999f, 0.5f, 248, 123, 1000, 377)]
    [InlineData(-1f, -1f, 1f, 1f, 0, 0, 1000, 500)]
    [InlineData(0f, 0.5f, 0.25f, 1f, 498, 0, 627, 127)]
    public void In_pixels_rows_count_from_the_top_and_it_stays_on_screen(float x0, float y0, float x1, float y1, int px0, int py0, int px1, int py1)
    {
        // First case: x -0.5 is pixel 250, less the margin of 2 gives 248; the top comes from
        // MaxY, (1 - 0.5) / 2 * 500 = 125, less 2 gives 123. The right edge, 999.5 + 2, is held at
        // 1000.
        var r = new ClipRect { MinX = x0, MinY = y0, MaxX = x1, MaxY = y1 }.ToPixels(1000, 500, 2f);
        Assert.Equal(new Islet.App.CanvasDraw.PixelRect(px0, py0, px1, py1), r);
    }
}
