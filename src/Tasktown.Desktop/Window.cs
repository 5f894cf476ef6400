using System;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop;

/// Opening the game window.
static class Window
{
    public const string Title = "Tasktown";
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public const string NoDisplayMessage =
        "tasktown: there is no display to open the window on. Without a screen, run it on a virtual one: " +
        "xvfb-run -a dotnet run --project src/Tasktown.Desktop -- --frames 300 --screenshot shot.png";

    /// Whether a window can be opened at all (on Linux, an X or Wayland display must be named).
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// Opens the window; false when the platform refuses (no usable display or GL). `antialias` asks for
    /// 4× multisampling: smooth edges, but it costs software GL about half its frame rate, so only
    /// screenshots ask for it.
    public static bool Open(int width, int height, bool fullscreen, bool fixedStep, bool antialias = false)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (antialias) flags |= ConfigFlags.Msaa4xHint;
        // Runs with a fixed step (screenshots, measurements) go as fast as they can.
        if (!fixedStep) flags |= ConfigFlags.VSyncHint;
        SetConfigFlags(flags);
        InitWindow(width, height, Title);
        if (!IsWindowReady()) return false;
        SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's Back key, never a way out of the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(fixedStep ? 0 : 60);
        if (fullscreen) ToggleBorderlessWindowed();
        return true;
    }
}
