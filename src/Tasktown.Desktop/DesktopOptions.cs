namespace Tasktown.Desktop;

/// What the command line asked for.
public sealed class DesktopOptions
{
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public string? Screenshot { get; init; }
    /// Draw this many frames with a fixed 1/60 s step, then quit.
    public int? Frames { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool Mute { get; init; }
    public int? BenchFrames { get; init; }

    /// Frames drawn before a screenshot when --frames is not given.
    public const int DefaultScreenshotFrames = 60;

    /// A fixed frame time and no pause on focus loss: runs that must repeat (screenshots, tests).
    public bool FixedStep => Frames != null || Screenshot != null;

    public int? FrameLimit => Frames ?? (Screenshot != null ? DefaultScreenshotFrames : null);
}
