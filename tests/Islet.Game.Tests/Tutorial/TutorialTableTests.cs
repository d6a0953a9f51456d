using Islet.Game.Core;

namespace Islet.Game.Tests.Tutorial;

public class TutorialTableTests
{
    public static TheoryData<int> Steps() => new(Enumerable.Range(0, TutorialSteps.Count));

    // a step that asks for no next panel must hand over to a step that something else asks for,
    // and the other way round, or the tutorial stalls (or asks twice)
    [Theory]
    [MemberData(nameof(Steps))]
    public void EveryStepIsAskedForExactlyOnce(int n)
    {
        var step = TutorialSteps.At(n)!;
        Assert.Equal(n, step.Number);
        Assert.Equal(n, step.Panel);
        if (n + 1 < TutorialSteps.Count)
            Assert.Equal(step.NextAfter == null, TutorialSteps.At(n + 1)!.AskedBy != PanelAsk.PreviousStep);
        else
            Assert.Null(step.NextAfter);
    }
}
