/*
 * Plays the game as a scripted player, choosing one action at a time from the game's current
 * state. Play asks Next for an action, passes its frames on through Safely, pauses briefly and
 * asks again; the caller advances the game once per yielded value. Next works by fixed priority:
 * open panels, then expansion and wave upgrades, then tiles, and a wave when nothing else applies.
 * Quiet times and blocked tiles, kept in scene clock seconds, stop the bot from repeating an
 * action that just failed.
 */
using Islet.App.Automation;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Scene;
using Islet.Game.Core;
using Islet.Game.Island;

namespace Islet.App.Simulation;

/// <summary>
/// A simulated player. It looks at the game as a player reads the screen (counters, panels, the
/// buttons that show) and acts only through the automation door: taps at screen points and presses
/// of visible buttons. Play yields once per frame the game must advance.
/// </summary>
public sealed class Bot
{
    // how long the bot takes to read a tutorial panel before it closes it, and to think between actions
    private const float ReadPanelSeconds = 1f;
    private const float ThinkSeconds = 0.2f;
    // after a pop-up that offered nothing it could use, it leaves buildings alone for a while
    private const float BackOffSeconds = 5f;

    private readonly GameSession session;
    private readonly ScriptContext ctx;
    private readonly BotKind kind;
    private readonly SceneObject canvas;
    private int nextSide;
    /// <summary>
    /// Scene times before which the bot leaves that sort of action alone. They start at 0, so
    /// nothing is held back at first.
    /// </summary>
    private double buildingsQuietUntil, expandQuietUntil, wavesQuietUntil;
    // tiles whose last tap opened some other pop-up or none (another building in front): left alone a while
    private readonly Dictionary<int, double> blockedUntil = new();
    /// <summary>
    /// Index of the tile whose tap still awaits its pop-up, or -1 for none. Opened compares it with
    /// the panel that shows up.
    /// </summary>
    private int lastTapped = -1;
    private string lastTappedKind = "";
    private const float BlockedSeconds = 60f;

    public Bot(GameSession session, BotKind kind)
    {
        this.session = session;
        this.kind = kind;
        // Script output goes nowhere, so the bot's commands print nothing.
        ctx = new ScriptContext(session, TextWriter.Null, _ => { });
        // The canvas root must exist before a Bot is made; every button path is built relative to
        // it.
        canvas = session.Host.CanvasRoot!;
    }

    public ScriptContext Context => ctx;

    private GameController G => session.Game;
    private GameContent Content => session.Content;
    private double Now => session.Scene.Clock.Time;

    /// <summary>
    /// Never ends by itself: the caller stops by no longer enumerating.
    /// </summary>
    public IEnumerable<bool> Play()
    {
        while (true)
        {
            IEnumerable<bool>? act;
            try { act = Next(); }
            catch (ScriptStop) { act = null; } // a target off screen: think again next frame
            if (act == null)
            {
                // Without this yield a null choice would loop forever, since the game could not
                // advance and nothing would change.
                yield return true;
                continue;
            }
            foreach (var f in Safely(act)) yield return f;
            foreach (var f in Wait(ThinkSeconds)) yield return f;
        }
    }

