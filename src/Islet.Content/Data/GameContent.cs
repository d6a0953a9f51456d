using Islet.Game.Core;
using System.Numerics;

namespace Islet.Content.Data;

public sealed record WaveTuning(float[] SpeedTable, float[] CountdownTable, int[] SandTable, int[] WoodTable, int[] StoneTable, int[] PricesTable, int SpawnOdds);

public sealed record PurchaseEntry(int Kind, string Name, string Description, string Icon, int Sand, int Wood, int Stone)
{
    /// <summary>How many buildings must stand before the entry is offered.</summary>
    public int ShownFromBuildings { get; init; }
}

/// <summary>A building kind's tables; ModelLevels are the levels at which it puts up its next look.</summary>
public sealed record BuildingTuning(int MaxLevel, int[] SandAmounts, int[] WoodAmounts, int[] StoneAmounts, int[] EffectTable, int[] ModelLevels);

/// <summary>How buildings set the happiness score, and how fast each face walks.</summary>
public sealed record HappinessTuning(int HouseDecrease, int TempleIncrease, int[] SmallIslandScores, int[] FaceSpeeds);

/// <summary>Sand costs of the beach expansions: the first, then one per later level.</summary>
public sealed record ExpansionTuning(int FirstCost, int[] Table)
{
    /// <summary>The sand slider is full at this share of the cost.</summary>
    public float SliderFullAt { get; init; }
}

/// <summary>
/// The building pop-ups' texts and colours; ValueSprites picture what an upgrade improves, by kind
/// (tent, firepit, storage).
/// </summary>
public sealed record PanelTuning(string PurchaseTitle, string BuildButton, string UpgradeTitle, string UpgradeButton,
    Vector4 RedTextColor, Vector4 RedIconColor, string[] ValueSprites);

/// <summary>
/// The terrain spots: the beach level at which their build markers show, the highest level a stored
/// spot keeps, and a kind-3 spot's payouts (coins per level; a wait shrinking with the level, with a floor).
/// </summary>
public sealed record SpotTuning(int UnlockBeachLevel, int MaxLevel, int CoinsPerLevel, float PayoutWait, float PayoutWaitPerLevel, float ShortestPayoutWait);

/// <summary>The HUD's colours and texts; SaveFailedNote shows while progress cannot reach the disk.</summary>
public sealed record UiTuning(Vector4 LabelGrey, Vector4 LabelRed, string[] HappySprites, string ExpandText, PanelTuning Panels, string SaveFailedNote);

/// <summary>The install-attribution service's app token: 12 lower-case letters or digits.</summary>
public sealed record AnalyticsTuning(string AppToken)
{
    public static bool IsToken(string? s) => s is { Length: 12 } && s.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9');
    public const string TokenRule = "must be 12 lower-case letters or digits";
}

