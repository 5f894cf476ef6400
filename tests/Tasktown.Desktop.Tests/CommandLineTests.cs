/*
 * Checks how command-line arguments turn into DesktopOptions, without starting the game.
 * CommandLine.Run is given the arguments, a callback that stands where the game would start, and a
 * writer for errors. Accepted arguments go through Parse, which keeps the options the callback
 * receives; the rejected case calls Run itself, because it needs the exit code and the message.
 */
using System.IO;
using Xunit;

namespace Tasktown.Desktop.Tests;

public class CommandLineTests
{
    static DesktopOptions Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var error = new StringWriter();
        int code = CommandLine.Run(args, o => { seen = o; return 0; }, error);
        // Run passes on the callback's 0, so another code means the arguments were refused, and
        // the error text becomes the failure message.
        Assert.True(code == 0, error.ToString());
        return seen!;
    }

    [Fact]
    public void Defaults_open_a_1280_by_720_window_that_runs_on_the_wall_clock()
    {
        var o = Parse();
        Assert.Equal(1280, o.Width);
        Assert.Equal(720, o.Height);
        Assert.False(o.FixedStep);
        Assert.Null(o.FrameLimit);
        Assert.Null(o.DataDirectory);
    }

    [Fact]
    public void Options_reach_the_game()
    {
        var o = Parse("--size", "1600x900", "--scene", "Practice", "--level", "3", "--fullscreen", "--mute", "--data-dir", "saves");
        Assert.Equal((1600, 900), (o.Width, o.Height));
        Assert.Equal("Practice", o.Scene);
        Assert.Equal(3, o.Level);
        Assert.True(o.Fullscreen);
        Assert.True(o.Mute);
        Assert.Equal(Path.GetFullPath("saves"), o.DataDirectory);
    }

    /// <summary>
    /// An explicit --frames beats the screenshot default, and --frames alone is enough to switch to
    /// the fixed step.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, DesktopOptions.DefaultScreenshotFrames)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "7" }, 7)]
    [InlineData(new[] { "--frames", "12" }, 12)]
    public void Screenshots_and_frame_counts_run_a_fixed_number_of_fixed_steps(string[] args, int frames)
    {
        var o = Parse(args);
        Assert.True(o.FixedStep);
        Assert.Equal(frames, o.FrameLimit);
    }

    [Fact]
    public void A_parse_error_returns_2_without_running()
    {
        bool ran = false;
        var error = new StringWriter();
        int code = CommandLine.Run(new[] { "--size", "wide" }, _ => { ran = true; return 0; }, error);
        Assert.Equal(CommandLine.ParseErrorExit, code);
        Assert.False(ran);
        Assert.Contains("--size", error.ToString());
    }
}
