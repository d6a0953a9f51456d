/*
 * Checks punch tweens, which swing a scale, position or rotation away from its start and bring it
 * back. The tests sample the swing while it runs, then run out the duration and require the start
 * value itself, mostly without a tolerance. They also pin down that the start is read when the
 * punch begins to run, and that endless repeats keep to one base.
 */
using System.Numerics;
using Islet.Engine.Scene;
using Islet.Engine.Tweens;

namespace Islet.Engine.Tests.Tweens;

public class PunchTests
{
    private readonly Scene.Scene scene = new();

    [Theory]
    [InlineData(2, 0.2f)]
    [InlineData(1, 0.1f)]
    [InlineData(10, 1f)]
    [InlineData(2, 0f)]
    [InlineData(0, 0.5f)]
    public void ScaleSwingsOutAndEndsExactlyAtTheStart(int vibrato, float elasticity)
    {
        var o = scene.CreateObject("o");
        // Uneven values, so that rounding left over from adding and removing the punch would break
        // the exact comparison at the end.
        var start = new Vector3(1.3f, 0.7f, 2.1f);
        o.LocalScale = start;
        int completions = 0;
        var t = o.DoPunchScale(new Vector3(5, 0, 5), 0.3f, vibrato, elasticity).OnComplete(() => completions++);

        float max = float.MinValue, min = float.MaxValue;
        // Stops one frame short of the 18 that make 0.3 s, so the tween can be seen still active
        // before its last tick.
        for (int i = 0; i < 17; i++)
        {
            scene.Tick(Frames.Dt);
            max = MathF.Max(max, o.LocalScale.X - start.X);
            min = MathF.Min(min, o.LocalScale.X - start.X);
            Assert.Equal(start.Y, o.LocalScale.Y); // no punch on y: untouched
        }
        Assert.True(t.IsActive);
        scene.Tick(Frames.Dt); // 18 frames: 0.3 s

        Assert.Equal(start, o.LocalScale);
        Assert.Equal(1, completions);
        Assert.InRange(max, 4.25f, 5f); // frames may fall either side of the peak
        // A swing past the start needs both elasticity and vibrato; with either at 0 the scale may
        // only come back to it. An elasticity of 0.2 must reach below -0.02.
        if (elasticity > 0f && vibrato > 0) Assert.True(min < -0.1f * elasticity, $"swings back past the start: {min}");
        else Assert.True(min >= -1e-5f, $"never below the start: {min}");
    }

    [Fact]
    public void NegativePunchShrinksFirst()
    {
        var o = scene.CreateObject("o");
        o.DoPunchScale(new Vector3(-0.12f), 0.2f, 1, 0.1f);
        Frames.Run(scene, 3);
        Assert.True(o.LocalScale.X < 0.95f);
        Frames.Run(scene, 9);
        Assert.Equal(Vector3.One, o.LocalScale);
    }

    [Fact]
    public void PositionPunchStartsWhereTheObjectIsWhenItRuns()
    {
        var o = scene.CreateObject("o");
        var t = o.DoPunchPosition(new Vector3(0, 1, 0), 0.35f, 2, 0.2f).SetDelay(0.1f);
        var start = new Vector3(0.31f, -0.17f, 2.9f);
        // Moved after the punch was made but during its delay, so a start read at creation would
        // bring the object back to the origin.
        o.LocalPosition = start;
        // 6 frames of delay and 6 of punch; the 15 below complete the 27 that 0.1 s + 0.35 s take.
        Frames.Run(scene, 12);
        Assert.True(o.LocalPosition.Y > start.Y + 0.5f);
        Frames.Run(scene, 15);
        Assert.True(t.IsComplete);
        Assert.Equal(start, o.LocalPosition);
    }

    [Fact]
    public void RotationPunchEndsOnTheExactStartRotation()
    {
        var o = scene.CreateObject("o");
        var start = Quaternion.Normalize(MathUtil.FromEuler(new Vector3(12, 200, -7)));
        o.LocalRotation = start;
        o.DoPunchRotation(new Vector3(30, 0, 5), 0.4f, 1, 0.1f);
        Frames.Run(scene, 6);
        // The dot product of two unit quaternions is 1 when they are equal, so a lower value shows
        // that the object has turned.
        Assert.True(Quaternion.Dot(start, o.LocalRotation) < 0.999f);
        Frames.Run(scene, 18);
        Assert.Equal(start, o.LocalRotation);
    }

    [Fact]
    public void RestartingForeverKeepsTheSameBase()
    {
        var o = scene.CreateObject("o");
        var t = o.DoPunchScale(new Vector3(0.1f), 0.4f, 1, 0.1f).SetLoops(-1, LoopType.Restart);
        for (int cycle = 0; cycle < 20; cycle++)
        {
            // 24 frames are one 0.4 s cycle. A base read again from a slightly wrong value at each
            // restart would drift over the 20 cycles.
            Frames.Run(scene, 24);
            Assert.Equal(1f, o.LocalScale.X, 4);
        }
        // Leaves the punch in the middle of a swing, from where the completing kill must still
        // land on the start.
        Frames.Run(scene, 5);
        t.Kill(complete: true);
        Assert.Equal(Vector3.One, o.LocalScale);
    }
}
