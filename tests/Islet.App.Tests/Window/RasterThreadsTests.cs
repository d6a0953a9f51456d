using Islet.App.Window;

namespace Islet.App.Tests.Window;

public class RasterThreadsTests
{
    [Theory]
    // as many as the screen's largest frame needs, at least two, never more than the processors
    [InlineData(1024, 768, 15, 2)]
    [InlineData(1280, 720, 15, 2)]
    [InlineData(1920, 1080, 15, 4)]
    [InlineData(2560, 1440, 15, 7)]
    [InlineData(3840, 2160, 15, 14)]
    [InlineData(3840, 2160, 4, 4)]
    [InlineData(7680, 4320, 64, 56)]
    [InlineData(1920, 1080, 1, 1)]
    // nonsense sizes from the display: the fewest
    [InlineData(0, -5, 8, 2)]
    [InlineData(int.MaxValue, int.MaxValue, 8, 8)]
    public void TheCountFitsTheScreenAndTheMachine(int width, int height, int processors, int expected) =>
        Assert.Equal(expected, RasterThreads.For(width, height, processors));
}
