using System.Numerics;
using Islet.Engine.Canvas;

namespace Islet.Engine.Tests.Canvas;

public class SliderTests
{
    // sand ÷ cost ÷ 1.2 as the expansion control sets it → value shown and fill
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f / 150f / 1.2f, 0.8333333f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]                       // more sand than the bar holds
    [InlineData(-0.2f, 0f)]                      // counter taken below zero
    [InlineData(float.PositiveInfinity, 1f)]     // a cost of zero
    [InlineData(float.NaN, 0f)]
    public void Value_stays_in_range_and_drives_the_fill(float value, float shown)
    {
        var f = new CanvasFixture();
        var fill = f.ImageAt("fill", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 30f));
        var slider = fill.Object.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.MaxValue = 1f;
        slider.Value = value;
        Assert.Equal(shown, slider.Value, 5);
        Assert.Equal(shown, fill.FillAmount, 5);
    }

    [Fact]
    public void A_range_other_than_zero_to_one_is_normalised_for_the_fill()
    {
        var f = new CanvasFixture();
        var fill = f.ImageAt("fill", new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 30f));
        var slider = fill.Object.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.MinValue = 10f;
        slider.MaxValue = 20f;
        slider.Value = 15f;
        Assert.Equal(0.5f, fill.FillAmount, 5);
        slider.MaxValue = 12f;                        // shrinking the range pulls the value in
        Assert.Equal(12f, slider.Value);
        Assert.Equal(1f, fill.FillAmount, 5);
    }
}
