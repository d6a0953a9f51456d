/*
 * Checks where tiles are laid, what is stored about them and which edge pieces they carry. World
 * positions are turned into grid cells around tile 0, so the order of the rings can be compared as
 * whole numbers. A fresh start lays a 3 by 3 island, expansions add a ring at a time, and a second
 * start on the same store rebuilds the tiles from their saved positions. Edge pieces are children
 * of their tile, so counting children counts edges.
 */
using System.Numerics;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;

namespace Islet.Game.Tests.Island;

public class IslandLayoutTests
{
    /// <summary>
    /// The distance between neighbouring tiles; Origin is where tile 0 lies, with its Y holding the
    /// world's z.
    /// </summary>
    private const float Step = 0.28f;
    private static readonly Vector2 Origin = new(-0.363f, -0.49f);

    private static (int c, int r) Cell(Islet.Engine.Scene.SceneObject tile)
    {
        var p = tile.LocalPosition;
        // Rounding absorbs float error: x = -0.083 gives (-0.083 + 0.363) / 0.28 = 1, and z =
        // -0.49 gives 0, so that tile is at (1, 0).
        return ((int)MathF.Round((p.X - Origin.X) / Step), (int)MathF.Round((p.Z - Origin.Y) / Step));
    }

    [Fact]
    public void AFreshIslandIsTileZeroAndItsFirstRingInWalkOrder()
    {
        var p = new Player().Frames(2);
        var tiles = p.Game.tiles;
        Assert.Equal(9, tiles.ChildCount);
        var cells = Enumerable.Range(0, 9).Select(i => Cell(tiles.GetChild(i))).ToArray();
        // The tile's index follows this walk: from (0, 1) round by way of (1, 0) and (0, -1) to
        // the corner (-1, 1). Saved positions and Spot_ keys go by that index, so a changed order
        // would move buildings.
        Assert.Equal(new[] { (0, 0), (0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1) }, cells);
        Assert.Equal(9, p.Store.GetInt("Number of Tiles"));
        Assert.Equal(1, p.Store.GetInt("Beach Level"));
        Assert.Equal(-0.363f, p.Store.GetFloat("Tile0X"));
        Assert.Equal(-0.49f, p.Store.GetFloat("Tile0Z"));
        for (int i = 0; i < 9; i++) Assert.EndsWith(i.ToString(), tiles.GetChild(i).Name);
        Assert.Equal(9, tiles.Children.Select(t => t.Name).Distinct().Count());
        // edges: the centre has none, side tiles one piece, corner tiles two
        Assert.Equal(new[] { 0, 1, 2, 1, 2, 1, 2, 1, 2 }, tiles.Children.Select(t => t.ChildCount).ToArray());
    }

    [Fact]
    public void ASecondStartRebuildsTheStoredTilesWithoutExpandingAndCornersComeAFrameLater()
    {
        var store = new MemorySettingsStore();
        var first = new Player(store).Frames(3);
        var before = first.Game.tiles.Children.Select(t => t.LocalPosition).ToArray();

        var second = new Player(store).Frames(1);
        Assert.Equal(9, second.Game.tiles.ChildCount);
        Assert.Equal(before, second.Game.tiles.Children.Select(t => t.LocalPosition).ToArray());
        // The tiles are back on the first frame, still without edge pieces.
        Assert.All(second.Game.tiles.Children, t => Assert.Equal(0, t.ChildCount));
        second.Frames(1); // 0.01 s later
        Assert.Equal(1, second.Game.beachLevel);
        // Four side tiles with one piece and four corners with two make 12.
        Assert.Equal(12, second.Game.tiles.Children.Sum(t => t.ChildCount));
    }

    [Fact]
    public void SixExpansionsMakeTheLargestIslandWithARingStoredWhole()
    {
        var p = new Player().Frames(2);
        var tiles = p.Game.tiles;
        for (int level = 2; level <= 6; level++)
        {
            p.Game.expansionController.StartSequence(p.Game.ExpandBeach());
            // the ring and its keys land within the frame the expansion started in
            int n = (2 * level + 1) * (2 * level + 1);
            // An island of level L is 2L + 1 tiles wide: 25 tiles at level 2, 169 at level 6.
            Assert.Equal(n, tiles.ChildCount);
            Assert.Equal(n, p.Store.GetInt("Number of Tiles"));
            Assert.Equal(level, p.Store.GetInt("Beach Level"));
            Assert.True(p.Game.expansionController.isExpanding);
            if (level == 2)
            {
                // The second ring takes indices 9 to 24, starting beside the corner (-2, 2) and
                // ending on it.
                Assert.Equal((-1, 2), Cell(tiles.GetChild(9)));
                Assert.Equal((-2, 2), Cell(tiles.GetChild(24)));
            }
            // Lets the expansion finish before the next one is started.
            p.Wait(0.25f);
            Assert.False(p.Game.expansionController.isExpanding);
        }
        Assert.Equal(169, tiles.ChildCount);
        var cells = tiles.Children.Select(Cell).ToHashSet();
        // 169 different cells, none further than 6 from the centre, can only be the full 13 by 13
        // grid.
        Assert.Equal(169, cells.Count);
        Assert.All(cells, c => Assert.True(Math.Abs(c.c) <= 6 && Math.Abs(c.r) <= 6));
        for (int i = 0; i < 169; i++) Assert.EndsWith(i.ToString(), tiles.GetChild(i).Name);

        // once the shrunk old pieces are gone, only the rim carries edge pieces: 4 × 11 sides and 4 × 2 corners
        p.Wait(21f);
        Assert.Equal(4 * 11 + 4 * 2, tiles.Children.Sum(t => t.ChildCount));
    }

    [Fact]
    public void ALoneTileGetsAllFourPiecesWithEveryChildOn()
    {
        var store = new MemorySettingsStore();
        // A stored count and position make this a restored island of one tile, with no neighbour
        // to hide an edge.
        store.SetInt("Number of Tiles", 1);
        store.SetFloat("Tile0X", -0.363f);
        store.SetFloat("Tile0Z", -0.49f);
        var p = new Player(store).Frames(2);
        var tile = p.Game.tiles.GetChild(0);
        Assert.Equal(new[] { "Edge 0", "Edge 1", "Edge 2", "Edge 3" }, tile.Children.Select(c => c.Name).ToArray());
        Assert.All(tile.Children, piece => Assert.All(piece.Children, part => Assert.True(part.ActiveSelf)));
    }
}