    /// <summary>What to do now, or null to let a frame pass.</summary>
    private IEnumerable<bool>? Next()
    {
        // Open panels are dealt with before anything else. Ones already closing or already tapped
        // are passed over, so their buttons are not pressed twice.
        if (G.ftueSection.ActiveSelf) return CloseTutorialPanel();
        var purchase = Open<BuildingPurchaseController>(p => !p.IsClosing);
        if (purchase != null) return ChooseInPurchasePanel(purchase);
        var upgrade = Open<UpgradeBuildingPopUpController>(u => !u.didTap);
        if (upgrade != null) return ChooseInUpgradePanel(upgrade);
        if (G.expansionController.isExpanding) return null;

        if (kind != BotKind.Idle)
        {
            // Greedy expands ahead of all other spending; Builder reaches its own expansion check
            // only after finding no building to buy or upgrade.
            if (kind == BotKind.Greedy && ExpandShows()) return Expand();
            int wave = Now >= wavesQuietUntil ? AffordableWaveUpgrade() : -1;
            if (wave >= 0)
            {
                // Half a second (5 / 10), giving the purchase time to show in the coins and levels
                // before the next one.
                wavesQuietUntil = Now + BackOffSeconds / 10;
                return Press(WaveUpgradePath(wave));
            }
        }
        // Tile taps and waves both depend on this flag, so the bot lets a frame pass until it is
        // set.
        if (!G.canTapTileOrWave) return null;
        if (kind != BotKind.Idle)
        {
            var step = TutorialSteps.At(G.Ftue);
            // Taps the tutorial asks for go through Tap, not TapTile, so they set no quiet time
            // and do not block the tile if they fail.
            if (step?.EndsOn == TutorialMove.OpenPurchasePanel && EmptyTile() is int first) return Tap("tap-tile", first);
            if (step?.EndsOn == TutorialMove.TapBuilding && G.didCallFinalFTUE && AnyBuilding() is int built) return Tap("tap-building", built);
            // tiles take taps once the tutorial has pointed at one
            if (TutorialSteps.TilesTappable(G.Ftue) && Now >= buildingsQuietUntil)
            {
                // A new building is preferred to an upgrade. If no tile is free and visible, the
                // upgrade is still considered.
                if (PurchaseAffordable() && EmptyTile() is int empty) return TapTile("tap-tile", empty);
                if (CheapestUpgrade() is int tile) return TapTile("tap-building", tile);
            }
            if (kind == BotKind.Builder && ExpandShows()) return Expand();
        }
        // Idle comes straight here; the other kinds do so when they have nothing to buy.
        return SendWave();
    }

    // ---- what the bot does ----

    private IEnumerable<bool> CloseTutorialPanel()
    {
        // The button is looked up after the pause, so the path is the one valid at the time of the
        // press.
        foreach (var f in Wait(ReadPanelSeconds)) yield return f;
        var button = G.ftueSection.GetComponent<Islet.Game.Ui.FTUEController>()!.continueButton;
        foreach (var f in Press(PathOf(button))) yield return f;
    }

    private IEnumerable<bool> ChooseInPurchasePanel(BuildingPurchaseController panel)
    {
        // Only a tap on an empty tile asks for this panel; after any other tap the tile stays
        // blocked.
        Opened(lastTappedKind == "tap-tile");
        string grid = PathOf(panel.Object) + "/";
        var offered = new List<PurchaseEntry>();
        // An entry counts as offered when its button is visible under this panel and all three of
        // its costs can be paid.
        foreach (var path in CanvasCommands.VisibleButtons(canvas))
        {
            if (!path.StartsWith(grid, StringComparison.Ordinal)) continue;
            foreach (var e in Content.Purchases)
                if (path.EndsWith("/Build " + e.Name, StringComparison.Ordinal) && Affordable(e.Sand, e.Wood, e.Stone)) offered.Add(e);
        }
        var choice = Choose(offered);
        if (choice == null)
        {
            // Without this pause the bot would reopen the same useless panel straight after
            // closing it.
            buildingsQuietUntil = Now + BackOffSeconds;
            return Press(CloseOf(panel.Object));
        }
        string button = grid + PathBelow(panel.Object, choice.Name);
        return Press(button);
    }

    // the tutorial asks for one kind at steps 3, 5 and 7; otherwise the kind there is least of
    private PurchaseEntry? Choose(List<PurchaseEntry> offered)
    {
        if (offered.Count == 0) return null;
        int wanted = G.Ftue switch { 3 => 1, 5 => 2, 7 => 3, _ => 0 };
        // Gives null when the wanted kind is not on offer, so the panel is closed instead of
        // buying something the tutorial did not ask for.
        if (wanted != 0) return offered.Find(e => e.Kind == wanted);
        // Kind 3 is storage. It goes ahead of the even spread when the sand limit blocks the next
        // expansion.
        if (NeedsCapacity() && offered.Find(e => e.Kind == 3) is { } storage) return storage;
        PurchaseEntry? best = null;
        // The strict comparison keeps the first entry on a tie: with 2, 1 and 1 buildings of kinds
        // 1, 2 and 3, whichever of kinds 2 and 3 was offered first wins.
        int fewest = int.MaxValue;
        foreach (var e in offered)
        {
            int n = CountOf(e.Kind);
            if (n < fewest) { fewest = n; best = e; }
        }
        return best;
    }

