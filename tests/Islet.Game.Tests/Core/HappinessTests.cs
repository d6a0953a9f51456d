using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Core;

public class HappinessTests
{
    private static void AssertMood(Player p, int score, int face, float speed)
    {
        Assert.Equal(score, p.Game.happiness);
        Assert.Equal(score + "%", p.Game.happyText.Value);
        Assert.Equal("face_" + face, p.Game.happyFace.Sprite!.Name);
        Assert.NotEmpty(p.Allies());
        Assert.All(p.Allies(), a => Assert.Equal(speed, a.Speed()));
    }

    [Fact]
    public void WithNoBuildingsYetTheScoreIsZeroWithTheSaddestFace()
    {
        var p = new Player();
        Assert.Equal("0%", p.Game.happyText.Value);
        Assert.Equal("face_0", p.Game.happyFace.Sprite!.Name);
    }

    [Theory]
    // tile 0 always holds a tent; the kinds listed stand on the tiles after it
    [InlineData(new int[0], 50, 1, 6f)]
    [InlineData(new[] { 2 }, 40, 0, 3f)]
    [InlineData(new[] { 3 }, 40, 0, 3f)]
    [InlineData(new[] { 3, 3 }, 100, 3, 15f)]
    [InlineData(new[] { 1, 1, 1 }, 0, 0, 3f)] // four tents: -40
    [InlineData(new[] { 1, 1, 2 }, 70, 1, 6f)]
    [InlineData(new[] { 1, 2, 2 }, 100, 3, 15f)] // 180
    [InlineData(new[] { 3, 3, 3 }, 0, 0, 3f)] // storages add nothing: -10
    [InlineData(new[] { 2, 3, 3, 3 }, 90, 2, 6f)]
    public void TheBuildingsSetTheScoreTheFaceAndEveryIslandersSpeed(int[] kinds, int score, int face, float speed)
    {
        var spots = new[] { (1, 1) }.Concat(kinds.Select(k => (k, 1))).ToArray();
        var p = new Player(IslandView.StoreWith(spots)).Wait(1.5f);
        AssertMood(p, score, face, speed);
    }

    [Theory]
    [InlineData(49, 0, 3f)]
    [InlineData(50, 1, 6f)]
    [InlineData(74, 1, 6f)]
    [InlineData(75, 2, 6f)]
    [InlineData(99, 2, 6f)]
    [InlineData(100, 3, 15f)]
    public void TheBandEdgesPickTheFaceAndEveryIslanderChangesSpeedAtOnce(int sum, int face, float speed)
    {
        // four buildings, so the sum decides: with tents weighing nothing, the firepit's weight is the sum
        var p = new Player(IslandView.StoreWith((1, 1), (2, 1), (3, 1), (3, 1))).Wait(1.5f);
        p.Game.SpawnPerson();
        p.Game.SpawnPerson();
        p.Frames(2);
        p.Game.houseDecreaseHappyAmount = 0;
        p.Game.templeIncreaseHappyAmount = sum;
        p.Game.CheckHappinessEffects();
        AssertMood(p, sum, face, speed);

        // an islander made later takes its speed from the score by the same bands
        p.Game.SpawnPerson();
        p.Frames(2);
        Assert.Equal(speed, p.Allies()[^1].Speed());
    }
}
