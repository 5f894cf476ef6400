/*
 * Checks the options for scripts, recordings, reports and headless runs as CommandLine.Run hands
 * them on, without starting the game. Parse keeps the options of accepted arguments; combinations
 * that contradict each other must end with the parse error code and a message, before the callback
 * is reached.
 */
using System.IO;
using Xunit;

namespace Tasktown.Desktop.Tests;

public class ScriptCommandLineTests
{
    static DesktopOptions Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var error = new StringWriter();
        int code = CommandLine.Run(args, o => { seen = o; return 0; }, error);
        Assert.True(code == 0, error.ToString());
        return seen!;
    }

    [Fact]
    public void Script_record_report_and_headless_reach_the_game_as_full_paths()
    {
        var o = Parse("--script", "walk.script", "--record", "out/rec.jsonl", "--report", "report.json", "--headless");
        Assert.Equal(Path.GetFullPath("walk.script"), o.Script);
        Assert.Equal(Path.GetFullPath("out/rec.jsonl"), o.Record);
        Assert.Equal(Path.GetFullPath("report.json"), o.Report);
        Assert.True(o.Headless);
    }

    /// <summary>
    /// The two flags are separate: --record makes a run repeatable but leaves it on the wall clock,
    /// while --script and --headless with --frames set both. A report alone changes neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--script", "a.script" }, true, true)]    // a script runs on the fixed step, as long as it lasts
    [InlineData(new[] { "--record", "a.jsonl" }, false, true)]    // a live session on the wall clock, physics on one thread
    [InlineData(new[] { "--headless", "--frames", "5" }, true, true)]
    [InlineData(new[] { "--report", "r.json" }, false, false)]
    public void Scripts_run_on_the_fixed_step_and_recordings_on_one_physics_thread(string[] args, bool fixedStep, bool repeatable)
    {
        var o = Parse(args);
        Assert.Equal(fixedStep, o.FixedStep);
        Assert.Equal(repeatable, o.Repeatable);
        // The script's last step ends the run, so a frame limit must not cut it short.
        if (o.Script != null) Assert.Null(o.FrameLimit);
    }

    /// <summary>
    /// The message is matched in part, so wording around it may change. "./a.script" and "a.script"
    /// are spelled differently but name one file, so the overwrite check has to compare resolved
    /// paths, not the text typed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "--headless needs --script or --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "no window to take a --screenshot")]
    [InlineData(new[] { "--headless", "--bench-frames", "5" }, "--bench-frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--fullscreen" }, "full screen")]
    [InlineData(new[] { "--script", "a.script", "--screenshot", "a.png" }, "use the script's own step, screenshot FILE.png")]
    [InlineData(new[] { "--script", "a.script", "--record", "./a.script" }, "--record would overwrite the --script")]
    [InlineData(new[] { "--script", "" }, "--script needs a file name")]
    [InlineData(new[] { "--report" }, "--report")]
    public void Options_that_cannot_go_together_are_a_parse_error(string[] args, string message)
    {
        bool ran = false;
        var error = new StringWriter();
        int code = CommandLine.Run(args, _ => { ran = true; return 0; }, error);
        Assert.Equal(CommandLine.ParseErrorExit, code);
        Assert.False(ran);
        Assert.Contains(message, error.ToString());
    }
}
