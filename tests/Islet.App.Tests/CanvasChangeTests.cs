/*
 * Checks how the canvas decides which parts of its kept picture to draw again. One test builds a
 * small canvas, takes its draw list before and after a single change, and lets DrawListDiff mark a
 * DirtyRegion, which is then probed at the elements' centres. The others drive DirtyRegion and
 * CoverageGrid directly with hand-made rectangles: the first for how dirty rectangles merge, the
 * second for how marked cells are split into covered and bare rectangles.
 */
using System.Numerics;
using Islet.App.CanvasDraw;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using CanvasImage = Islet.Engine.Canvas.Image;
using CanvasText = Islet.Engine.Canvas.Text;

namespace Islet.App.Tests;

/// <summary>What of the kept canvas picture a change on the canvas has drawn again; no window needed.</summary>
public class CanvasChangeTests
{
    /// <summary>
    /// Three elements in a row, 400 apart and at most 200 wide, so their boxes stay clear of one
    /// another and a dirty rectangle over one centre says nothing about its neighbours. They are
    /// created left, middle, right, and "put last" relies on that order.
    /// </summary>
    private sealed class Bar
    {
        public readonly CanvasRoot Canvas;
        public readonly CanvasText Left;
        public readonly CanvasImage Middle, Right;

        public Bar()
        {
            var scene = new Scene(new Layers("Default", "UI"));
            Canvas = CanvasRoot.Create(scene, "UICanvas", 1280, 720);
            Left = CanvasRoot.CreateElement(Canvas.Object, "left").Place(new Vector2(0.5f), new Vector2(-400, 0), new Vector2(200, 60)).Object.AddComponent<CanvasText>();
            Left.Value = "x10";
            Middle = Image("middle", 0f);
            Right = Image("right", 400f);
        }

        private CanvasImage Image(string name, float x)
        {
            var img = CanvasRoot.CreateElement(Canvas.Object, name).Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(100, 100)).Object.AddComponent<CanvasImage>();
            img.Sprite = new Sprite("box");
            return img;
        }

