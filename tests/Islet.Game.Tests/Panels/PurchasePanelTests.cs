/*
 * Covers the purchase panel from the tap on an empty tile to the building standing there: opening
 * delay, listed entries, prices and colours, buying, closing and the tutorial steps tied to it.
 * Most tests fill a store through PanelView.Save, start a Player on it and tap a tile. They then
 * compare the panel with the game's counters, the tile and the store. Many checks count exact
 * frames at 60 a second, so the order of stepping and asserting matters.
 */
using System.Numerics;
using Islet.Engine.Canvas;
using Islet.Game.Tests.Support;
using Islet.Game.Ui;

namespace Islet.Game.Tests.Panels;

public class PurchasePanelTests
{
    // tent, firepit and storage as the content prices them
    private static readonly (int sand, int wood, int stone)[] Costs = [(4, 15, 10), (6, 12, 18), (15, 30, 40)];
    /// <summary>
    /// In the same order as Costs. Building kinds start at 1, so a kind's name is at index kind -
    /// 1.
    /// </summary>
    private static readonly string[] Names = ["Tent", "Firepit", "Storage"];

    /// <summary>
    /// Returns with the panel fully open: the 0.6 s wait outlasts the 0.35 s opening delay. The
    /// tile must be empty, or no panel appears and the assertion fails.
    /// </summary>
    private static Player Opened(Player p, int tile = 4)
    {
        p.Wait(1.5f);
        PanelView.SetTutorialPanelAside(p);
        p.Tap(p.TileAt(tile)).Wait(0.6f);
        Assert.True(p.PurchasePanel()!.IsOpen);
        return p;
    }

    /// <summary>
    /// Entries the island has not earned stay in the grid but are inactive, so the child index
    /// still gives the kind: child 0 is kind 1.
    /// </summary>
    private static int[] ShownKinds(Player p)
    {
        var grid = p.PurchasePanel()!.grid;
        return Enumerable.Range(0, grid.ChildCount).Where(i => grid.GetChild(i).ActiveSelf).Select(i => i + 1).ToArray();
    }

    /// <summary>
    /// The second entry needs two buildings. The third needs three buildings and also a Max FTUE of
    /// 1; either one alone leaves it hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0, new[] { 1 })]
    [InlineData(2, 0, new[] { 1, 2 })]
    [InlineData(3, 0, new[] { 1, 2 })]
    [InlineData(2, 1, new[] { 1, 2 })]
    [InlineData(3, 1, new[] { 1, 2, 3 })]
    public void AnEmptyTileOpensThePanelAfterAShortWaitWithTheEntriesTheIslandHasEarned(int buildings, int maxFtue, int[] kinds)
    {
        var spots = new (int, int)[] { (1, 1), (2, 1), (1, 1) }[..buildings];
        var store = PanelView.Save(50, 50, 50, spots);
        store.SetInt("Max FTUE", maxFtue);
        var p = new Player(store).Wait(1.5f);
        p.Tap(p.TileAt(5));

        // at once: input and the camera held, the outline on the tile, the panel waiting at zero size
        var panel = p.PurchasePanel()!;
        Assert.False(p.Game.canTapTileOrWave);
        Assert.True(DragCamera.OfMainCamera()!.isBuying);
        Assert.Same(p.Tile(5), panel.currentTile);
        var outline = p.Tile(5).buildOutline!;
        Assert.Same(p.Tile(5).Object, outline.Parent);
        // 0.35 s is 21 frames. After 20 the box still has no size and the entries no text, and the
        // next frame opens the panel.
        p.Frames(20);
        Assert.Equal(Vector3.Zero, panel.ContentBox.LocalScale);
        Assert.Equal("", panel.Entry(0).nameText.Value);
        p.Frames(1); // 0.35 s
        Assert.True(panel.IsOpen);
        Assert.Equal(kinds, ShownKinds(p));
        p.Wait(0.2f);
        Assert.Equal(new Vector3(1.25f), panel.ContentBox.LocalScale);
        Assert.Equal(0.45f, panel.blackShader.Color.W, 3);
        // Runs over hidden entries too, since all three are filled in when the panel opens.
        for (int i = 0; i < 3; i++)
        {
            var e = panel.Entry(i);
            Assert.Equal(Names[i], e.nameText.Value);
            Assert.Equal(p.Session.Content.Purchases[i].Description, e.descriptionText.Value);
            Assert.Equal(p.Session.Content.Purchases[i].Icon, e.icon.Sprite!.Name);
            Assert.Equal("x" + Costs[i].wood, e.recipeGrid.GetChild(2).GetChild(0).GetComponent<Text>()!.Value);
        }
        // the outline pulses once a second and comes back to its size
        Assert.Equal(p.Game.buildOutlinePrefab.LocalScale, outline.LocalScale);
        Assert.False(p.Game.canTapTileOrWave);
    }