/// <summary>Every tuning table and text, loaded and checked before the game starts.</summary>
public sealed record GameContent(
    WaveTuning Waves,
    IReadOnlyList<PurchaseEntry> Purchases,
    BuildingTuning Tent,
    BuildingTuning Firepit,
    BuildingTuning Storage,
    ExpansionTuning Expansion,
    HappinessTuning Happiness,
    string[] StepTexts,
    string[] StepTips,
    string ContinueText,
    UiTuning Ui,
    SpotTuning Spots,
    AnalyticsTuning Analytics)
{
    /// <summary>The sounds and their mix.</summary>
    public SoundTuning Sound { get; init; } = null!;

    /// <summary>Refusals, counters, flying icons, wave readiness and pop-up words.</summary>
    public FeedbackTuning Feedback { get; init; } = null!;

    /// <summary>Where a drag may take the camera.</summary>
    public PanBounds PanBounds { get; init; } = null!;

    /// <summary>A fresh game's cap and materials, and the first tile's place.</summary>
    public IslandTuning Island { get; init; } = null!;

    /// <summary>Seconds between a firepit's payouts.</summary>
    public float PayoutInterval { get; init; }

    /// <summary>What a storage adds to the cap when it is bought.</summary>
    public int StorageCapacityStep { get; init; }

    /// <summary>The totals that ask for the tutorial's coin and material panels.</summary>
    public TutorialPrompts TutorialPrompts { get; init; } = null!;

    /// <summary>The starting view and the desktop camera controls.</summary>
    public CameraTuning Camera { get; init; } = null!;

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static GameContent Load(string? directory = null)
    {
        directory ??= DefaultDirectory;

        var w = ContentFile.Load(directory, "waves.json");
        var prices = w.Ints("pricesTable", 1);
        int top = prices.Length; // the top wave level; every level table must reach it
        var waves = new WaveTuning(
            w.Floats("speedTable", top), w.Floats("countdownTable", top),
            w.Ints("sandTable", top), w.Ints("woodTable", top), w.Ints("stoneTable", top),
            prices, w.Int("spawnOdds"));

        var b = ContentFile.Load(directory, "buildings.json");
        var purchases = b.Objects("purchase", 3).Select(e => new PurchaseEntry(
            e.Int("kind"), e.String("name"), e.String("description"), e.String("icon"),
            e.Int("sand"), e.Int("wood"), e.Int("stone")) { ShownFromBuildings = AtLeast(e, "shownFromBuildings", 0) }).ToList();

        var e2 = ContentFile.Load(directory, "expansion.json");
        var h = ContentFile.Load(directory, "happiness.json");
        var t = ContentFile.Load(directory, "tutorial.json");
        var u = ContentFile.Load(directory, "ui.json");
        var sp = ContentFile.Load(directory, "spots.json");
        var an = ContentFile.Load(directory, "analytics.json");

        // in file order, so that the first fault found is the first in the file
        var tent = Building(b.Object("tent"), "happinessTable", TentLooks);
        var firepit = Building(b.Object("firepit"), "templeCoinsAmountTable", FirepitLooks);
        return new GameContent(
            waves, purchases, tent, firepit,
            Building(b.Object("storage"), "storageTable", StorageLooks),
            ExpansionOf(e2),
            new HappinessTuning(h.Int("houseDecreaseHappyAmount"), h.Int("templeIncreaseHappyAmount"), h.Ints("smallIslandScores", 3), h.Ints("faceSpeeds", 4)),
            t.Strings("stepTexts", TutorialSteps.Count), t.Strings("stepTips", TutorialSteps.Count), t.String("continueText"),
            new UiTuning(u.Color("labelGrey"), u.Color("labelRed"), u.Strings("happySprites", 4), u.String("expandText"), Panels(u.Object("panels")), u.String("saveFailedNote")),
            SpotsOf(sp), AnalyticsOf(an))
        {
            Sound = SoundTuning.Load(directory),
            Feedback = FeedbackTuning.Load(directory),
            Camera = CameraTuning.Load(directory),
            TutorialPrompts = TutorialTuning.Load(t, waves, firepit),
            Island = IslandTuning.Load(directory),
            PanBounds = PanBounds.Load(directory),
            PayoutInterval = Above(b.Object("firepit"), "payoutInterval", 0f),
            StorageCapacityStep = AtLeast(b.Object("storage"), "capacityOnPurchase", 1),
        };
    }

    private static AnalyticsTuning AnalyticsOf(ContentFile f)
    {
        var token = f.String("appToken");
        if (!AnalyticsTuning.IsToken(token)) throw new ContentException(f.FileName, "appToken", AnalyticsTuning.TokenRule);
        return new AnalyticsTuning(token);
    }

    /// <summary>How many upgraded looks each kind has besides its first (the scene authors them).</summary>
    public const int TentLooks = 3, FirepitLooks = 3, StorageLooks = 1;

    // one cost per expansion after the first, up to the top beach level
    private static ExpansionTuning ExpansionOf(ContentFile f)
    {
        int later = GameController.MaxBeachLevel - 1;
        var table = f.Ints("expansionTable", later);
        if (table.Length != later) throw new ContentException(f.FileName, "expansionTable", $"must hold exactly {later} costs, one per expansion after the first");
        float full = f.Float("sliderFullAt");
        if (!(full >= 1f)) throw new ContentException(f.FileName, "sliderFullAt", "must be at least 1, or the slider fills before the button shows");
        return new ExpansionTuning(f.Int("firstExpansionCost"), table) { SliderFullAt = full };
    }

    private static int AtLeast(ContentFile f, string field, int min)
    {
        int v = f.Int(field);
        if (v < min) throw new ContentException(f.FileName, f.FieldPath(field), $"must be at least {min}");
        return v;
    }

    private static float Above(ContentFile f, string field, float min)
    {
        float v = f.Float(field);
        if (!(v > min)) throw new ContentException(f.FileName, f.FieldPath(field), $"must be above {min}");
        return v;
    }

    private static SpotTuning SpotsOf(ContentFile f)
    {
        int max = f.Int("maxLevel");
        if (max < 1) throw new ContentException(f.FileName, "maxLevel", "must be at least 1");
        float shortest = f.Float("shortestPayoutWait");
        if (!(shortest > 0f)) throw new ContentException(f.FileName, "shortestPayoutWait", "must be above 0, or a payout could come every frame");
        return new SpotTuning(f.Int("unlockBeachLevel"), max, f.Int("coinsPerLevel"), f.Float("payoutWait"), f.Float("payoutWaitPerLevel"), shortest);
    }

    private static PanelTuning Panels(ContentFile p) => new(
        p.String("purchaseTitle"), p.String("buildButton"), p.String("upgradeTitle"), p.String("upgradeButton"),
        p.Color("redTextColor"), p.Color("redIconColor"), p.Strings("valueSprites", 3));

    // cost tables are read at index level (up to the top level); effect tables at level - 1, and
    // the upgrade panel shows the next level's value even at the top level, so they reach index max too
    private static BuildingTuning Building(ContentFile f, string effectField, int looks)
    {
        int max = f.Int("maxLevel");
        if (max < 1) throw new ContentException(f.FileName, "maxLevel", "must be at least 1");
        return new BuildingTuning(max,
            f.Ints("sandAmounts", max + 1), f.Ints("woodAmounts", max + 1), f.Ints("stoneAmounts", max + 1),
            f.Ints(effectField, max + 1), ModelLevels(f, looks, max));
    }

    // one level per upgraded look, rising, each reachable by an upgrade
    private static int[] ModelLevels(ContentFile f, int looks, int max)
    {
        var levels = f.Ints("modelLevels", looks);
        string field = f.FieldPath("modelLevels");
        if (levels.Length != looks) throw new ContentException(f.FileName, field, $"must hold exactly {looks} levels, one per upgraded look");
        for (int i = 0; i < levels.Length; i++)
        {
            int low = i == 0 ? 2 : levels[i - 1] + 1;
            if (levels[i] < low || levels[i] > max)
                throw new ContentException(f.FileName, $"{field}[{i}]", $"must rise and lie between 2 and maxLevel {max}");
        }
        return levels;
    }
}
