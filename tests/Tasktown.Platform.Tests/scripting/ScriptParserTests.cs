/*
 * Checks how script text turns into steps, without a world or a frame loop. Script.Parse returns
 * the steps in line order, and the tests read back the fields that matter for the kind of step,
 * such as Number for a wait or Recorded for a captured frame. Two notations are covered, plain
 * words and one-line JSON records, and one script may mix them. Bad input has to surface as a
 * ScriptException from Script.Parse or Script.Load, so a malformed script never becomes something
 * a player could run.
 */
using System.IO;
using System.Linq;
using System.Numerics;
using Tasktown.Platform.Input;
using Tasktown.Platform.Scripting;
using Xunit;

namespace Tasktown.Platform.Tests.Scripting;

public class ScriptParserTests
{
    /// <summary>
    /// The C# literals escape once more than the script does. In the script, press "say \"hi\" \\
    /// bye" gives the name say "hi" \ bye: inside quotes a backslash escapes a quote or itself, and
    /// a # after the closing quote starts a comment.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", ScriptStepKind.Wait, "", 2.5)]
    [InlineData("wait 0", ScriptStepKind.Wait, "", 0)]
    [InlineData("frames 30", ScriptStepKind.Frames, "", 30)]
    [InlineData("axis Vertical -0.5", ScriptStepKind.Axis, "Vertical", -0.5)]
    [InlineData("axis \"Mouse X\" 1", ScriptStepKind.Axis, "Mouse X", 1)]
    [InlineData("press Play", ScriptStepKind.Press, "Play", 0)]
    [InlineData("press \"Start game\"", ScriptStepKind.Press, "Start game", 0)]
    [InlineData("press \"say \\\"hi\\\" \\\\ bye\"  # trailing comment", ScriptStepKind.Press, "say \"hi\" \\ bye", 0)]
    [InlineData("until scene \"Main Scene\" 20", ScriptStepKind.UntilScene, "Main Scene", 20)]
    [InlineData("until popup LevelCompletePopup", ScriptStepKind.UntilPopup, "LevelCompletePopup", ScriptParser.DefaultTimeout)]
    [InlineData("   quit   ", ScriptStepKind.Quit, "", 0)]
    public void Readable_steps_read_as_written(string line, ScriptStepKind kind, string name, double number)
    {
        // Assert.Single also proves that the padding and the trailing comment add no step of their
        // own.
        var step = Assert.Single(Script.Parse(line).Steps);
        Assert.Equal(kind, step.Kind);
        Assert.Equal(name, step.Name);
        // What Number means depends on the kind: seconds for a wait, a count for frames, the value
        // of an axis, the time limit of an until. It is 0 for steps that take no number, and an
        // until without a limit gets ScriptParser.DefaultTimeout.
        Assert.Equal(number, step.Number);
        Assert.Equal(1, step.Line);
    }

    [Theory]
    [InlineData("key down Escape", ScriptStepKind.KeyDown, Key.Escape)]
    [InlineData("key up escape", ScriptStepKind.KeyUp, Key.Escape)]
    [InlineData("key press W", ScriptStepKind.KeyPress, Key.W)]
    [InlineData("key press alpha3", ScriptStepKind.KeyPress, Key.Alpha3)]
    public void Keys_are_named_as_the_engine_names_them_in_any_case(string line, ScriptStepKind kind, Key key)
    {
        var step = Assert.Single(Script.Parse(line).Steps);
        Assert.Equal(kind, step.Kind);
        Assert.Equal(key, step.Key);
    }

    /// <summary>
    /// Text tells the two forms apart: null means the value is in IntValue, anything else is the
    /// value itself. IntValue alone cannot tell, because it is 0 for text too. So -12 gives (-12,
    /// null), 3.5 gives (0, "3.5"), and an empty quoted value gives "" rather than null.
    /// </summary>
    [Theory]
    [InlineData("store set key 3", 3, null)]
    [InlineData("store set key -12", -12, null)]
    [InlineData("store set key \"3\"", 0, "3")]        // quoted: text even when it looks like a number
    [InlineData("store set key 3.5", 0, "3.5")]
    [InlineData("store set key \"Ann Lee\"", 0, "Ann Lee")]
    [InlineData("store set key \"\"", 0, "")]
    public void Store_values_are_ints_when_written_as_whole_numbers_and_text_otherwise(string line, int number, string? text)
    {
        var step = Assert.Single(Script.Parse(line).Steps);
        Assert.Equal(ScriptStepKind.StoreSet, step.Kind);
        Assert.Equal("key", step.Name);
        Assert.Equal(number, step.IntValue);
        Assert.Equal(text, step.Text);
    }

