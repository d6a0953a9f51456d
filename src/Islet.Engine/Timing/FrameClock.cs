namespace Islet.Engine.Timing;

/// <summary>Game time. The host advances it once a frame; everything reads it from here.</summary>
public sealed class FrameClock
{
    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public long Frame { get; private set; }
    /// <summary>The frame rate the game asks the host for (the window honours it; headless runs fixed frames).</summary>
    public int TargetFrameRate { get; set; } = 60;

    public void Advance(float dt)
    {
        DeltaTime = dt;
        Time += dt;
        Frame++;
    }
}
