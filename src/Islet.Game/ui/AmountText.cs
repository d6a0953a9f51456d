using System.Collections.Concurrent;

namespace Islet.Game.Ui;

/// <summary>"+N" texts, each made once: the same few amounts are shown over and over.</summary>
public static class AmountText
{
    // shared by games playing side by side on several threads
    private static readonly ConcurrentDictionary<int, string> plus = new();

    public static string Plus(int amount)
    {
        if (plus.TryGetValue(amount, out var s)) return s;
        s = "+" + amount;
        // amounts come from the tables, a handful; should something make many, stop keeping them
        if (plus.Count < 4096) plus.TryAdd(amount, s);
        return s;
    }
}