    [Fact]
    public void Drag_names_what_to_drag_and_where_to_drop_it()
    {
        var step = Assert.Single(Script.Parse("drag \"Apple\" to \"Fruit basket\"").Steps);
        Assert.Equal(ScriptStepKind.Drag, step.Kind);
        Assert.Equal("Apple", step.Name);
        Assert.Equal("Fruit basket", step.Target);
    }

    [Fact]
    public void Screenshots_resolve_against_the_current_folder()
    {
        var step = Assert.Single(Script.Parse("screenshot shots/menu.png").Steps);
        // The path is made absolute while parsing, so a later change of the current folder does
        // not move the picture. Computing the expected value the same way keeps the test
        // independent of where it runs.
        Assert.Equal(Path.GetFullPath("shots/menu.png"), step.Name);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = Script.Parse("\uFEFF# a run\n\n   # indented comment\nwait 1\r\n\t\npress Play # go\n");
        Assert.Collection(script.Steps,
            s => Assert.Equal((ScriptStepKind.Wait, 4), (s.Kind, s.Line)),
            s => Assert.Equal((ScriptStepKind.Press, 6), (s.Kind, s.Line)));
    }

    [Fact]
    public void Recorded_lines_mix_with_readable_steps()
    {
        // The field that a JSON line carries selects its kind: "recording" opens a recording, "dt"
        // marks a frame and "store" a store write. The store line gives the same StoreSet kind as
        // the hand-written form.
        var script = Script.Parse(
            "{\"recording\":1,\"scene\":\"Menu\",\"canvas\":[1920,1080]}\n" +
            "{\"frame\":1,\"dt\":0.02,\"pointer\":[10,20.5],\"buttons\":[\"left\",\"right\"],\"down\":[\"W\",\"Escape\"],\"up\":[\"A\"]," +
            "\"scroll\":[0,-1],\"pad\":[0.5,1,0,-0.25],\"tilt\":[1,0],\"axes\":{\"Fire\":1},\"press\":\"Menu/Play\"}\n" +
            "{\"store\":\"name\",\"text\":\"Ann\"}\n" +
            "wait 1\n");
        Assert.Equal(new[] { ScriptStepKind.RecordingStart, ScriptStepKind.Recorded, ScriptStepKind.StoreSet, ScriptStepKind.Wait },
            script.Steps.Select(s => s.Kind).ToArray());
        Assert.Equal("Menu", script.Steps[0].Name);
        var f = script.Steps[1].Recorded!;
        Assert.Equal(0.02f, f.FrameSeconds);
        Assert.Equal(new Vector2(10, 20.5f), f.Pointer);
        // "left" becomes PointerHeld and "right" becomes SecondaryHeld.
        Assert.True(f.PointerHeld && f.SecondaryHeld);
        // Sequences compare in order, so the keys must come out as they were written.
        Assert.Equal(new[] { Key.W, Key.Escape }, f.Down);
        Assert.Equal(new[] { Key.A }, f.Up);
        // "pad" lists the left stick's x and y, then the right stick's, so [0.5,1,0,-0.25] splits
        // into (0.5, 1) and (0, -0.25).
        Assert.Equal(new Vector2(0.5f, 1), f.GamepadLeft);
        Assert.Equal(new Vector2(0, -0.25f), f.GamepadRight);
        Assert.Equal("Fire", Assert.Single(f.Axes).Key);
        Assert.Equal("Menu/Play", f.Press);
        Assert.Equal(("name", "Ann"), (script.Steps[2].Name, script.Steps[2].Text));
    }

