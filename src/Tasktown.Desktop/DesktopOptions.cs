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
    /// Play this script (readable steps and recorded frames) in place of the live devices.
    public string? Script { get; init; }
    /// Write the session's input, frame by frame, to this file.
    public string? Record { get; init; }
    /// Write the run report (scene, store, layers, popups, player, log) here at exit.
    public string? Report { get; init; }
    /// Run the same loop with no window and no Raylib call at all.
    public bool Headless { get; init; }

    /// Frames drawn before a screenshot when --frames is not given.
    public const int DefaultScreenshotFrames = 60;

    /// A fixed frame time and no pause on focus loss: runs that must repeat (screenshots, tests).
    public bool FixedStep => Frames != null || Screenshot != null || Script != null || Headless;

    /// Physics on one thread: a fixed-step run, or a recorded one, which must replay the same.
    public bool Repeatable => FixedStep || Record != null;

    public int? FrameLimit => Frames ?? (Screenshot != null ? DefaultScreenshotFrames : null);
}