    private IEnumerable<bool> ChooseInUpgradePanel(UpgradeBuildingPopUpController panel)
    {
        Opened(lastTappedKind == "tap-building");
        // When no upgrade can be made, the panel is closed and buildings are left alone for five
        // seconds.
        bool upgrade = kind != BotKind.Idle && panel.canUpgrade;
        if (!upgrade) buildingsQuietUntil = Now + BackOffSeconds;
        return Press(upgrade ? PathOf(panel.upgradeButton) : CloseOf(panel.Object));
    }

    private IEnumerable<bool> Expand()
    {
        // One second (5 / 5), so a button that is still showing is not pressed again at once.
        expandQuietUntil = Now + BackOffSeconds / 5;
        return Press(PathOf(G.expansionController.expandButton));
    }

    // the sides in turn, each at the tap-sea point or, where that is off screen, nearer the shore
    private IEnumerable<bool>? SendWave()
    {
        var cam = session.Camera;
        var centre = IslandCentre();
        for (int tries = 0; tries < 4; tries++)
        {
            // The turn moves on even when a side is off screen, so four tries cover each side
            // once. Starting at 2 with only side 3 visible, it taps 3 and leaves 0 for the next
            // call.
            int side = nextSide;
            nextSide = (nextSide + 1) % 4;
            var far = WorldCommands.SeaPoint(ctx, side);
            foreach (float f in SeaReach)
            {
                // Moves the point towards the island's centre but keeps the sea point's height. A
                // point 20 units out is tried at 20, then 17, then 15.
                var p = centre + (far - centre) * f;
                p.Y = far.Y;
                var screen = cam.WorldToScreenPoint(p);
                // Skips points at or behind the near plane, where a screen position means nothing,
                // and those outside the screen.
                if (screen.Z <= cam.Near || screen.X < 0 || screen.Y < 0 || screen.X >= cam.ScreenWidth || screen.Y >= cam.ScreenHeight) continue;
                string[] args = [Num(p.X), Num(p.Y), Num(p.Z)];
                return ScriptCommands.Run(ctx, new ScriptLine(0, "tap-world", args, "tap-world " + string.Join(' ', args)));
            }
        }
        // No side has a visible point, so Play lets a frame pass and asks again.
        return null;
    }

    private static readonly float[] SeaReach = [1f, 0.85f, 0.75f];

    /// <summary>
    /// The round-trip format and invariant culture keep the exact value and a decimal point,
    /// whatever the system's language.
    /// </summary>
    private static string Num(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The average position of the tiles; with no tiles it is the zero vector, which avoids
    /// dividing by zero.
    /// </summary>
    private System.Numerics.Vector3 IslandCentre()
    {
        var sum = System.Numerics.Vector3.Zero;
        int n = G.tiles.ChildCount;
        for (int i = 0; i < n; i++) sum += G.tiles.GetChild(i).Position;
        return n > 0 ? sum / n : sum;
    }

    // ---- what the bot reads ----

    private T? Open<T>(Func<T, bool> showing) where T : Component
    {
        // Searches only the canvas's direct children, and returns the first active one whose
        // component passes the test.
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            var c = canvas.GetChild(i);
            if (c.IsDestroyed || !c.ActiveInHierarchy) continue;
            if (c.GetComponent<T>() is { } p && showing(p)) return p;
        }
        return null;
    }

    private bool ExpandShows() => Now >= expandQuietUntil && G.expansionController.expandButton.ActiveInHierarchy;

    private bool Affordable(int sand, int wood, int stone) => G.totalSand >= sand && G.totalWood >= wood && G.totalStone >= stone;

    private bool PurchaseAffordable()
    {
        foreach (var e in Content.Purchases)
            if (Affordable(e.Sand, e.Wood, e.Stone)) return true;
        return false;
    }