    /// <summary>
    /// Expected messages are fragments, so the wording around them may change. Some cases pin
    /// limits: a wait may be 0 but not negative, while an until needs more than 0. "key down 5"
    /// matters because Enum.TryParse on its own accepts digits as a value. A quoted "wait" is
    /// refused because quotes make it plain text, not a step word.
    /// </summary>
    [Theory]
    [InlineData("wiat 2", "unknown step \"wiat\"")]
    [InlineData("\"wait\" 2", "unknown step \"wait\"")]
    [InlineData("wait", "wait is written: wait SECONDS")]
    [InlineData("wait soon", "\"soon\" is not a number of seconds")]
    [InlineData("wait -1", "\"-1\" is not a number of seconds")]
    [InlineData("wait 1 2", "wait is written")]
    [InlineData("frames 1.5", "whole number of frames")]
    [InlineData("key down Esc", "there is no key \"Esc\"")]
    [InlineData("key down 5", "there is no key \"5\"")]
    [InlineData("key hold A", "down, up or press")]
    [InlineData("axis Vertical 2", "from -1 to 1")]
    [InlineData("axis Vertical", "axis is written")]
    [InlineData("press \"Play", "not closed")]
    [InlineData("press \"Play\"now", "space after a closing")]
    [InlineData("press Pl\"ay", "a quote inside a word")]
    [InlineData("press", "press is written")]
    [InlineData("press \"\"", "needs a button's label or name")]
    [InlineData("drag \"Apple\" into \"Basket\"", "drag is written")]
    [InlineData("drag \"Apple\"", "drag is written")]
    [InlineData("until scene \"Menu\" 0", "above 0")]
    [InlineData("until level 3", "scene or popup")]
    [InlineData("store put key 3", "store is written")]
    [InlineData("screenshot shot.jpg", "must end in .png")]
    [InlineData("quit now", "quit is written")]
    [InlineData("{\"dt\":0.016}", "needs \"pointer\"")]
    [InlineData("{\"dt\":2,\"pointer\":[0,0]}", "frame time from 0 to 1 s")]
    [InlineData("{\"dt\":\"fast\",\"pointer\":[0,0]}", "frame time from 0 to 1 s")]
    [InlineData("{\"dt\":0.01,\"pointer\":[0]}", "list of 2 numbers")]
    [InlineData("{\"dt\":0.01,\"pointer\":[0,0],\"down\":[\"Esc\"]}", "there is no key \"Esc\"")]
    [InlineData("{\"dt\":0.01,\"pointer\":[0,0],\"buttons\":[\"middle\"]}", "\"left\" or \"right\"")]
    [InlineData("{\"dt\":0.01,\"pointer\":[0,0],\"axes\":{\"Fire\":3}}", "from -1 to 1")]
    [InlineData("{\"dt\":0.01,\"pointer\":[0,0],\"jump\":1}", "no field \"jump\"")]
    [InlineData("{\"dt\":", "not a recorded line")]
    [InlineData("{\"pointer\":[0,0]}", "a frame (with \"dt\")")]
    [InlineData("{\"store\":\"key\"}", "exactly one of")]
    [InlineData("{\"store\":\"key\",\"int\":1.5}", "whole number")]
    [InlineData("{\"recording\":2}", "format 2 cannot be played")]
    public void A_malformed_line_is_refused_with_its_line_number(string line, string message)
    {
        // The bad line sits third, after a comment and a blank line, so Line is 3 only if skipped
        // lines are counted too. A good line follows it, which must not keep the exception from
        // being thrown.
        var e = Assert.Throws<ScriptException>(() => Script.Parse("# a run\n\n" + line + "\nwait 1\n", "run.script"));
        Assert.Equal(3, e.Line);
        Assert.Contains(message, e.Message);
        // Report puts the script's name and line number in front, using the name passed to Parse.
        Assert.StartsWith("run.script:3: ", e.Report);
    }

    [Fact]
    public void A_missing_file_is_refused_naming_the_file()
    {
        // A fresh GUID in the name keeps the path from matching a real file, and nothing is
        // created that would need deleting.
        var path = Path.Combine(Path.GetTempPath(), "tasktown-no-such-script-" + System.Guid.NewGuid().ToString("N"));
        var e = Assert.Throws<ScriptException>(() => Script.Load(path));
        // No line number follows the path here, because the failure comes before a line has been
        // read.
        Assert.StartsWith(path + ": cannot read the script", e.Report);
    }
}