    [Fact]
    public void TheOutlinePulsesEverySecondWhileThePanelIsOpen()
    {
        var p = new Player(PanelView.Save(50, 50, 50)).Wait(1.5f);
        p.Tap(p.TileAt(4));
        var outline = p.Tile(4).buildOutline!;
        var rest = p.Game.buildOutlinePrefab.LocalScale;
        for (int second = 0; second < 3; second++)
        {
            // The steps of 8, 30 and 22 frames add up to one 60-frame second. Frame 8 falls inside
            // the pulse, frame 38 after it, and the last 22 bring the next round to the same
            // phase.
            p.Frames(8);
            Assert.NotEqual(rest, outline.LocalScale);
            Assert.InRange(outline.LocalScale.X, rest.X * 0.9f, rest.X * 1.1f);
            p.Frames(30);
            Assert.Equal(rest, outline.LocalScale);
            p.Frames(22);
        }
        p.Press("Close");
        Assert.True(outline.IsDestroyed);
    }

    [Fact]
    public void BuyingTakesExactlyTheCostsOnceAndTheBuildingStandsAFractionOfASecondLater()
    {
        // Paying 4, 15 and 10 leaves 20 - 4 = 16, 40 - 15 = 25 and 30 - 10 = 20.
        var p = Opened(new Player(PanelView.Save(20, 40, 30)));
        int before = p.Game.buildings.ChildCount;
        p.Press("Build Tent");
        Assert.Equal((16, 25, 20), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));
        Assert.Equal((16, 25, 20), (p.Store.GetInt("Sand"), p.Store.GetInt("Wood"), p.Store.GetInt("Stone")));
        Assert.False(DragCamera.OfMainCamera()!.isBuying);
        // a second press on the shrinking button pays nothing and builds nothing
        p.PurchasePanel()!.BuildNow(1);
        // 0.35 s after the press, which ran before the release frame
        p.Frames(19);
        Assert.Null(p.Tile(4).myBuilding);
        // Taps stay held between payment and building, so the tile can't be tapped again while its
        // purchase is pending.
        Assert.False(p.Game.canTapTileOrWave);
        Assert.NotNull(p.Tile(4).buildOutline);
        p.Frames(1);
        Assert.Equal("Tent", p.Tile(4).myBuilding!.Name);
        Assert.Equal((1, 1), (p.Store.GetInt("Spot_4State"), p.Store.GetInt("Spot_4Level")));
        Assert.Null(p.Tile(4).buildOutline);
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Equal(before + 1, p.Game.buildings.ChildCount);
        // Compared again once the building stands, to show that completing the purchase charges
        // nothing more.
        Assert.Equal((16, 25, 20), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));
        Assert.Null(p.PurchasePanel());
    }

    /// <summary>
    /// The value is the index of the material that is one short: 0 sand, 1 wood, 2 stone. With -1
    /// every counter equals its cost.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnEntryCanBeBoughtWithExactlyItsCostsAndShowsInRedWhatIsShort(int shortOf)
    {
        var c = Costs[1];
        int[] counters = [c.sand, c.wood, c.stone];
        if (shortOf >= 0) counters[shortOf]--;
        // The two saved buildings are what make the Firepit entry available.
        var p = Opened(new Player(PanelView.Save(counters[0], counters[1], counters[2], (1, 1), (1, 1))));
        var entry = p.PurchasePanel()!.Entry(1);
        bool affordable = shortOf < 0;
        Assert.Equal(affordable, entry.canBuild);
        Assert.Equal(affordable ? "button_buy" : "button_nobuy", entry.buildButton.TargetImage!.Sprite!.Name);
        Assert.Same(affordable ? entry.buildFont : entry.noBuildFont, entry.buildButton.Object.GetChild(0).GetComponent<Text>()!.Font);
        for (int m = 0; m < 3; m++)
        {
            // Costs sit at children 0, 2 and 4 of the grid, with separators between them.
            var cost = entry.recipeGrid.GetChild(2 * m);
            bool isShort = m == shortOf;
            Assert.Equal(isShort ? entry.redIconColor : Vector4.One, cost.GetComponent<Image>()!.Color);
            Assert.Equal(isShort ? entry.redTextColor : new[] { entry.sandcolor, entry.woodcolor, entry.stonecolor }[m], cost.GetChild(0).GetComponent<Text>()!.Color);
        }
        // If red were the same as the normal sand colour, the colour checks above would prove
        // nothing.
        Assert.NotEqual(entry.redTextColor, entry.sandcolor);

        p.Press("Build Firepit").Wait(0.4f);
        if (affordable)
        {
            Assert.Equal((0, 0, 0), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));
            Assert.Equal(2, p.Tile(4).whichSpot);
        }
        else
        {
            // A refused press must leave the panel open and taps held, as if it had not happened.
            Assert.Equal(counters, new[] { p.Game.totalSand, p.Game.totalWood, p.Game.totalStone });
            Assert.True(p.PurchasePanel()!.IsOpen);
            Assert.Null(p.Tile(4).myBuilding);
            Assert.False(p.Game.canTapTileOrWave);
        }
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(0.1f)] // still waiting to open: the box is not drawn yet, but the close can be pressed
    public void ClosingTakesNothingRemovesTheOutlineAndLetsTapsThrough(float after)
    {
        var p = new Player(PanelView.Save(50, 50, 50)).Wait(1.5f);
        // Shown beforehand so that the check after closing can see it being hidden.
        p.Game.handsSection.GetChild(2).SetActive(true);
        p.Tap(p.TileAt(4)).Wait(after);
        var panel = p.PurchasePanel()!;
        // Pressed directly rather than by a tap on the screen, because at 0.1 s the box has no
        // size to hit.
        p.Button("Close").Press();
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Null(p.Tile(4).buildOutline);
        Assert.False(DragCamera.OfMainCamera()!.isBuying);
        Assert.False(p.Game.handsSection.GetChild(2).ActiveSelf);
        p.Wait(0.2f);
        Assert.True(panel.Object.IsDestroyed);
        Assert.Equal(Vector3.Zero, panel.ContentBox.LocalScale);
        Assert.Equal((50, 50, 50), (p.Game.totalSand, p.Game.totalWood, p.Game.totalStone));
        Assert.False(p.Store.HasKey("Spot_4State"));
        Assert.Equal(0, p.Tile(4).whichSpot);
        Assert.DoesNotContain(p.Events(), e => e.StartsWith("Building"));

        // the island takes taps again: the sea sends a wave, the tile opens a new panel
        p.Tap(p.Sea(0));
        // Taps being held again shows that the sea took this one. The wait lets the wave finish
        // before the tile is tried.
        Assert.False(p.Game.canTapTileOrWave);
        p.Wait(4f);
        p.Tap(p.TileAt(4)).Wait(0.6f);
        Assert.True(p.PurchasePanel()!.IsOpen);
    }

    [Fact]
    public void ATileWithABuildingOrAnyTileDuringAnExpansionOpensNothingAndLocksNothing()
    {
        // The (0, 0) pairs are empty spots that put the firepit on tile 4.
        var p = new Player(PanelView.Save(50, 50, 50, (1, 1), (0, 0), (0, 0), (0, 0), (2, 1))).Wait(1.5f);
        // the open corner of tile 4, beside its firepit
        var corner = p.Screen(p.Game.tiles.GetChild(4).Position + new Vector3(-4f, 0f, -4f));
        // Makes sure the tap lands on the tile itself; hitting the firepit would test something
        // else.
        Assert.True(p.Hits(corner, p.Game.tiles.GetChild(4)));
        p.Tap(corner).Wait(0.6f);
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Null(p.PurchasePanel());

        p.Game.expansionController.isExpanding = true;
        p.Tap(p.TileAt(5)).Wait(0.6f);
        Assert.True(p.Game.canTapTileOrWave);
        Assert.Null(p.PurchasePanel());
        Assert.Null(p.Tile(5).buildOutline);
    }

    [Fact]
    public void AnEmptyTileTappedAtTheTileStepMovesTheTutorialOnAndPutsThePanelUnderTheTutorialsOwn()
    {
        var store = PanelView.Save(50, 50, 50);
        store.SetInt("FTUE", 2);
        var p = new Player(store).Wait(1.5f);
        PanelView.SetTutorialPanelAside(p);
        var hands = p.Game.handsSection;
        hands.GetChild(1).SetActive(true);
        p.Tap(p.TileAt(4));
        Assert.False(hands.GetChild(1).ActiveSelf);
        Assert.Equal(3, p.Store.GetInt("FTUE"));
        var panel = p.PurchasePanel()!;
        // Later siblings are drawn over earlier ones, so the tutorial's section must keep a higher
        // index than the panel.
        Assert.Equal(3, panel.Object.SiblingIndex);
        Assert.True(p.Game.ftueSection.SiblingIndex > 3);
        // opening at step 3 lifts the hands over the panel
        p.Wait(0.6f);
        Assert.Equal(p.Game.UICanvas.ChildCount - 1, hands.SiblingIndex);
    }

    /// <summary>
    /// Tent, firepit and storage each advance one step only: 3, 5 and 7 in that order. Any other
    /// pairing here leaves the step as it was.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 4)]
    [InlineData(5, 2, 6)]
    [InlineData(7, 3, 8)]
    [InlineData(3, 2, 3)]
    [InlineData(5, 1, 5)]
    [InlineData(7, 1, 7)]
    [InlineData(4, 1, 4)]
    public void BuyingAnEntryMovesTheTutorialOnOnlyAtItsOwnStep(int step, int kind, int after)
    {
        // Three buildings and a Max FTUE of 1 make all entries available, and 60 of each material
        // covers the highest single cost, 40.
        var store = PanelView.Save(60, 60, 60, (1, 1), (2, 1), (1, 1));
        store.SetInt("FTUE", step);
        store.SetInt("Max FTUE", 1);
        var p = Opened(new Player(store));
        p.Game.handsSection.GetChild(2).SetActive(true);
        p.Press("Build " + Names[kind - 1]);
        Assert.Equal(after, p.Store.GetInt("FTUE"));
        Assert.False(p.Game.handsSection.GetChild(2).ActiveSelf);
        p.Wait(0.4f);
        // The step moves on at the press, but the building stands only 0.35 s later, hence the
        // wait before this check.
        Assert.Equal(kind, p.Tile(4).whichSpot);
    }
}
