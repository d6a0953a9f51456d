/*
 * Checks that hit testing and the draw list agree on one order and one idea of visibility. Both
 * follow the object tree depth first, a parent before its children and siblings in order; drawing
 * runs from back to front and a hit returns the topmost graphic. The tests build small stacks of
 * centred images, change one property at a time and ask HitTest and CollectDrawList again, reusing
 * one list that the collector must empty itself.
 */
using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

public class CanvasHitTests
{
    private static readonly Vector2 Mid = new(0.5f);

    [Fact]
    public void The_later_sibling_and_the_child_are_on_top()
    {
        var f = new CanvasFixture();
        var back = f.ImageAt("back", Mid, Vector2.Zero, new Vector2(400f, 400f));
        var front = f.ImageAt("front", Mid, Vector2.Zero, new Vector2(200f, 200f));
        // Made last, yet under front at the centre: the whole subtree of back comes before back's
        // next sibling.
        var child = f.ImageAt("child", Mid, Vector2.Zero, new Vector2(50f, 50f), back.Object);

        Assert.Same(front, f.Canvas.HitTest(new Vector2(640f, 360f)));
        // At x 490, inside back (440 to 840) but left of front (540 to 740).
        Assert.Same(back, f.Canvas.HitTest(new Vector2(640f - 150f, 360f)));

        front.Object.SetAsFirstSibling();
        Assert.Same(child, f.Canvas.HitTest(new Vector2(640f, 360f)));
        // At x 720 front still lies under the point, but back now covers it, and child ends at
        // 665.
        Assert.Same(back, f.Canvas.HitTest(new Vector2(640f + 80f, 360f)));
        Assert.Null(f.Canvas.HitTest(new Vector2(10f, 10f)));
    }

    [Fact]
    public void Hidden_things_are_neither_hit_nor_drawn()
    {
        var f = new CanvasFixture();
        var back = f.ImageAt("back", Mid, Vector2.Zero, new Vector2(400f, 400f));
        var over = f.ImageAt("over", Mid, Vector2.Zero, new Vector2(200f, 200f));
        var p = new Vector2(640f, 360f);
        var items = new List<CanvasDrawItem>();

        // The steps below hide over in one way at a time and undo it before the next, so each
        // result has a single cause.
        over.RaycastTarget = false;                 // drawn, but lets the pointer through
        Assert.Same(back, f.Canvas.HitTest(p));
        f.Canvas.CollectDrawList(items);
        Assert.Equal(2, items.Count);

        over.RaycastTarget = true;
        over.Enabled = false;
        Assert.Same(back, f.Canvas.HitTest(p));
        f.Canvas.CollectDrawList(items);
        Assert.Single(items);

        over.Enabled = true;
        over.Object.SetActive(false);
        Assert.Same(back, f.Canvas.HitTest(p));
        f.Canvas.CollectDrawList(items);
        Assert.Single(items);

        over.Object.SetActive(true);
        over.Object.LocalScale = Vector3.Zero;      // a closed pop-up box
        Assert.Same(back, f.Canvas.HitTest(p));
        f.Canvas.CollectDrawList(items);
        Assert.Single(items);

        // From here back depends on over, so hiding over must take both out of the hit test and
        // the draw list.
        back.Object.SetParent(over.Object);         // now hidden with its parent
        over.Object.SetActive(false);
        Assert.Null(f.Canvas.HitTest(p));
        f.Canvas.CollectDrawList(items);
        Assert.Empty(items);

        // Made visible again first, so that the empty results below come from Destroy and not from
        // the earlier hiding.
        over.Object.SetActive(true);
        over.Object.LocalScale = Vector3.One;
        f.Scene.Destroy(over.Object);
        Assert.Null(f.Canvas.HitTest(p));
        f.Canvas.CollectDrawList(items);
        Assert.Empty(items);
    }

    [Fact]
    public void Labels_let_the_pointer_through_unless_asked()
    {
        var f = new CanvasFixture();
        // The new element sits at the canvas centre with its default size, so the point tested
        // lies on it.
        var text = CanvasRoot.CreateElement(f.Root, "label").Object.AddComponent<Text>();
        Assert.False(f.Canvas.IsPointerOverGui(new Vector2(640f, 360f)));
        text.RaycastTarget = true;
        Assert.True(f.Canvas.IsPointerOverGui(new Vector2(640f, 360f)));
    }

    [Fact]
    public void Draw_order_is_depth_first_in_sibling_order()
    {
        var f = new CanvasFixture();
        var a = f.ImageAt("a", Mid, Vector2.Zero, new Vector2(10f));
        var a1 = f.ImageAt("a1", Mid, Vector2.Zero, new Vector2(10f), a.Object);
        // A second graphic on the same object is drawn after the first and before the object's
        // children.
        var a1Label = a1.Object.AddComponent<Text>();
        var b = f.ImageAt("b", Mid, Vector2.Zero, new Vector2(10f));
        // Created after b but a child of a, so it is drawn before b: the tree decides, not the
        // time of creation.
        var a2 = f.ImageAt("a2", Mid, Vector2.Zero, new Vector2(10f), a.Object);

        var items = new List<CanvasDrawItem>();
        f.Canvas.CollectDrawList(items);
        Assert.Equal(new Graphic[] { a, a1, a1Label, a2, b }, items.Select(i => i.Graphic));
    }

    [Fact]
    public void Collecting_the_draw_list_again_allocates_nothing()
    {
        var f = new CanvasFixture();
        for (int i = 0; i < 20; i++)
        {
            var img = f.ImageAt("i" + i, Mid, new Vector2(i, i), new Vector2(10f));
            // Coloured markup, so parsing it again on a later pass would show up as an allocation.
            img.Object.AddComponent<Text>().Value = "<color=#FF0000>" + i + "</color>";
        }
        var items = new List<CanvasDrawItem>();
        // A warm-up pass: the list grows to its capacity and work done once on first use is over
        // before the count starts.
        f.Canvas.CollectDrawList(items);
        f.Canvas.HitTest(new Vector2(640f, 360f));

        // The comparison is exact, so nothing that allocates may be added between the two
        // readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 10; k++)
        {
            f.Canvas.CollectDrawList(items);
            f.Canvas.HitTest(new Vector2(640f, 360f));
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
