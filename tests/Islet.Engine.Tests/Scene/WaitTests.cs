using Islet.Engine.Timing;

namespace Islet.Engine.Tests.SceneTests;

/// <summary>Waits handed out again still wait exactly what was asked, whatever was asked in between.</summary>
public class WaitTests
{
    [Fact]
    public void EveryWaitHoldsItsOwnLengthAmongManyOthers()
    {
        var lengths = Enumerable.Range(1, 2000).Select(i => i * 0.0137f).Append(float.Epsilon).Append(1e30f).ToArray();
        for (int round = 0; round < 3; round++)
            foreach (var s in lengths)
                Assert.Equal(s, Wait.Seconds(s).Seconds);
        Assert.True(float.IsNaN(Wait.Seconds(float.NaN).Seconds));
        Assert.Equal(0f, Wait.Seconds(-1f).Seconds);
    }
}