    /// <summary>
    /// Returns 0 for size, 1 for speed, 2 for cooldown, or -1 if none can be paid for.
    /// WaveUpgradePath relies on the same order.
    /// </summary>
    private int AffordableWaveUpgrade()
    {
        var prices = Content.Waves.PricesTable;
        Span<int> levels = [G.waveSizeLevel, G.waveSpeedLevel, G.waveCooldownLevel];
        int best = -1;
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i] >= prices.Length) continue;
            // Levels 0 and 1 both read the first price, and level 3 reads index 2. On equal prices
            // the earlier row is kept.
            int price = prices[Math.Max(1, levels[i]) - 1];
            if (price <= G.coins && (best < 0 || price < prices[Math.Max(1, levels[best]) - 1])) best = i;
        }
        return best;
    }

    /// <summary>
    /// An expired entry stays in the dictionary and simply no longer blocks.
    /// </summary>
    private bool Blocked(int tile) => blockedUntil.TryGetValue(tile, out double until) && until > Now;

    // the pop-up that showed is the one the last tap asked for: that tile takes taps
    private void Opened(bool asked)
    {
        // The tap is forgotten either way, so a later pop-up cannot unblock this tile by mistake.
        if (lastTapped >= 0 && asked) blockedUntil.Remove(lastTapped);
        lastTapped = -1;
    }

    /// <summary>
    /// The first match in child order; the index doubles as the number passed to tap-tile.
    /// </summary>
    private int? EmptyTile()
    {
        for (int i = 0; i < G.tiles.ChildCount; i++)
        {
            var t = G.tiles.GetChild(i);
            if (t.GetComponent<TileController>() is { IsEmpty: true } && !Blocked(i) && OnScreen(t.Position)) return i;
        }
        return null;
    }

    private int? AnyBuilding()
    {
        // Tests the point above the building, not the tile, because that is where the tap will
        // land.
        for (int i = 0; i < G.tiles.ChildCount; i++)
            if (G.tiles.GetChild(i).GetComponent<TileController>()?.myBuilding is { } b && !Blocked(i) && OnScreen(BuildingTop(b))) return i;
        return null;
    }

    // where tap-building aims
    private static System.Numerics.Vector3 BuildingTop(SceneObject b) => b.Position + new System.Numerics.Vector3(0f, 2f, 0f);

    // a player taps only what the screen shows
    private bool OnScreen(System.Numerics.Vector3 world)
    {
        var cam = session.Camera;
        var p = cam.WorldToScreenPoint(world);
        return p.Z > cam.Near && p.X >= 0 && p.Y >= 0 && p.X < cam.ScreenWidth && p.Y < cam.ScreenHeight;
    }

    // the next ring costs more sand than the storage holds: only more storage helps
    private bool NeedsCapacity() =>
        G.expansionController.Object.ActiveInHierarchy && G.expansionController.maxSandToExpand > G.craftingMaxCapacity;

    private int CountOf(int buildingKind)
    {
        int n = 0;
        for (int i = 0; i < G.tiles.ChildCount; i++)
            if (G.tiles.GetChild(i).GetComponent<TileController>()?.whichSpot == buildingKind) n++;
        return n;
    }

    // the affordable next level that costs least in all, if any
    private int? CheapestUpgrade()
    {
        int? best = null;
        int bestCost = int.MaxValue;
        // Saving for storage makes sense only while some storage can still be upgraded; otherwise
        // the other buildings stay in the running.
        bool storageOnly = NeedsCapacity() && HasUpgradableStorage();
        for (int i = 0; i < G.tiles.ChildCount; i++)
        {
            var tile = G.tiles.GetChild(i).GetComponent<TileController>();
            if (tile?.myBuilding == null || Blocked(i) || !OnScreen(BuildingTop(tile.myBuilding))) continue;
            if (storageOnly && tile.whichSpot != 3) continue;
            var t = tile.whichSpot switch { 1 => Content.Tent, 2 => Content.Firepit, 3 => Content.Storage, _ => null };
            int level = session.Store.GetInt(StoreKeys.SpotLevel(i));
            // The current level is also the index of the next level's cost: a level 2 building
            // reads index 2. Levels below 1 and at the maximum are skipped.
            if (t == null || level < 1 || level >= t.MaxLevel) continue;
            int sand = t.SandAmounts[level], wood = t.WoodAmounts[level], stone = t.StoneAmounts[level];
            // Sand, wood and stone weigh the same in the total. An equal total does not replace
            // the earlier tile, so 30+10+0 stays ahead of a later 25+15+0.
            if (!Affordable(sand, wood, stone) || sand + wood + stone >= bestCost) continue;
            bestCost = sand + wood + stone;
            best = i;
        }
        return best;
    }

    private bool HasUpgradableStorage()
    {
        for (int i = 0; i < G.tiles.ChildCount; i++)
        {
            var tile = G.tiles.GetChild(i).GetComponent<TileController>();
            if (tile?.myBuilding != null && tile.whichSpot == 3 && session.Store.GetInt(StoreKeys.SpotLevel(i)) < Content.Storage.MaxLevel) return true;
        }
        return false;
    }

    // ---- through the automation door ----

    // a tap that opens no pop-up (a tile the tutorial does not take yet) is not tried again at once
    private IEnumerable<bool> TapTile(string command, int n)
    {
        // Set before the tap, so a tap that opens nothing still leaves a one-second pause and a
        // blocked tile.
        buildingsQuietUntil = Now + BackOffSeconds / 5;
        blockedUntil[n] = Now + BlockedSeconds; // lifted when the pop-up asked for shows
        lastTapped = n;
        lastTappedKind = command;
        return Tap(command, n);
    }

    private IEnumerable<bool> Tap(string command, int n) =>
        ScriptCommands.Run(ctx, new ScriptLine(0, command, [n.ToString()], command));

    private IEnumerable<bool> Press(string path) =>
        ScriptCommands.Run(ctx, new ScriptLine(0, "press", [path], "press " + path));

    private static IEnumerable<bool> Wait(float seconds)
    {
        // Turns seconds into whole frames, rounded to the nearest; half a step or less yields
        // none.
        int n = (int)MathF.Round(seconds / ScriptContext.Step);
        for (int i = 0; i < n; i++) yield return true;
    }

    // a target off screen or a button gone: the bot just thinks again
    private static IEnumerable<bool> Safely(IEnumerable<bool> steps)
    {
        using var e = steps.GetEnumerator();
        while (true)
        {
            bool more;
            // MoveNext stands apart from the yield because C# allows no yield return inside a try
            // block with a catch. A stop ends only this action, not Play.
            try { more = e.MoveNext(); }
            catch (ScriptStop) { yield break; }
            if (!more) yield break;
            yield return e.Current;
        }
    }

    private string PathOf(SceneObject o) => CanvasCommands.PathOf(canvas, o);

    private string CloseOf(SceneObject panel)
    {
        foreach (var path in CanvasCommands.VisibleButtons(canvas))
            if (path.StartsWith(PathOf(panel) + "/", StringComparison.Ordinal) && path.EndsWith("/Close", StringComparison.Ordinal)) return path;
        // With no visible Close button, falls back to the path it would have directly under the
        // panel.
        return PathOf(panel) + "/Close";
    }

    private string PathBelow(SceneObject panel, string entryName)
    {
        string prefix = PathOf(panel) + "/";
        foreach (var path in CanvasCommands.VisibleButtons(canvas))
            if (path.StartsWith(prefix, StringComparison.Ordinal) && path.EndsWith("/Build " + entryName, StringComparison.Ordinal)) return path[prefix.Length..];
        return "Build " + entryName;
    }

    private string WaveUpgradePath(int row)
    {
        // Rows follow the order of the levels in AffordableWaveUpgrade, and any number but 0 and 1
        // means cooldown.
        string name = row switch { 0 => "Buy Size", 1 => "Buy Speed", _ => "Buy Cooldown" };
        foreach (var path in CanvasCommands.VisibleButtons(canvas))
            if (path.EndsWith("/" + name, StringComparison.Ordinal)) return path;
        return name;
    }
}
