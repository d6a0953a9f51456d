/*
 * Checks that KeyboardState reports a press and a release for one frame each, however long the key
 * is held, and that key names parse whatever their case.
 */
using Islet.Engine.Input;

namespace Islet.Engine.Tests.Input;

public class KeyboardStateTests
{
    [Fact]
    public void AKeyGoesDownOnceAndUpOnceWhileHeldOverFrames()
    {
        var k = new KeyboardState();
        var seen = new List<(bool down, bool up)>();
        foreach (bool held in new[] { false, true, true, false, false })
        {
            // BeginFrame opens each frame before the held state is given, so two frames of true in
            // a row yield a single press.
            k.BeginFrame();
            k.SetDown(Key.Escape, held);
            seen.Add((k.WentDown(Key.Escape), k.WentUp(Key.Escape)));
        }
        Assert.Equal([(false, false), (true, false), (false, false), (false, true), (false, false)], seen);
        Assert.False(k.WentDown(Key.Enter));
    }

    [Theory]
    [InlineData("escape", true, Key.Escape)]
    [InlineData("F11", true, Key.F11)]
    [InlineData("plus", true, Key.Plus)]
    [InlineData("Tab", false, default(Key))]
    [InlineData("99", false, default(Key))]
    public void KeyNamesParseWithoutRegardToCaseAndNumbersAreNoKeys(string name, bool ok, Key expected)
    {
        // The row 99 matters because .NET's own enum parsing accepts digits as a value.
        Assert.Equal(ok, KeyboardState.TryParse(name, out var k));
        if (ok) Assert.Equal(expected, k);
    }
}
