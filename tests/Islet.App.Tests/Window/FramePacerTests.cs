using System.Diagnostics;
using Islet.App.Window;

namespace Islet.App.Tests.Window;

public class FramePacerTests
{
    [Theory]
    // the first frame starts the cadence now
    [InlineData(0, 500, 100, 500)]
    // on time or a little late: one period after the last deadline, so the late frame is made up
    [InlineData(1000, 1050, 100, 1100)]
    [InlineData(1000, 1150, 100, 1100)]
    // stalled for more than a period: start again from now rather than rush a burst of frames
    [InlineData(1000, 1301, 100, 1301)]
    public void DeadlinesKeepTheCadenceWithoutBursts(long last, long now, long period, long expected) =>
        Assert.Equal(expected, FramePacer.NextDeadline(last, now, period));

    [Fact]
    public void FramesAreHeldToTheirRate()
    {
        var pacer = new FramePacer();
        pacer.Wait(100);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10; i++) pacer.Wait(100);
        Assert.InRange(clock.Elapsed.TotalMilliseconds, 99, 2000);
        clock.Restart();
        for (int i = 0; i < 10; i++) pacer.Wait(0);
        Assert.InRange(clock.Elapsed.TotalMilliseconds, 0, 50);
    }
}
