using Islet.App.CanvasDraw;
using Raylib_cs;

namespace Islet.App.Tests;

public class QuadQueueTests
{
    private static Texture2D Tex(uint id) => new() { Id = id, Width = 16, Height = 16 };
    private static Rectangle Src => new(0, 0, 16, 16);

    // quads as (texture, x, y) of 20 x 20 squares in one placement
    [Theory]
    [InlineData("1,0,0 2,100,0 1,200,0 2,300,0", 2)]    // apart: one group per texture
    [InlineData("1,0,0 2,10,0 1,20,0", 3)]              // the second sprite 1 lies on the sprite 2: it must follow it
    [InlineData("1,0,0 2,100,0 1,200,0 2,210,0", 2)]    // the third goes back, and the last, on it, still follows it
    [InlineData("1,0,0 2,200,0 1,210,0 2,215,0", 4)]    // the last lies on the third, the group after its own: a group of its own
    [InlineData("1,0,0 1,10,0 1,20,0", 1)]              // one texture, overlapping: still one group, in order
    [InlineData("1,0,0 2,21,0 1,42,0", 3)]              // edges a pixel apart count as touching (filtering margin)
    [InlineData("1,0,0 2,25,0 1,50,0", 2)]              // five pixels apart do not
    public void Quads_join_an_earlier_group_of_their_texture_only_past_what_they_do_not_overlap(string quads, int groups)
    {
        var q = new QuadQueue();
        q.Place(0, 0, 0, 1, 1);
        foreach (var quad in quads.Split(' '))
        {
            var f = quad.Split(',').Select(float.Parse).ToArray();
            q.Add(Tex((uint)f[0]), Src, new Rectangle(f[1], f[2], 20, 20), Color.White);
        }
        Assert.Equal(groups, q.GroupCount);
    }

    [Fact]
    public void Overlap_is_judged_on_the_screen_through_each_placement()
    {
        var q = new QuadQueue();
        q.Place(0, 0, 0, 1, 1);
        q.Add(Tex(1), Src, new Rectangle(0, 0, 20, 20), Color.White);
        // far off in its own frame, but scaled and moved back on top of the first
        q.Place(-400, 0, 0, 0.1f, 0.1f);
        q.Add(Tex(2), Src, new Rectangle(4000, 0, 200, 200), Color.White);
        q.Place(0, 0, 90, 1, 1);
        // turned a quarter: (0..20, -30..-10) lands on (10..30, 0..20), over the second
        q.Add(Tex(1), Src, new Rectangle(0, -30, 20, 20), Color.White);
        Assert.Equal(3, q.GroupCount);
    }
}
