/*
 * Runs scripts against the small game in ScriptWorld and checks what they did to it. Play parses
 * the text, drives the world headlessly and hands back the player, whose Finished and Failure tell
 * how the run ended; the store, clock, journal and report show its effects. Frame counts can be
 * exact because a frame lasts 1/60 s unless a recorded line brings its own time. A failing step
 * ends the run, which several tests prove with a store write placed after it that must not happen.
 * Each test has its own world, so no state passes between them.
 */
using System.Numerics;
using Tasktown.Platform.Scripting;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.Scripting;

public class ScriptPlayerTests
{
    [Fact]
    public void A_hand_written_script_walks_through_the_scenes_by_button_presses()
    {
        using var w = new ScriptWorld();
        // "Start game" and "Level 3" are labels; the objects are named Play and Level3. The last
        // until gets 5 s because Loading alone takes 1 s.
        var player = w.Play("""
            # from the menu into level 3
            press "Start game"
            until scene "Levels" 1
            press "Level 3"
            until scene "Game" 5
            """);

        Assert.Null(player.Failure);
        Assert.True(player.Finished);
        var report = w.GameReport();
        Assert.Equal("Game", (string?)report["scene"]);
        Assert.Equal(3, (int?)report["store"]!["key"]);
        // The level's handler stores 3 under "key" before loading, and ReportingLevel reads it
        // back when the report is made, so both places must agree.
        Assert.Equal(3, (int?)report["player"]!["ReportingLevel"]!["level"]);
        // Loading waits 1 s of game time before it loads the game; each scene change adds the frame that shows it.
        Assert.InRange(w.World.Clock.GameTime, 1f, 1.15f);
    }

    [Theory]
    [InlineData("Menu", "until scene Menu 1", 1)]                   // the start scene has not run a frame yet
    [InlineData("Menu", "frames 1\nuntil scene Menu 1", 1)]        // now it has
    [InlineData("Menu", "press Play\nuntil scene Levels 1", 3)]    // loaded at the end of the click's frame, seen in the next
    public void Until_scene_holds_once_the_scene_has_run_a_frame(string start, string steps, int frames)
    {
        using var w = new ScriptWorld(start);
        Assert.Null(w.Play(steps).Failure);
        // The limit of 1 s equals 60 frames, so counts of 1 and 3 show that the step ended on its
        // condition. An exact count also catches a player that goes on too early or wastes a
        // frame.
        Assert.Equal(frames, w.World.Clock.FrameCount);
    }

    /// <summary>
    /// Half a second is 30 frames of 1/60 s. At half speed a frame adds only 1/120 s of game time,
    /// hence 60. At scale 0 game time stands still, and a wait that counted it alone would never
    /// end.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(0.5f, 60)]   // game time runs at half speed
    [InlineData(0f, 30)]     // paused: real time counts, so the script goes on
    public void A_wait_counts_game_time(float timeScale, int frames)
    {
        using var w = new ScriptWorld();
        w.World.Clock.TimeScale = timeScale;
        var player = w.Play("wait 0.5");
        Assert.True(player.Finished);
        Assert.Equal(frames, w.World.Clock.FrameCount);
    }

    [Fact]
    public void Until_popup_goes_on_once_the_popup_shows_and_the_report_lists_it()
    {
        using var w = new ScriptWorld("Game");
        var player = w.Play("until popup \"LevelCompletePopup\" 3\nstore set seen 1");
        Assert.Null(player.Failure);
        // ShowAfter shows the popup at 2 s. The upper bound leaves one and a half frames, 0.025 s,
        // for noticing it.
        Assert.InRange(w.World.Clock.GameTime, 2f, 2f + 1.5f / 60f);
        var report = w.GameReport();
        // PausePopup exists in this scene too but is inactive, so a single entry shows that hidden
        // popups stay out of the report.
        Assert.Equal("LevelCompletePopup", (string?)Assert.Single(report["popups"]!.AsArray()));
        Assert.Equal(1, (int?)report["store"]!["seen"]);
    }

    /// <summary>
    /// Frames are the limit times 60: 0.5 s gives 30 and 2.5 s gives 150. The two PausePopup cases
    /// differ because LevelCompletePopup appears at 2 s: after 1 s the message lists none, after
    /// 2.5 s it names that popup.
    /// </summary>
    [Theory]
    [InlineData("Menu", "until scene \"Game\" 0.5", 30, "until scene \"Game\": still in 'Menu' after 0.5 s")]
    [InlineData("Game", "until popup \"PausePopup\" 1", 60, "until popup \"PausePopup\": not shown after 1 s in scene 'Game'; popups shown: none")]
    [InlineData("Game", "until popup \"PausePopup\" 2.5", 150, "popups shown: LevelCompletePopup")]
    public void A_time_out_stops_the_run_with_what_was_there_instead(string start, string step, int frames, string message)
    {
        using var w = new ScriptWorld(start);
        var player = w.Play("# waits too little\n" + step + "\nstore set after 1");
        Assert.NotNull(player.Failure);
        Assert.Equal(2, player.Failure!.Line);
        Assert.Contains(message, player.Failure.Message);
        Assert.False(player.Finished);
        Assert.False(w.World.Store.HasKey("after"));
        Assert.Equal(frames, w.World.Clock.FrameCount);
    }

