/*
 * Compares the tile mesh names of games started one after another, to show that a new game's
 * shades do not depend on earlier games, even one run on another thread.
 */
using Islet.Engine.Media;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class TileLookTests
{
    /// <summary>
    /// Takes the first renderer under each tile, in child order, so equal arrays mean equal shades
    /// tile by tile.
    /// </summary>
    private static string[] Shades(Player p) =>
        Enumerable.Range(0, p.Game.tiles.ChildCount)
            .Select(i => p.Game.tiles.GetChild(i).GetComponentsInChildren<MeshRenderer>()[0].Mesh!.Name).ToArray();

    [Fact]
    public void AGameLooksTheSameHoweverManyGamesCameBeforeIt()
    {
        var first = Shades(new Player().Frames(2));
        // a game played meanwhile on another thread, whose island grew by a ring, leaves the next one's tiles alone
        int grown = 0;
        var other = new Thread(() =>
        {
            var g = new Player().Frames(2);
            g.Game.StartSequence(g.Game.ExpandBeach());
            grown = g.Wait(3f).Game.tiles.ChildCount;
        });
        other.Start();
        other.Join();
        var later = Shades(new Player().Frames(2));
        Assert.Equal(9, first.Length);
        Assert.Equal(25, grown);
        Assert.Equal(first, later);
        Assert.True(first.Distinct().Count() > 1, "the tiles are not all one shade");
    }
}
