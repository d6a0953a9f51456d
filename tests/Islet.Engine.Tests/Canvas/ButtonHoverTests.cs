/*
 * Drives one button with pointer frames and checks its hover state in three places: the button's
 * IsHovered, the canvas input's HoveredButton and the tint of the button's image. The theory walks
 * the comma-separated moves and looks in step, one pointer frame per entry, so both strings need
 * the same number of entries.
 */
using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

public class ButtonHoverTests
{
    /// <summary>
    /// The button is 200 by 80 around the centre of a 1280 by 720 canvas, so it covers x 540 to 740
    /// and y 320 to 400.
    /// </summary>
    private static readonly Vector2 On = new(640f, 360f), Off = new(100f, 100f);

    // (where the mouse moves, held?) in order, and whether the button shows its hover look after each
    [Theory]
    [InlineData("on up", "hover")]
    [InlineData("off up", "-")]
    [InlineData("on up,off up", "hover,-")]
    [InlineData("on up,on down,on up", "hover,-,-")]      // held: the pressed look; lifted where it pressed: nothing
    [InlineData("on down,on up,off up,on up", "-,-,-,hover")]
    public void TheMouseRestingOverAButtonShowsItsHoverLook(string moves, string looks)
    {
        var f = new CanvasFixture();
        var b = f.ButtonAt("buy", Vector2.Zero, new Vector2(200f, 80f));
        var img = b.TargetImage!;
        var steps = moves.Split(',');
        var expected = looks.Split(',');
        for (int i = 0; i < steps.Length; i++)
        {
            var parts = steps[i].Split(' ');
            var at = parts[0] == "on" ? On : Off;
            f.Pointer1(parts[1] == "down", at.X, at.Y);
            bool hover = expected[i] == "hover";
            Assert.Equal(hover, b.IsHovered);
            // Covers both cases: with hover, HoveredButton must be b; without, it must be null.
            Assert.Equal(hover ? f.Canvas.Input.HoveredButton : null, hover ? b : f.Canvas.Input.HoveredButton);
            if (hover) Assert.Equal(b.HoverTint, img.DisplayColor);
        }
    }

    [Fact]
    public void AButtonThatGoesAwayOrTakesNoHoverShowsNone()
    {
        var f = new CanvasFixture();
        var b = f.ButtonAt("buy", Vector2.Zero, new Vector2(200f, 80f));
        f.Pointer1(false, On.X, On.Y);
        Assert.True(b.IsHovered);
        b.Object.SetActive(false);
        f.Pointer1(false, On.X, On.Y);
        Assert.Null(f.Canvas.Input.HoveredButton);

        b.Object.SetActive(true);
        b.Hoverable = false;
        // Still over the button, so the hover is lost through Hoverable alone.
        f.Pointer1(false, On.X + 5f, On.Y);
        Assert.False(b.IsHovered);
        Assert.Equal(Vector4.One, b.TargetImage!.DisplayColor);
    }
}