    /// <summary>
    /// The first two cases check two parts of one message. The centre (900, 750) follows from
    /// Help's place: 800 + 200/2 and 700 + 100/2.
    /// </summary>
    [Theory]
    [InlineData("press \"Nothing\"", "no enabled, interactable button with that label or name in scene 'Menu'. Buttons that can be pressed: ")]
    [InlineData("press \"Nothing\"", "\"Play\" (\"Start game\")")]
    [InlineData("press Shop", "'MenuCanvas/Shop' is not interactable")]
    [InlineData("press Music", "'Settings/Music' is on layer 'Settings', which is off")]
    [InlineData("press Help", "'MenuCanvas/Help' cannot be pressed: it is covered at its centre (900, 750) by 'FaderCanvas/Fader'")]
    public void A_button_that_cannot_be_pressed_stops_the_run_naming_what_was_found(string step, string message)
    {
        using var w = new ScriptWorld();
        var player = w.Play(step + "\nwait 1");
        Assert.NotNull(player.Failure);
        Assert.Equal(1, player.Failure!.Line);
        Assert.Contains(message, player.Failure.Message);
        // An empty journal and a frame count of 0 show that the button is checked before a click
        // is sent, so Help's handler does not run.
        Assert.Empty(w.Journal);
        Assert.Equal(0, w.World.Clock.FrameCount);
    }

    [Fact]
    public void Pressable_buttons_are_listed_but_not_the_others()
    {
        using var w = new ScriptWorld();
        var message = w.Play("press Nothing").Failure!.Message;
        // Help is listed although the fader covers it: the list goes by enabled and interactable,
        // and cover is only reported when that button is the one asked for.
        Assert.Contains("\"Help\"", message);
        Assert.DoesNotContain("\"Shop\"", message);
        Assert.DoesNotContain("\"Music\"", message);
    }

    [Fact]
    public void Presses_work_while_the_game_is_paused()
    {
        using var w = new ScriptWorld("Game");
        // With TimeScale at 0, both the until and the wait have to run on real time, or the script
        // would hang before reaching Resume.
        var player = w.Play("press Pause\nuntil popup PausePopup 1\nwait 1\npress Resume");
        Assert.Null(player.Failure);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        // LevelCompletePopup cannot be here yet, since game time is still far below its 2 s.
        Assert.Empty(w.GameReport()["popups"]!.AsArray());
        // The second of waiting passed in real time only.
        Assert.InRange(w.World.Clock.RealTime - w.World.Clock.GameTime, 1f, 1.05f);
    }

    [Fact]
    public void A_drag_picks_up_one_widget_and_drops_it_on_another()
    {
        using var w = new ScriptWorld("Game");
        var player = w.Play("drag \"Apple\" to \"Fruit basket\"");
        Assert.Null(player.Failure);
        Assert.Equal("Apple in Fruit basket", w.World.Store.GetString("dropped"));
        Assert.Equal(new[] { "begin drag Apple", "end drag Apple" }, w.Journal);
        // Written in terms of DragMoves, so the number of moves may change freely, but an extra
        // frame before or after them fails the test.
        Assert.Equal(ScriptPlayer.DragMoves + 2, w.World.Clock.FrameCount);
        // A button left down would turn the next step's pointer input into part of this drag.
        Assert.False(w.World.Input.PointerHeld);
    }

    /// <summary>
    /// The first two cases check the reason and the list of candidates in one message. In the third
    /// the apple is found, so the message must name the drop target instead.
    /// </summary>
    [Theory]
    [InlineData("drag \"Pear\" to \"Fruit basket\"", "drag \"Pear\": nothing called \"Pear\" is on screen in scene 'Game'. On screen: ")]
    [InlineData("drag \"Pear\" to \"Fruit basket\"", "\"Apple\"")]
    [InlineData("drag \"Apple\" to \"Bowl\"", "drag to \"Bowl\": nothing called \"Bowl\"")]
    public void A_drag_of_something_not_on_screen_stops_the_run(string step, string message)
    {
        using var w = new ScriptWorld("Game");
        var player = w.Play(step);
        Assert.Contains(message, player.Failure!.Message);
        Assert.False(w.World.Store.HasKey("dropped"));
    }

