namespace Islet.App;

public sealed partial class LaunchOptions
{
    public string? SavePath;
    public int Seed = 1;
    public bool Headless;
    public string? ScriptPath;
    public string? ScreenshotPath;
    public int Frames = 60;
    /// <summary>--frames was written out; otherwise a screenshot with a script waits for the script's end.</summary>
    public bool FramesGiven;
    public int BenchFrames;
    public string? ContentDirectory;
    public string? WindowSize;
    /// <summary>Multisampling for every edge; off by default, since a software rasteriser pays dearly for it.</summary>
    public bool Msaa;
}
