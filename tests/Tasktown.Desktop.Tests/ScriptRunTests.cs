/*
 * Runs the built desktop program on script files and judges it by exit code, error output, and the
 * report and progress files it leaves. RunScript writes a script given as text and starts it in
 * the demo scene; RunExample plays the repository's example script from the menu. Both go through
 * DesktopProcess, whose data folder carries progress from one run to the next. The tests that
 * compare two runs therefore empty that folder in between, then compare the reports through
 * GameState.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json.Nodes;
using Xunit;

namespace Tasktown.Desktop.Tests;

/// The built game driven by scripts from the command line, headless and in a window.
public class ScriptRunTests
{
    // No display at all: a headless run must not need one.
    static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    /// <summary>
    /// The quotes keep "Ann Lee" one value despite the space. The frame count in the report test
    /// below is added up from these steps, so changing a step here changes that sum.
    /// </summary>
    const string Walk = """
        # a short walk around the demo street
        until scene "Demo" 1
        store set key 3
        store set name "Ann Lee"
        key press Escape
        axis Vertical 1
        wait 0.5
        axis Vertical 0
        frames 10
        """;

    static DesktopProcess.Result RunScript(DesktopProcess run, string script, bool headless, params string[] extra)
    {
        // The file name matters: error messages begin with it, as in "run.script:3:".
        var file = Path.Combine(run.Folder, "run.script");
        File.WriteAllText(file, script);
        var args = new List<string> { "--scene", DemoScene.Name, "--script", file, "--mute" };
        if (headless) args.Add("--headless");
        args.AddRange(extra);
        // A windowed run passes no environment, which lets DesktopProcess supply a virtual screen
        // when there is no display.
        return headless ? run.Run(args, NoDisplay) : run.Run(args);
    }

    static JsonObject ReadReport(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();

    /// The example script of the README: from the menu into level 1.
    static string ExampleScript()
    {
        // Climbs from the test output folder to the one holding Tasktown.sln, so it works for any
        // build configuration.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tasktown.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "scripts", "menu-to-level-1.script");
    }

    static DesktopProcess.Result RunExample(DesktopProcess run, bool headless, params string[] extra)
    {
        // No --scene is given, so the run begins where the game itself begins.
        var args = new List<string> { "--script", ExampleScript(), "--mute" };
        if (headless) args.Add("--headless");
        args.AddRange(extra);
        return headless ? run.Run(args, NoDisplay) : run.Run(args);
    }

    [Fact]
    public void The_example_script_walks_from_the_menu_through_the_shop_and_the_level_selection_into_level_1()
    {
        using var run = new DesktopProcess();
        var report = Path.Combine(run.Folder, "report.json");
        var r = RunExample(run, headless: true, "--report", report);
        Assert.True(r.ExitCode == 0, r.All);

        var json = ReadReport(report);
        Assert.Equal("Main Scene", (string?)json["scene"]);
        Assert.Equal(1, (int?)json["store"]!["key"]);   // the level chosen
        Assert.Equal(1, (int?)json["store"]!["gun"]);   // the weapon taken
        Assert.Equal(0, (int?)json["exceptions"]);
        var log = json["log"]!.AsArray().Select(l => (string?)l).ToList();
        var loads = log.Where(l => l!.StartsWith("Scene '")).ToArray();
        // The whole list is compared, so an extra, missing or reordered scene load fails too.
        Assert.Equal(new[] { "Scene 'Menu' loaded", "Scene 'GunSelection' loaded", "Scene 'levelselecion' loaded", "Scene 'Loading' loaded", "Scene 'Main Scene' loaded" }, loads);
        Assert.True((bool?)json["run"]!["finished"]);
    }

    [Fact]
    public void A_headless_script_runs_without_a_display_and_reports_the_store_and_the_scene()
    {
        using var run = new DesktopProcess();
        var report = Path.Combine(run.Folder, "report.json");
        var r = RunScript(run, Walk, headless: true, "--report", report);
        Assert.True(r.ExitCode == 0, r.All);

        var json = ReadReport(report);
        Assert.Equal("Demo", (string?)json["scene"]);
        Assert.Equal(3, (int?)json["store"]!["key"]);
        Assert.Equal("Ann Lee", (string?)json["store"]!["name"]);
        Assert.Equal(1 + 2 + 30 + 10, (int?)json["frames"]);   // the scene's first frame, the key press, the waits
        // The fixed step is 1/60 s, so 43 frames make about 0.717 s of game time; wait 0.5
        // accounts for 30 of them.
        Assert.Equal(43.0 / 60, (double)json["gameTime"]!, 5);
        Assert.Equal(0, (int?)json["exceptions"]);
        Assert.Contains(json["layers"]!.AsArray(), l => (string?)l!["name"] == "Caption" && (bool?)l["on"] == true);
        var runSection = json["run"]!;
        Assert.True((bool?)runSection["finished"]);
        Assert.True((bool?)runSection["headless"]);
        // The store reached the disk like any other run's.
        Assert.Contains("\"Ann Lee\"", File.ReadAllText(Path.Combine(run.DataDirectory, "progress.json")));
    }

    [Theory]
    [InlineData("wait 1\n\nwiat 2\n", "run.script:3: unknown step \"wiat\"")]
    [InlineData("key down Esc\n", "run.script:1: there is no key \"Esc\"")]
    [InlineData("wait 0.1\npress \"Play\"\n", "run.script:2: press \"Play\": no enabled, interactable button with that label or name in scene 'Demo'. Buttons that can be pressed: none")]
    [InlineData("# waits too little\nuntil scene \"Main Scene\" 0.5\n", "run.script:2: until scene \"Main Scene\": still in 'Demo' after 0.5 s")]
    [InlineData("until popup \"LevelCompletePopup\" 0.25\n", "run.script:1: until popup \"LevelCompletePopup\": not shown after 0.25 s in scene 'Demo'; popups shown: none")]
    [InlineData("wait 0.1\nscreenshot shot.png\n", "run.script:2: a screenshot needs the window; run this script without --headless")]
    public void A_script_that_cannot_go_on_exits_2_with_its_line_and_message(string script, string message)
    {
        using var run = new DesktopProcess();
        var r = RunScript(run, script, headless: true);
        Assert.True(r.ExitCode == 2, r.All);
        Assert.Contains(message, r.Error);
    }

    [Fact]
    public void A_failed_script_still_leaves_its_report()
    {
        using var run = new DesktopProcess();
        var report = Path.Combine(run.Folder, "report.json");
        // The third line fails because the demo scene has no Play button. The key must then still
        // be 1: the first line took effect and the fourth was never reached.
        var r = RunScript(run, "store set key 1\nwait 0.2\npress Play\nstore set key 2\n", headless: true, "--report", report);
        Assert.Equal(2, r.ExitCode);
        var json = ReadReport(report);
        Assert.Equal(1, (int?)json["store"]!["key"]);
        Assert.Equal(2, (int?)json["run"]!["exit"]);
        Assert.Equal(3, (int?)json["run"]!["line"]);
        Assert.Contains("press \"Play\"", (string?)json["run"]!["error"]);
        Assert.Contains(json["log"]!.AsArray(), l => ((string?)l)!.StartsWith("The script stopped: "));
    }

    /// <summary>
    /// Unlike a step that fails while playing, an unknown step is found when the script is read.
    /// The valid first line must therefore leave no trace, neither a report nor saved progress.
    /// </summary>
    [Fact]
    public void A_malformed_script_stops_before_anything_runs()
    {
        using var run = new DesktopProcess();
        var report = Path.Combine(run.Folder, "report.json");
        var r = RunScript(run, "store set key 1\nfly away\n", headless: true, "--report", report);
        Assert.Equal(2, r.ExitCode);
        Assert.False(File.Exists(report));
        Assert.False(File.Exists(Path.Combine(run.DataDirectory, "progress.json")));
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_report()
    {
        using var run = new DesktopProcess();
        var recording = Path.Combine(run.Folder, "walk.jsonl");
        var first = Path.Combine(run.Folder, "first.json");
        var again = Path.Combine(run.Folder, "again.json");
        var r = RunExample(run, headless: true, "--record", recording, "--report", first);
        Assert.True(r.ExitCode == 0, r.All);
        // The recording names a pressed button by its path in the scene, which the replay can look
        // up again.
        Assert.Contains("\"press\":\"Menu Canvas/Play\"", File.ReadAllText(recording));

        Directory.Delete(run.DataDirectory, recursive: true);   // the replay starts from the same (empty) progress
        // A recording is played through --script like a handwritten script.
        r = run.Run(new[] { "--script", recording, "--headless", "--mute", "--report", again }, NoDisplay);
        Assert.True(r.ExitCode == 0, r.All);

        // Divergences are checked apart from the state, because GameState drops the "run" section
        // that holds them.
        Assert.Equal(0, (int?)ReadReport(again)["run"]!["divergences"]);
        Assert.Equal("Main Scene", (string?)ReadReport(again)["scene"]);
        Assert.Equal(GameState(first), GameState(again));
    }

    [Fact]
    public void Headless_gives_the_same_report_as_the_window_for_the_same_script()
    {
        using var run = new DesktopProcess();
        var window = Path.Combine(run.Folder, "window.json");
        var headless = Path.Combine(run.Folder, "headless.json");
        var r = RunExample(run, headless: false, "--report", window);
        Assert.True(r.ExitCode == 0, r.All);
        // Without this the headless run would start from the progress the windowed run saved, and
        // the reports could differ for that reason alone.
        Directory.Delete(run.DataDirectory, recursive: true);
        r = RunExample(run, headless: true, "--report", headless);
        Assert.True(r.ExitCode == 0, r.All);

        // Makes sure the first run really had a window; otherwise two headless runs would be
        // compared.
        Assert.False((bool?)ReadReport(window)["run"]!["headless"]);
        Assert.Equal("Main Scene", (string?)ReadReport(window)["scene"]);
        Assert.Equal(GameState(window), GameState(headless));
    }

    [Fact]
    public void In_the_window_a_script_saves_screenshots_where_it_says()
    {
        using var run = new DesktopProcess();
        // The "shots" folder is not created here, so the game has to create it before saving.
        var shot = Path.Combine(run.Folder, "shots", "street.png");
        var r = RunScript(run, $"wait 0.2\nscreenshot \"{shot}\"\nframes 2\n", headless: false, "--size", "1280x720");
        Assert.True(r.ExitCode == 0, r.All);
        using var png = new Png(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        // In a 1280x720 picture this is the 7x7 patch around (1152, 4), rows 1 to 7, near the top
        // right. Clearly more blue than red there tells sky from a blank or grey frame.
        var sky = png.Mean(png.Width * 9 / 10, 4);
        Assert.True(sky.B > sky.R + 30, $"the saved frame should show the sky, is {sky}");
    }

    // Lines only one of the two front ends writes: the sound device, how the loop ended, the window's GPU
    // and pictures.
    static readonly string[] FrontEndLines =
        { "Sound is off", "No audio device", "Window closed after", "Headless run ended after", "Scene change:", "The shadow map", "No sprite" };

    /// The report less what says how the run went rather than where the game got to.
    static string GameState(string reportPath)
    {
        var json = ReadReport(reportPath);
        // This section holds values such as "headless" that differ between runs which got to the
        // same place.
        json.Remove("run");
        var log = json["log"]!.AsArray();
        // Goes backwards because RemoveAt shifts the later entries down; counting up would skip
        // the line after each one removed.
        for (int i = log.Count - 1; i >= 0; i--)
        {
            var line = (string?)log[i] ?? "";
            if (FrontEndLines.Any(p => line.StartsWith(p, StringComparison.Ordinal))) log.RemoveAt(i);
        }
        // What is left is compared as text, so the order of properties and of log lines has to
        // match as well as the values.
        return json.ToJsonString();
    }
}