        /// <summary>The draw list's keys, and where each item lands (its rectangle on the screen).</summary>
        public (DrawKey[] Keys, PixelRect[] Boxes) Snapshot()
        {
            var items = new List<CanvasDrawItem>();
            Canvas.CollectDrawList(items);
            // Keys and boxes come from the same list in the same order, so index i means the same
            // item in both arrays.
            var keys = items.Select(i => DrawKey.Of(i, 0)).ToArray();
            var boxes = items.Select(i =>
            {
                var b = i.Quad.Bounds;
                // Bounds holds a corner and a size, so Z and W are added to X and Y to get the far
                // edges PixelRect wants.
                return PixelRect.Around(b.X, b.Y, b.X + b.Z, b.Y + b.W, Canvas.ScreenWidth, Canvas.ScreenHeight);
            }).ToArray();
            return (keys, boxes);
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and looks the action up
    /// here. A name in the theory's data without an entry fails with a missing key.
    /// </summary>
    private static readonly Dictionary<string, Action<Bar>> Changes = new()
    {
        ["nothing"] = _ => { },
        ["the same text again"] = b => b.Left.Value = "x10",
        ["text"] = b => b.Left.Value = "x11",
        ["text colour"] = b => b.Left.Color = new Vector4(1, 0, 0, 1),
        ["font size"] = b => b.Left.FontSize = 20f,
        ["tint"] = b => b.Middle.Color = new Vector4(1, 1, 1, 0.5f),
        ["sprite"] = b => b.Middle.Sprite = new Sprite("other"),
        ["fill"] = b => b.Middle.FillAmount = 0.5f,
        ["moved"] = b => b.Middle.Object.LocalPosition += new Vector3(30, 0, 0),
        ["scaled"] = b => b.Middle.Object.LocalScale = new Vector3(1.2f),
        ["hidden"] = b => b.Middle.Object.SetActive(false),
        ["disabled"] = b => b.Middle.Enabled = false,
        ["put last"] = b => b.Middle.Object.SetAsLastSibling(),
    };

    /// <summary>
    /// The second value lists the elements expected to be redrawn, separated by spaces. "put last"
    /// turns left, middle, right into left, right, middle: two items trade places in the list, so
    /// both are expected though only one was touched.
    /// </summary>
    [Theory]
    [InlineData("nothing", "")]
    [InlineData("the same text again", "")]
    [InlineData("text", "left")]
    [InlineData("text colour", "left")]
    [InlineData("font size", "left")]
    [InlineData("tint", "middle")]
    [InlineData("sprite", "middle")]
    [InlineData("fill", "middle")]
    [InlineData("moved", "middle")]
    [InlineData("scaled", "middle")]
    [InlineData("hidden", "middle")]
    [InlineData("disabled", "middle")]
    [InlineData("put last", "middle right")]
    public void A_change_redraws_where_the_changed_element_was_and_is_and_nothing_else(string change, string redrawn)
    {
        var bar = new Bar();
        var (drawn, drawnBoxes) = bar.Snapshot();
        // Centres are read before the change, so an element that moves or is hidden is probed
        // where the old picture still shows it.
        var before = new Dictionary<string, Vector2>
        {
            ["left"] = Centre(bar.Left), ["middle"] = Centre(bar.Middle), ["right"] = Centre(bar.Right),
        };

        Changes[change](bar);
        var (now, boxes) = bar.Snapshot();
        var dirty = new DirtyRegion();
        dirty.Reset(1280, 720);
        // Compare is given the old boxes and MarkNew the new ones, both marking the same region:
        // what vanished or changed must be cleared from its old place as well as drawn in its new
        // one. MarkNew needs the result of Compare, so the order is fixed.
        var changed = DrawListDiff.Compare(now, drawn, drawnBoxes, dirty);
        DrawListDiff.MarkNew(now, drawn, boxes, changed, dirty);

        // Removing empty entries makes "" an empty set; otherwise it would hold one empty name.
        var expected = redrawn.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        // Comparing the two booleans for equality fails both ways: an expected element left out,
        // and an untouched one redrawn needlessly.
        foreach (var (name, at) in before)
            Assert.True(expected.Contains(name) == Covers(dirty, at), $"{change}: {name} {(expected.Contains(name) ? "not " : "")}redrawn");
        if (change == "moved")
            Assert.True(Covers(dirty, Centre(bar.Middle)), "not redrawn where it went");
    }

    private static Vector2 Centre(Graphic g) => g.GetComponent<RectTransform>()!.ScreenQuad.Center;

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so a point on the border of two
    /// adjoining rectangles belongs to one of them.
    /// </summary>
    private static bool Covers(DirtyRegion d, Vector2 p)
    {
        for (int i = 0; i < d.Count; i++)
            if (d[i].X0 <= p.X && p.X < d[i].X1 && d[i].Y0 <= p.Y && p.Y < d[i].Y1) return true;
        return false;
    }

    [Fact]
    public void Dirty_rectangles_grow_into_those_they_overlap_and_past_a_few_or_most_of_the_screen_become_one()
    {
        var d = new DirtyRegion();
        d.Reset(1000, 1000);
        d.Add(new PixelRect(0, 0, 10, 10));
        d.Add(new PixelRect(100, 0, 110, 10));
        // Spans x 5 to 105, so it overlaps the first rectangle by 5 pixels and the second by 5.
        // The union of the three is 0,0 to 110,10.
        d.Add(new PixelRect(5, 5, 105, 8)); // joins both
        Assert.Equal(1, d.Count);
        Assert.Equal(new PixelRect(0, 0, 110, 10), d[0]);

        // one apart from another, past the handful: all in one
        for (int i = 1; i <= DirtyRegion.MaxRects; i++) d.Add(new PixelRect(0, 100 * i, 10, 100 * i + 10));
        // The loop added MaxRects rectangles, 90 pixels apart, to the one already there, one more
        // than the limit. The single result keeps the width of 110 from the joined one and the
        // bottom edge of the last one added.
        Assert.Equal(1, d.Count);
        Assert.Equal(new PixelRect(0, 0, 110, 100 * DirtyRegion.MaxRects + 10), d[0]);

        d.Reset(1000, 1000);
        // 900 by 700 is 63% of the 1000 by 1000 screen, enough to give up on parts and take the
        // whole.
        d.Add(new PixelRect(0, 0, 900, 700));
        Assert.True(d.IsWhole);
    }

    [Theory]
    [InlineData("0,0,10,10")]
    [InlineData("0,0,10,10 300,0,340,20 0,40,70,90 31,50,90,60")]
    [InlineData("1250,700,1280,720 600,300,700,400")]
    public void The_picture_is_laid_down_over_every_painted_cell_once_and_the_rest_is_left_bare_once(string painted)
    {
        // Marks the rectangles, then collects the covered cells and the bare ones as two separate
        // lists that together should tile the screen.
        var grid = new CoverageGrid();
        grid.Reset(1280, 720);
        var rects = painted.Split(' ').Select(r => r.Split(',').Select(int.Parse).ToArray()).Select(v => new PixelRect(v[0], v[1], v[2], v[3])).ToList();
        foreach (var r in rects) grid.Mark(r);
        var parts = new List<PixelRect>();
        var bare = new List<PixelRect>();
        grid.CollectRects(parts);
        grid.CollectRects(bare, covered: false);

        const int c = CoverageGrid.Cell;
        // Steps through the cells by their centres, so a probe never falls on an edge shared by
        // two cells.
        for (int y = c / 2; y < 720; y += c)
            for (int x = c / 2; x < 1280; x += c)
            {
                // A cell counts as painted when a rectangle touches any part of it, so the
                // expected cover is the marked area rounded out to whole cells.
                bool paintedCell = rects.Any(r => r.Intersects(new PixelRect(x - c / 2, y - c / 2, x + c / 2, y + c / 2)));
                int laid = parts.Count(p => p.X0 <= x && x < p.X1 && p.Y0 <= y && y < p.Y1);
                int left = bare.Count(p => p.X0 <= x && x < p.X1 && p.Y0 <= y && y < p.Y1);
                // Exact counts catch overlaps as well as gaps: a painted cell lying in two parts
                // would give 2.
                Assert.Equal(paintedCell ? 1 : 0, laid);
                // the rest of the screen once (a backdrop's one colour goes there)
                Assert.Equal(paintedCell ? 0 : 1, left);
            }
        // Cells at the right or bottom may reach past the screen, so the collected rectangles must
        // be cut to it.
        Assert.All(parts.Concat(bare), p => Assert.True(p.X1 <= 1280 && p.Y1 <= 720));
    }
}
