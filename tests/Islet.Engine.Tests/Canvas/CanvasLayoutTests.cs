/*
 * Checks where elements land on the screen, with the expected rectangles worked out by hand. Two
 * coordinate systems meet here: anchored and local positions are in canvas units with y upwards,
 * while screen rectangles and an element's world position are in pixels with y downwards from the
 * top. The canvas scale factor links them, and is 1 for a 1280 by 720 window and 1.5 for 1920 by
 * 1080. The tests set up a fixture of a given size, place, scale, turn, resize or reparent
 * elements, and compare through Near.
 */
using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

public class CanvasLayoutTests
{
    /// <summary>
    /// Compares x, y, width and height as one distance below 0.01, which absorbs float rounding but
    /// not a shift of a visible part of a pixel.
    /// </summary>
    private static void Near(Vector4 expected, Vector4 actual)
    {
        Assert.True(Vector4.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    // anchor (x, y), anchored position, size  →  screen rect (x, y, w, h) at the given window size
    [Theory]
    [InlineData(1280, 720, 0f, 1f, 20f, -20f, 100f, 50f, 20f, 20f, 100f, 50f)]          // top-left corner
    [InlineData(1920, 1080, 0f, 1f, 20f, -20f, 100f, 50f, 30f, 30f, 150f, 75f)]
    [InlineData(1280, 720, 1f, 1f, -10f, -10f, 200f, 40f, 1070f, 10f, 200f, 40f)]      // top-right corner
    [InlineData(1920, 1080, 1f, 1f, -10f, -10f, 200f, 40f, 1605f, 15f, 300f, 60f)]
    [InlineData(1280, 720, 0.5f, 0f, 0f, 30f, 300f, 60f, 490f, 630f, 300f, 60f)]        // bottom centre
    [InlineData(1920, 1080, 0.5f, 0f, 0f, 30f, 300f, 60f, 735f, 945f, 450f, 90f)]
    [InlineData(1280, 720, 0.5f, 0.5f, 0f, 0f, 400f, 300f, 440f, 210f, 400f, 300f)]    // centre
    [InlineData(1920, 1080, 0.5f, 0.5f, 0f, 0f, 400f, 300f, 660f, 315f, 600f, 450f)]
    // a window of another shape: the reference fits its width, the height grows; corners stay on corners
    [InlineData(1280, 1024, 0f, 1f, 20f, -20f, 100f, 50f, 20f, 20f, 100f, 50f)]
    [InlineData(1280, 1024, 0.5f, 0f, 0f, 30f, 300f, 60f, 490f, 934f, 300f, 60f)]
    [InlineData(2560, 720, 1f, 1f, -10f, -10f, 200f, 40f, 2350f, 10f, 200f, 40f)]
    public void Anchored_elements_land_where_their_anchor_says(int w, int h, float ax, float ay, float px, float py,
        float sw, float sh, float ex, float ey, float ew, float eh)
    {
        var f = new CanvasFixture(w, h);
        // The fixture sets the pivot to the anchor, so an offset runs from corner to matching
        // corner. For the top-right case at 1920 by 1080: the scale is 1.5, the right edge is 1920
        // - 15 = 1905, the width 300, so x is 1605; the top is 15.
        var rt = f.Element("e", new Vector2(ax, ay), new Vector2(px, py), new Vector2(sw, sh));
        Near(new Vector4(ex, ey, ew, eh), rt.ScreenRect);
    }

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720: 1920 by 720 gives 1.5 and 1, so
    /// 1; 640 by 360 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 1024, 1f)]
    [InlineData(1920, 720, 1f)]
    [InlineData(640, 360, 0.5f)]
    public void Scale_fits_the_reference_inside_the_window(int w, int h, float scale)
    {
        var f = new CanvasFixture(w, h);
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        // The canvas itself is measured in units, so it grows in the direction with room to spare:
        // 1280 by 1024 at scale 1 stays 1280 by 1024, not 1280 by 720.
        Near(new Vector2(w, h) / scale, f.Canvas.Rect.Size);
    }

    [Fact]
    public void Stretched_element_fills_the_window_less_its_inset()
    {
        var f = new CanvasFixture(1920, 1080);
        var rt = CanvasRoot.CreateElement(f.Root, "dim").Stretch(10f);
        // The inset of 10 units is 15 pixels on each side, so the width is 1920 - 30 and the
        // height 1080 - 30.
        Near(new Vector4(15f, 15f, 1890f, 1050f), rt.ScreenRect);
    }

    [Fact]
    public void A_resize_keeps_anchored_positions_and_moves_elements_with_their_anchor()
    {
        var f = new CanvasFixture(1280, 720);
        var corner = f.Element("corner", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(60f, 60f));
        var child = f.Element("child", new Vector2(0f, 1f), new Vector2(5f, -5f), new Vector2(10f, 10f), corner.Object);
        var full = CanvasRoot.CreateElement(f.Root, "full").Stretch();

        // The elements were laid out for the first size, so this shows that a resize reaches
        // existing elements, nested ones included.
        f.Canvas.SetScreenSize(1920, 1080);

        Near(new Vector2(-20f, 20f), corner.AnchoredPosition);
        // The margin of 20 becomes 30 pixels and the size of 60 becomes 90, which puts the
        // top-left corner at (1800, 960).
        Near(new Vector4(1920f - 30f - 90f, 1080f - 30f - 90f, 90f, 90f), corner.ScreenRect);
        // Measured from the corner element's own top-left at (1800, 960), with 5 units as 7.5
        // pixels.
        Near(new Vector4(1920f - 120f + 7.5f, 1080f - 120f + 7.5f, 15f, 15f), child.ScreenRect);
        Near(new Vector4(0f, 0f, 1920f, 1080f), full.ScreenRect);

        // Going back must give the first layout again, with nothing left over from the larger
        // size.
        f.Canvas.SetScreenSize(1280, 720);
        Near(new Vector4(1280f - 20f - 60f, 720f - 20f - 60f, 60f, 60f), corner.ScreenRect);
    }

    [Fact]
    public void Local_scale_scales_around_the_pivot_and_reaches_children()
    {
        var f = new CanvasFixture(1920, 1080);
        var box = f.Element("box", new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var inner = f.Element("inner", new Vector2(0f, 1f), Vector2.Zero, new Vector2(100f, 50f), box.Object);
        box.Object.LocalScale = new Vector3(0.5f);

        // box: 600 × 300 screen pixels at scale 1.5, halved, about the screen centre
        Near(new Vector4(960f - 150f, 540f - 75f, 300f, 150f), box.ScreenRect);
        // Anchored to the box's top-left, so it shares that corner, and takes both factors: 100 ×
        // 1.5 × 0.5 = 75.
        Near(new Vector4(960f - 150f, 540f - 75f, 75f, 37.5f), inner.ScreenRect);

        // A scale of zero leaves no area, and the child inherits it although its own scale is
        // untouched.
        box.Object.LocalScale = Vector3.Zero;
        Assert.True(box.ScreenQuad.IsEmpty);
        Assert.True(inner.ScreenQuad.IsEmpty);
    }

    [Fact]
    public void Rotation_about_z_turns_the_quad_counter_clockwise_on_screen()
    {
        var f = new CanvasFixture();
        var rt = f.Element("rays", new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 100f));
        rt.Object.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var q = rt.ScreenQuad;
        // Counter-clockwise is positive in local space, where y points up; the quad's angle is
        // taken with y down, so the sign flips.
        Assert.Equal(-90f, q.RotationDegrees, 2);
        // The quarter turn swaps the sides: 200 by 100 now covers x 590 to 690 and y 260 to 460.
        Near(new Vector4(640f - 50f, 360f - 100f, 100f, 200f), q.Bounds);
        // Contains works on the turned quad: (640, 270) is inside now and was outside before the
        // turn, and (730, 360) is the other way round.
        Assert.True(q.Contains(new Vector2(640f, 360f - 90f)));
        Assert.False(q.Contains(new Vector2(640f + 90f, 360f)));
    }

    [Fact]
    public void World_position_of_an_element_is_its_pivot_in_screen_pixels()
    {
        var f = new CanvasFixture(1920, 1080);
        var button = f.Element("button", new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(80f, 40f));
        var hand = f.Element("hand", new Vector2(0.5f), Vector2.Zero, new Vector2(64f, 64f));

        // Pivot at the bottom-left: 100 units are 150 pixels from the left and 150 up from the
        // bottom edge at 1080.
        Near(new Vector2(150f, 1080f - 150f), new Vector2(button.Object.Position.X, button.Object.Position.Y));

        // a hand that follows a target sets its world position to a screen point
        hand.Object.Position = button.Object.Position + new Vector3(50f, -60f, 0f);
        // The added vector is in raw pixels, not scaled by 1.5, and y runs downwards, so -60 moves
        // the hand up from 930 to 870.
        Near(new Vector2(200f, 1080f - 210f), hand.ScreenPosition);
        // The hand's pivot is its centre, so the rectangle starts half of 96 pixels before the
        // point.
        Near(new Vector4(200f - 48f, 1080f - 210f - 48f, 96f, 96f), hand.ScreenRect);
    }

    [Fact]
    public void Local_height_moves_an_element_up_the_screen()
    {
        var f = new CanvasFixture();
        var row = CanvasRoot.CreateElement(f.Root, "row").Place(new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(200f, 60f), new Vector2(0.5f));
        var plus = f.Element("plus", new Vector2(0.5f), Vector2.Zero, new Vector2(40f, 40f), row.Object);
        plus.Object.LocalPosition = new Vector3(0f, 115f, 0f);
        float y115 = plus.ScreenPosition.Y;
        plus.Object.LocalPosition = new Vector3(0f, 170f, 0f);
        // 170 - 115 = 55 units up, which at scale 1 is 55 pixels less in screen y.
        Assert.Equal(y115 - 55f, plus.ScreenPosition.Y, 3);
        // The anchor is the middle of the row and so is the row's pivot, so local and anchored
        // position coincide; with an off-centre pivot they would differ.
        Near(new Vector2(0f, 170f), plus.AnchoredPosition);
    }

    [Fact]
    public void Moving_under_another_parent_keeping_world_placement_keeps_the_screen_rect()
    {
        var f = new CanvasFixture(1920, 1080);
        var bar = f.Element("bar", new Vector2(0f, 1f), new Vector2(10f, -10f), new Vector2(300f, 80f));
        var label = f.Element("happy", new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(120f, 40f), bar.Object);
        var before = label.ScreenRect;

        // The anchor now refers to the root, so the anchored position has to be worked out anew
        // for the label to stay where it was.
        label.Object.SetParent(f.Root, worldPositionStays: true);
        label.Object.SetAsLastSibling();

        Near(before, label.ScreenRect);
        // Setting the screen size again must not bring back the placement under the old parent.
        f.Canvas.SetScreenSize(1920, 1080);
        Near(before, label.ScreenRect);
    }

    [Fact]
    public void Copies_made_under_the_canvas_keep_the_template_local_position()
    {
        var f = new CanvasFixture();
        var template = new Scene.Template("popup", o =>
        {
            var rt = o.AddComponent<RectTransform>();
            rt.AnchorMin = Vector2.Zero;
            rt.AnchorMax = Vector2.One;
            // With anchors on opposite corners a zero SizeDelta means exactly the parent's size.
            rt.SizeDelta = Vector2.Zero;
            var box = CanvasRoot.CreateElement(o, "box");
            box.SizeDelta = new Vector2(300f, 200f);
        })
        { LocalPosition = new Vector3(0f, 50f, 0f) };
        var copy = template.Instantiate(f.Scene, f.Root);
        var rt = copy.GetComponent<RectTransform>()!;
        // The template's local y of 50 is kept as an upward shift, so the full-size copy starts 50
        // pixels above the screen.
        Near(new Vector4(0f, -50f, 1280f, 720f), rt.ScreenRect);
        Near(new Vector4(640f - 150f, 360f - 100f - 50f, 300f, 200f), copy.GetChild(0).GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Changing_anchors_keeps_the_anchored_position()
    {
        var f = new CanvasFixture();
        var rt = f.Element("e", new Vector2(0.5f), new Vector2(10f, 20f), new Vector2(50f, 50f));
        // The pivot stays at the centre, so the element moves to the new corner: its pivot is at
        // (10, 700) and its top-left at (-15, 675).
        rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 0f);
        Near(new Vector2(10f, 20f), rt.AnchoredPosition);
        Near(new Vector4(10f - 25f, 720f - 20f - 25f, 50f, 50f), rt.ScreenRect);
    }

    [Fact]
    public void A_child_made_before_its_parent_has_a_rectangle_follows_it_once_it_has_one()
    {
        var f = new CanvasFixture();
        // A plain object without a RectTransform, so the child has no parent rectangle to anchor
        // to yet.
        var holder = f.Scene.CreateObject("holder", f.Root);
        var child = f.Element("child", new Vector2(1f, 1f), Vector2.Zero, new Vector2(10f, 10f), holder);
        Near(new Vector4(630f, 360f, 10f, 10f), child.ScreenRect);   // no parent rectangle: its corner at the origin

        // Added after the child was already laid out, so the child's placement must be worked out
        // again. The holder now covers x 540 to 740 and y 310 to 410.
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 100f);
        Near(new Vector4(740f - 10f, 360f - 50f, 10f, 10f), child.ScreenRect);  // now at the holder's top-right corner
    }
}
