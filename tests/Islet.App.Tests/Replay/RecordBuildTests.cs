using Islet.App.Cli;
using Islet.Automation.Replay;

namespace Islet.App.Tests.Replay;

public class RecordBuildTests
{
    // records are written by the door's own assembly: it must name the build the player runs
    [Fact]
    public void ARecordNamesTheBuildThatVersionNames()
    {
        Assert.Equal(BuildInfo.Describe(), BuildInfo.Describe(RecordHeader.ThisBuild));
    }
}
