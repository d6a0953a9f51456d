using System.Globalization;
using System.Text;
using Islet.Game.Core;

namespace Islet.Benchmarks;

/// <summary>
/// Writes an automation script that grows the island to a beach level the way IslandSeed does (its
/// own expand, buy and upgrade commands, so no stored value past the game's tables is ever loaded),
/// then plays an hour of game time with a sea tap every half second, for timing the game's own
/// headless process: `hour-script [LEVEL] > hour.script`, then
/// `/usr/bin/time -v ./islet --headless --save /tmp/hour.db --script hour.script`.
/// </summary>
internal static class HourScript
{
    public static int Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0]) : 6;
        var seed = IslandSeed.Grow(level);
        var taps = new SeaTaps(seed);
        var tiles = seed.Game.tiles.ChildCount;
        var (built, tents) = IslandSeed.Mix(tiles);

        var s = new StringBuilder();
        s.AppendLine($"# beach level {level}: an island grown in play, then an hour of waves");
        s.AppendLine($"store-int {StoreKeys.Ftue} 10");
        s.AppendLine("wait 1.5");
        for (int l = 1; l < level; l++) s.AppendLine("expand").AppendLine("wait 0.3");
        for (int i = 1; i <= built && i < tiles; i++) s.AppendLine($"buy {i} {IslandSeed.KindFor(i, tents)}");
        for (int i = 1; i <= built && i < tiles; i++)
            for (int up = 0; up < i % 3; up++) s.AppendLine($"upgrade {i}");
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
