/*
 * Checks that the end-of-tutorial event goes out once, with a stored flag that silences it for a
 * second player on the same store.
 */
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Tutorial;

public class TutorialEndReportTests
{
    [Fact]
    public void TheEndOfTheTutorialIsReportedOncePerInstallationEvenIfAskedAgain()
    {
        var p = new Player(Player.PastTutorial()).Frames(1);
        AnalyticsManager.instance.FTUEFinished();
        AnalyticsManager.instance.FTUEFinished();
        Assert.Equal(["FTUE_Finished"], p.Events().Where(e => e.StartsWith("FTUE")).ToList());
        Assert.Equal(1, p.Store.GetInt("FTUE Finished"));

        // Built on the store the first player wrote, where the flag is already 1.
        var again = new Player(p.Store).Frames(1);
        AnalyticsManager.instance.FTUEFinished();
        Assert.DoesNotContain("FTUE_Finished", again.Events());
    }
}