    /// <summary>
    /// BackCounter adds one for each frame in which BackPressed is true. Holding the key for five
    /// frames still gives 1, so BackPressed must hold only on the frame the key goes down, and two
    /// presses give 2 only if a release comes between them.
    /// </summary>
    [Theory]
    [InlineData("key press Escape", 1)]
    [InlineData("key down Escape\nframes 5\nkey up Escape\nframes 1", 1)]   // held: pressed once
    [InlineData("key press Escape\nkey press Escape", 2)]
    [InlineData("key down Escape", 0)]                                       // no frame ran to see it
    public void Keys_go_down_and_up_as_the_script_says(string steps, int backPresses)
    {
        using var w = new ScriptWorld("Game");
        Assert.Null(w.Play(steps).Failure);
        Assert.Equal(backPresses, w.World.Store.GetInt("back"));
    }

    [Theory]
    [InlineData("Vertical", 1f)]
    [InlineData("Horizontal", -0.5f)]
    [InlineData("Mouse X", 0.5f)]
    [InlineData("Fire", 0.25f)]
    public void An_axis_holds_its_value_until_set_again(string axis, float value)
    {
        using var w = new ScriptWorld();
        // Invariant formatting keeps -0.5 from becoming "-0,5" under some cultures, and the quotes
        // are needed for the space in "Mouse X". The extra frames show that the value lasts
        // without being repeated.
        w.Play($"axis \"{axis}\" {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}\nframes 3");
        Assert.Equal(value, w.World.Input.AxisRaw(axis));
        // A second Play uses a new player and driver on the same world, so the axis has to be set
        // back explicitly.
        w.Play($"axis \"{axis}\" 0\nframes 1");
        Assert.Equal(0f, w.World.Input.AxisRaw(axis));
    }

    [Fact]
    public void Quit_ends_the_script_there()
    {
        using var w = new ScriptWorld();
        var player = w.Play("store set a 1\nquit\nstore set b 2");
        // Quit counts as a normal end: Finished is true and Failure null, unlike a time-out.
        Assert.True(player.Finished);
        Assert.Null(player.Failure);
        Assert.Equal(1, w.World.Store.GetInt("a"));
        Assert.False(w.World.Store.HasKey("b"));
    }

    [Fact]
    public void A_screenshot_is_refused_without_a_window()
    {
        using var w = new ScriptWorld();
        // Play leaves windowSteps false. The refusal comes from the player, as the parser accepts
        // the step either way.
        var player = w.Play("wait 0.1\nscreenshot shot.png\nstore set after 1");
        Assert.Equal(2, player.Failure!.Line);
        Assert.Contains("a screenshot needs the window", player.Failure.Message);
        Assert.False(w.World.Store.HasKey("after"));
    }

    [Fact]
    public void With_a_window_a_screenshot_names_the_frame_to_save()
    {
        using var w = new ScriptWorld();
        // The loop is written out here because Screenshot has to be read between BeginFrame and
        // EndFrame, which Play does not allow.
        var player = new ScriptPlayer(Script.Parse("frames 1\nscreenshot a.png\nframes 1"), windowSteps: true);
        var driver = new InputDriver(w.World, player);
        var shots = new System.Collections.Generic.List<string?>();
        while (driver.BeginFrame(ScriptPlayer.FrameSeconds, out float dt))
        {
            w.World.Tick(dt);
            shots.Add(driver.Screenshot);
            driver.EndFrame();
        }
        // The screenshot step takes a frame of its own. Its path shows during that frame only, and
        // the test saves no picture.
        Assert.Equal(new[] { null, System.IO.Path.GetFullPath("a.png"), null }, shots);
    }

    [Fact]
    public void Store_writes_land_before_the_next_frame()
    {
        using var w = new ScriptWorld();
        w.Play("store set key 7\nstore set name \"Ann Lee\"");
        Assert.Equal(7, w.World.Store.GetInt("key"));
        Assert.Equal("Ann Lee", w.World.Store.GetString("name"));
        // Store steps take no frame, so a script can set values that the start scene sees in its
        // first frame.
        Assert.Equal(0, w.World.Clock.FrameCount);
    }

    [Fact]
    public void Recorded_frames_keep_their_own_frame_time()
    {
        using var w = new ScriptWorld();
        w.Play("{\"dt\":0.05,\"pointer\":[0,0]}\n{\"dt\":0.1,\"pointer\":[0,0]}\nframes 1");
        Assert.Equal(3, w.World.Clock.FrameCount);
        // The sum is about 0.16667 s: two recorded times, then one ordinary frame. Five decimals
        // leave room for float rounding of the frame times.
        Assert.Equal(0.05 + 0.1 + 1.0 / 60, w.World.Clock.GameTimePrecise, 5);
    }

}
