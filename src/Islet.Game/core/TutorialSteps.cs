namespace Islet.Game.Core;

/// <summary>The pointing hands, in the order the hands' container holds them.</summary>
public enum TutorialHand { Sea, Tile, BuildButton, Expand, Firepit, WaveUpgrade }

/// <summary>The player's actions that can end a step.</summary>
public enum TutorialMove { Collect, ClosePanel, OpenPurchasePanel, BuyBuilding, BuyWaveUpgrade, StartExpansion, TapBuilding }

/// <summary>What asks for a step's panel.</summary>
public enum PanelAsk { PreviousStep, CoinTotal, MaterialTotals, Cap, ExpandButton }

/// <summary>Where the hands' container goes among the canvas's children when a step's hand shows.</summary>
public enum HandsOrder { AsItIs, OnTop, Beneath }

/// <summary>What reaching a step lets the player do.</summary>
[Flags]
public enum TutorialUnlock { None = 0, TileTaps = 1, StorageEntry = 2 }

/// <summary>
/// One step: its panel (the texts, picture and tip shown), what asks for the panel and how long after,
/// the hand shown once the panel closes, the action that ends the step (with the building kind
/// bought, where it is a purchase), the hand that action hides, and when the next panel is asked
/// for (null: the next step waits for what asks for it). NextHostedByActor: the component whose
/// action ended the step hosts that wait, else the game controller does.
/// </summary>
public sealed record TutorialStep(
    int Number,
    int Panel,
    PanelAsk AskedBy,
    float AskDelay,
    bool PanelOnStart,
    TutorialHand? Hand,
    HandsOrder HandsOrder,
    TutorialMove EndsOn,
    int Kind,
    TutorialHand? HidesOnEnd,
    float? NextAfter,
    bool NextHostedByActor,
    TutorialUnlock Unlocks = TutorialUnlock.None)
{
    /// <summary>The panel explains the building purchase panel: it shows over it, and closing it leaves taps to that panel.</summary>
    public bool OverPurchasePanel => EndsOn == TutorialMove.BuyBuilding && Hand == TutorialHand.BuildButton;

    /// <summary>The panel talks about the happiness indicator, which is lifted above the dimmer meanwhile.</summary>
    public bool LiftsHappiness { get; init; }

    /// <summary>A sea tap hides the step's hand: sending a wave is what it points at.</summary>
    public bool SeaTapHidesHand { get; init; }

    /// <summary>The step ends only if its panel was asked for in this run.</summary>
    public bool EndNeedsAskThisRun { get; init; }
}

/// <summary>The totals that ask for the steps asked for by coins and by materials.</summary>
public sealed record TutorialPrompts(int Coins, int Sand, int Wood, int Stone);

/// <summary>
/// The whole tutorial as one table. The step is a stored integer: 0 to 9 are the steps below,
/// Finished means done. Callers ask here rather than testing step numbers themselves.
/// </summary>
public static class TutorialSteps
{
    public const int Count = 10;
    public const int Finished = Count;

    /// <summary>The building kind whose latest one the firepit hand follows.</summary>
    public const int FollowedKind = 2;

    private static readonly TutorialStep[] steps =
    [
        new(0, 0, PanelAsk.PreviousStep, 0f, true, TutorialHand.Sea, HandsOrder.AsItIs,
            TutorialMove.Collect, 0, TutorialHand.Sea, 1f, true) { SeaTapHidesHand = true },
        new(1, 1, PanelAsk.PreviousStep, 1f, true, null, HandsOrder.AsItIs,
            TutorialMove.ClosePanel, 0, null, 1f, false),
        new(2, 2, PanelAsk.PreviousStep, 1f, true, TutorialHand.Tile, HandsOrder.AsItIs,
            TutorialMove.OpenPurchasePanel, 0, TutorialHand.Tile, 0f, true, TutorialUnlock.TileTaps),
        new(3, 3, PanelAsk.PreviousStep, 0f, false, TutorialHand.BuildButton, HandsOrder.AsItIs,
            TutorialMove.BuyBuilding, 1, TutorialHand.BuildButton, 2f, false),
        new(4, 4, PanelAsk.PreviousStep, 2f, true, null, HandsOrder.AsItIs,
            TutorialMove.ClosePanel, 0, null, 1f, false) { LiftsHappiness = true },
        new(5, 5, PanelAsk.PreviousStep, 1f, true, null, HandsOrder.AsItIs,
            TutorialMove.BuyBuilding, 2, null, null, false),
        new(6, 6, PanelAsk.CoinTotal, 1f, true, TutorialHand.WaveUpgrade, HandsOrder.OnTop,
            TutorialMove.BuyWaveUpgrade, 0, TutorialHand.WaveUpgrade, null, false),
        new(7, 7, PanelAsk.Cap, 0.5f, false, null, HandsOrder.AsItIs,
            TutorialMove.BuyBuilding, 3, null, null, false, TutorialUnlock.StorageEntry),
        new(8, 8, PanelAsk.ExpandButton, 0.5f, true, TutorialHand.Expand, HandsOrder.OnTop,
            TutorialMove.StartExpansion, 0, TutorialHand.Expand, null, false),
        new(9, 9, PanelAsk.MaterialTotals, 1f, false, TutorialHand.Firepit, HandsOrder.Beneath,
            TutorialMove.TapBuilding, 0, TutorialHand.Firepit, null, false) { EndNeedsAskThisRun = true },
    ];

    private static readonly int tileTapsFrom = Array.FindIndex(steps, s => s.Unlocks.HasFlag(TutorialUnlock.TileTaps));

    /// <summary>The step of that stored value, or null once finished (or for a value no step has).</summary>
    public static TutorialStep? At(int step) => step >= 0 && step < Count ? steps[step] : null;

    public static bool IsOver(int step) => step >= Finished;

    /// <summary>Whether a tap on an empty tile is taken at this step.</summary>
    public static bool TilesTappable(int step) => step >= tileTapsFrom;

    /// <summary>Whether the stored step shows its panel as the game starts.</summary>
    public static bool PanelOnStart(int step) => At(step)?.PanelOnStart ?? false;

    /// <summary>Whether this action ends the step (for a purchase, of that kind).</summary>
    public static bool EndsOn(TutorialStep step, TutorialMove move, int kind) =>
        step.EndsOn == move && (step.Kind == 0 || step.Kind == kind);

    /// <summary>The step a panel's counter names, 1 to Count, over Count.</summary>
    public static string Counter(int panel) => (panel + 1) + "/" + Count;
}
