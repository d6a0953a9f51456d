using System.Globalization;
using System.Text;
using Islet.Game.Core;

namespace Islet.Benchmarks;

/// <summary>
/// Writes an automation script that grows the island to a beach level the way IslandSeed does (its
/// own expand, buy and upgrade commands, so no stored value past the game's tables is ever loaded),
/// then plays an hour of game time with a sea tap every half second, for timing the game's own
/// headless process: `hour-script [LEVEL] [saved] > hour.script`, then
/// `/usr/bin/time -v ./islet --headless --save /tmp/hour.db --script hour.script`. With "saved" the
/// script starts from that island's save instead (store lines), as a returning player's game does,
/// with the wave cooldown bought to its top level.
/// </summary>
internal static class HourScript
{
    // the last ring the expansion's tables lead to
    private const int MaxSavedLevel = 6;
    private const int TopWaveLevel = 5;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 6;
        bool saved = args.Length > 1 && args[1] == "saved";
        var seed = IslandSeed.Grow(level);
        var taps = new SeaTaps(seed);
        var tiles = seed.Game.tiles.ChildCount;
        var (built, tents) = IslandSeed.Mix(tiles);

        var s = new StringBuilder();
        if (saved)
        {
            // the grown game's save, loaded as a player's would be: only for levels the game's tables hold
            if (level > MaxSavedLevel)
            {
                Console.Error.WriteLine($"hour-script: a saved island goes up to beach level {MaxSavedLevel}; grow level {level} in play instead (leave out \"saved\")");
                return 2;
            }
            s.AppendLine($"# beach level {level}: a saved island, then an hour of waves");
            // a late game's wave cooldown, so that a tap every half second sends a wave every second
            seed.Store.SetInt(StoreKeys.WaveCooldown, TopWaveLevel);
            foreach (var key in seed.Store.Keys.Order(StringComparer.Ordinal))
            {
                seed.Store.TryGetValue(key, out var v);
                s.AppendLine(v.Kind == Islet.Engine.Storage.StoreValueKind.Int
                    ? $"store-int {key} {v.IntValue}"
                    : string.Create(CultureInfo.InvariantCulture, $"store-float {key} {v.FloatValue:R}"));
            }
        }
        else
        {
            s.AppendLine($"# beach level {level}: an island grown in play, then an hour of waves");
            s.AppendLine($"store-int {StoreKeys.Ftue} 10");
            s.AppendLine("wait 1.5");
            for (int l = 1; l < level; l++) s.AppendLine("expand").AppendLine("wait 0.3");
            for (int i = 1; i <= built && i < tiles; i++) s.AppendLine($"buy {i} {IslandSeed.KindFor(i, tents)}");
            for (int i = 1; i <= built && i < tiles; i++)
                for (int up = 0; up < i % 3; up++) s.AppendLine($"upgrade {i}");
        }
        s.AppendLine("wait 2");
        for (int i = 0; i < 3600 * 2; i++)
        {
            var p = taps.Point(i % 4);
            s.AppendLine(string.Create(CultureInfo.InvariantCulture, $"tap-screen {p.X:0} {p.Y:0}"));
            s.AppendLine($"frames {GameFrameBenchmark.TapEvery - 1}");
        }
        Console.Write(s);
        return 0;
    }
}
