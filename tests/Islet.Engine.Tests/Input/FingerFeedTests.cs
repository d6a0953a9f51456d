/*
 * Drives a FingerFeed frame by frame and reads the fingers it writes to a PointerState: where each
 * one is, where it was a frame before and how long it has been down. One feed and one pointer last
 * through a whole test, because a finger's last position and age come from the frames fed earlier.
 */
using System.Numerics;
using Islet.Engine.Input;

namespace Islet.Engine.Tests.Input;

public class FingerFeedTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Plays one whole frame: Begin, a Down for each contact, then Apply. A contact left out of the
    /// list counts as lifted, and an empty list lifts them all. Y stays at 10, so only X tells
    /// positions apart.
    /// </summary>
    private static void Frame(FingerFeed feed, PointerState pointer, params (int Id, float X)[] contacts)
    {
        feed.Begin();
        foreach (var (id, x) in contacts) feed.Down(id, new Vector2(x, 10f), Dt);
        feed.Apply(pointer);
    }

    [Fact]
    public void AHeldContactRemembersWhereItWasAFrameAgoAndHowLongItHasBeenDown()
    {
        var feed = new FingerFeed();
        var pointer = new PointerState();
        Frame(feed, pointer, (0, 1f));
        Assert.Equal(new Vector2(1f, 10f), pointer.Fingers[0].LastPosition);
        Assert.Equal(0f, pointer.Fingers[0].Age);

        Frame(feed, pointer, (0, 4f));
        Frame(feed, pointer, (0, 9f));
        var f = Assert.Single(pointer.Fingers);
        Assert.Equal(new Vector2(4f, 10f), f.LastPosition);
        Assert.Equal(new Vector2(9f, 10f), f.Position);
        // The landing frame has age zero, so three frames down make two steps of Dt.
        Assert.Equal(2 * Dt, f.Age, 5);
    }

    [Fact]
    public void ALiftedContactComesBackAsANewFingerAndOthersKeepTheirOwn()
    {
        var feed = new FingerFeed();
        var pointer = new PointerState();
        Frame(feed, pointer, (0, 1f), (1, 50f));
        Frame(feed, pointer, (1, 60f));
        Frame(feed, pointer, (1, 70f), (0, 5f));

        Assert.Equal([1, 0], pointer.Fingers.Select(f => f.Id));
        Assert.Equal(new Vector2(60f, 10f), pointer.Fingers[0].LastPosition);
        Assert.Equal(2 * Dt, pointer.Fingers[0].Age, 5);
        // finger 0 lifted a frame earlier: it starts again where it lands, with no slide from before
        Assert.Equal(new Vector2(5f, 10f), pointer.Fingers[1].LastPosition);
        Assert.Equal(0f, pointer.Fingers[1].Age);

        Frame(feed, pointer);
        Assert.Empty(pointer.Fingers);
    }
}
