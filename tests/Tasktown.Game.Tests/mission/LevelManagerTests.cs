/*
 * Checks the level controller: the countdown and its label, objectives reported by name, winning
 * and failing, where the player and vehicle start, the opening cutscene and the typed description.
 * A test describes its level in a MissionSettings, gets a MissionLevel from Started, and then
 * reports objectives, presses buttons or lets time pass. Results are read from the controller, the
 * HUD widgets, the list of played sounds and the log. Many expected values depend on the exact
 * frame or second, so changing the frame time or a delay can move several of them.
 */
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class LevelManagerTests
{
    /// Writes a line when its object is switched on, so the log shows what came before what.
    public sealed class SwitchOnNote : Behaviour
    {
        /// <summary>
        /// The test of the winning order searches the log for this exact text followed by
        /// "EventCamera", so the wording is part of that check.
        /// </summary>
        protected internal override void OnSwitchedOn() => Log.Write("switched on: " + Name);
    }

    /// <summary>
    /// One tick runs the start code and, in a timed level, the first timer frame. The HUD is not up
    /// yet, since it follows 0.05 s later; tests that need it must tick further.
    /// </summary>
    static MissionLevel Started(MissionSettings? s = null)
    {
        var m = new MissionLevel(s);
        m.Tick();
        return m;
    }

    [Theory]
    [InlineData(10.0f, 0.25f, " 00 : 09")]    // 9.75 s truncates to 9
    [InlineData(65.55f, 0.25f, " 01 : 05")]
    [InlineData(9.5f, 0.25f, " 00 : 09")]
    [InlineData(600.5f, 0.25f, " 010 : 00")]  // the " 0" prefix also before two-digit minutes
    [InlineData(3599.9f, 0.25f, " 059 : 59")]
    [InlineData(3600.5f, 0.25f, " 00 : 00")]  // minutes wrap at the hour
    [InlineData(0.24f, 0.25f, " 00 : 00")]    // -0.01 s: truncation toward zero
    public void The_time_label_shows_truncated_minutes_and_seconds_of_the_time_left(float timer, float frame, string label)
    {
        using var m = Started();
        // Written straight into the running timer, after which a single frame of the given length
        // is taken off. With 65.55 and 0.25 that leaves 65.3 s, which is one minute and five whole
        // seconds.
        m.Level.ObjectiveTimer = timer;
        m.T.FrameTime = frame;
        m.Tick();
        Assert.Equal(label, m.TimeLabel);
    }

    /// <summary>
    /// The label written at the start has neither the leading space nor the zeros of the running
    /// timer's label: 65.3 s gives "1 : 5" here and would be " 01 : 05" there.
    /// </summary>
    [Theory]
    [InlineData(65.3f, "1 : 5")]
    [InlineData(125f, "2 : 5")]
    [InlineData(600f, "10 : 0")]
    public void The_first_label_of_the_level_is_written_unpadded(float firstObjectiveTime, string label)
    {
        // Untimed, so no running timer frame replaces it.
        using var m = Started(new MissionSettings { Timed = false, Objectives = new[] { ("a", "A", firstObjectiveTime) } });
        Assert.Equal(label, m.TimeLabel);
    }

    [Fact]
    public void At_time_out_the_timer_stops_and_the_level_fails_once_without_a_sound()
    {
        // The second objective has a full minute, so the test also shows that running out of time
        // on the first one ends the level instead of moving on.
        using var m = Started(new MissionSettings { Objectives = new[] { ("a", "A", 0.5f), ("b", "B", 60f) } });
        m.TickSeconds(0.6f);
        Assert.False(m.Level.UseTimer);
        Assert.Equal(" 00 : 00", m.TimeLabel);
        m.ThroughTheBreak();
        // Two more seconds give a second failure time to happen; it would show as "already ended"
        // in the log.
        m.TickSeconds(2f);
        Assert.True(m.Hud.LevelFailPopup.ActiveSelf);
        Assert.False(m.T.LogContains("already ended"));
        Assert.Equal(0, m.Count("fail"));
        // A fresh level reads 1 here. After a failure the value equals the objectives completed: 0
        // in this test, and 1 in the test of Failed, which completes one first.
        Assert.Equal(0, m.Level.CurrentObjectiveCount);
    }

    [Fact]
    public void An_objective_with_no_time_fails_a_timed_level_in_its_first_timer_frame()
    {
        // The tick inside Started is already enough to end the level, so nothing more has to run
        // before the checks.
        using var m = Started(new MissionSettings { Objectives = new[] { ("a", "A", 0f) } });
        Assert.True(m.Game.HasEnded);
        Assert.True(m.T.LogContains("No Objective Found"));
    }

    [Theory]
    [InlineData("A")]    // case counts
    [InlineData("a ")]
    [InlineData("")]
    [InlineData("b")]    // the next objective, too early
    public void A_report_counts_only_with_the_exact_name_of_the_current_objective(string report)
    {
        using var m = Started();
        m.Level.TaskCompleted(report);
        Assert.Equal(0, m.Level.ObjectiveCompleted);
        Assert.Equal("a", m.Level.ObjectiveName);
        Assert.Equal(0, m.Hud.ObjectiveList.Value);
        Assert.Equal(0, m.Count("taskdone"));

        // The right name still counts afterwards, so a rejected report leaves the controller
        // waiting for the same objective.
        m.Level.TaskCompleted("a");
        Assert.Equal(1, m.Level.ObjectiveCompleted);
        Assert.Equal("b", m.Level.ObjectiveName);
    }

    [Fact]
    public void Three_objectives_reported_in_order_move_the_list_on_and_win_with_the_event_camera_on_first()
    {
        using var m = Started();
        // Added while the event camera is still switched off, so the line it logs marks the moment
        // the win switches that camera on.
        m.EventCam.AddComponent<SwitchOnNote>();
        Assert.Equal(new[] { "Do A", "Do B", "Do C" }, m.Hud.ObjectiveList.Options);

        m.Level.TaskCompleted("a");
        Assert.Equal(1, m.Hud.ObjectiveList.Value);
        m.Level.TaskCompleted("b");
        Assert.Equal(2, m.Hud.ObjectiveList.Value);
        Assert.Equal(2, m.Count("taskdone"));
        Assert.Equal(0, m.Count("win"));

        m.Level.TaskCompleted("c");
        Assert.Equal(1, m.Count("win"));
        // The last objective plays the win sound in place of the task sound, so the task sound
        // stays at the two plays from "a" and "b".
        Assert.Equal(2, m.Count("taskdone"));
        Assert.False(m.Level.UseTimer);
        Assert.True(m.Game.HasEnded);
        var lines = m.T.Log.Lines;
        int cameraOn = IndexOf(lines, "switched on: EventCamera");
        int success = IndexOf(lines, "Enter");
        // IndexOf gives -1 for a missing line. A missing camera line fails the first condition and
        // a missing success line fails the second, so neither can slip through as a valid order.
        Assert.True(cameraOn >= 0 && cameraOn < success, $"event camera at {cameraOn}, success at {success}");

        m.ThroughTheBreak();
        Assert.True(m.Hud.LevelUpPopup.ActiveSelf);
    }

    [Fact]
    public void Each_objective_restarts_the_countdown_with_its_own_time()
    {
        using var m = Started(new MissionSettings { Objectives = new[] { ("a", "A", 30f), ("b", "B", 12f) } });
        m.TickSeconds(5f);
        Assert.Equal(25f, m.Level.ObjectiveTimer, 1);
        m.Level.TaskCompleted("a");
        // The 25 s left over from the first objective are dropped, not added: the timer reads 12
        // and not 37.
        Assert.Equal(12f, m.Level.ObjectiveTimer, 3);
    }

    [Fact]
    public void A_second_report_of_the_last_name_after_success_loads_past_the_table_and_is_harmless()
    {
        using var m = Started();
        m.Level.TaskCompleted("a");
        m.Level.TaskCompleted("b");
        m.Level.TaskCompleted("c");
        // The current name is still "c" after the win, so this report matches again. The count
        // goes to 4 in a table of three, the next lookup finds nothing, and name and time fall
        // back to empty and zero. The task sound plays a third time, after those for "a" and "b",
        // while the win stays single.
        m.Level.TaskCompleted("c");
        Assert.Equal(4, m.Level.ObjectiveCompleted);
        Assert.Equal("", m.Level.ObjectiveName);
        Assert.Equal(0f, m.Level.ObjectiveTimer);
        Assert.Equal(3, m.Count("taskdone"));
        Assert.Equal(2, m.Hud.ObjectiveList.Value); // the list keeps to its last line
        Assert.True(m.T.LogContains("No Objective Found"));
        Assert.Equal(1, m.Count("win"));
        Assert.False(m.T.LogContains("already ended"));
    }

    [Fact]
    public void Failed_stops_the_timer_fails_the_level_and_plays_the_lose_sound()
    {
        using var m = Started();
        m.Level.TaskCompleted("a");
        m.Level.Failed();
        Assert.False(m.Level.UseTimer);
        // Failing through this call plays the lose sound, unlike running out of time, which ends
        // the level silently.
        Assert.Equal(1, m.Count("fail"));
        Assert.Equal(1, m.Level.CurrentObjectiveCount);
        m.ThroughTheBreak();
        Assert.True(m.Hud.LevelFailPopup.ActiveSelf);
    }

    [Fact]
    public void Starting_in_the_vehicle_places_the_vehicle_not_the_player_and_asks_the_player_to_sit_in_it()
    {
        // Both move flags are set on purpose. Starting in the vehicle, the player still stays at
        // the origin, and the vehicle goes to the player's start point rather than to its own.
        using var m = Started(new MissionSettings { StartState = PlayerState.onRide, MovePlayer = true, MoveVehicle = true });
        Assert.Equal(m.PlayerStart.Transform.Position, m.Vehicle.Transform.Position);
        Assert.Equal(Vector3.Zero, m.Player.Transform.Position);
        Assert.Equal(new[] { m.Vehicle }, m.SitIn.Cars);
        // The vehicle's get-in code sets the state; the start does not, and the minimap is left alone.
        Assert.Equal(PlayerState.onFoot, m.Level.getPlayerState());
        Assert.Null(m.Map.PlayerTransform);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Starting_on_foot_places_what_it_is_told_to_and_points_the_minimap_at_the_player_camera(bool movePlayer, bool moveVehicle)
    {
        using var m = Started(new MissionSettings { MovePlayer = movePlayer, MoveVehicle = moveVehicle });
        Assert.Equal(movePlayer ? m.PlayerStart.Transform.Position : Vector3.Zero, m.Player.Transform.Position);
        if (movePlayer) Assert.Equal(m.PlayerStart.Transform.Rotation, m.Player.Transform.Rotation);
        // An unmoved vehicle stays at (20, 0, 0), where MissionLevel puts it, away from both start
        // points.
        Assert.Equal(moveVehicle ? m.VehicleStart.Transform.Position : new Vector3(20f, 0f, 0f), m.Vehicle.Transform.Position);
        Assert.Empty(m.SitIn.Cars);
        Assert.Equal(PlayerState.onFoot, m.Level.getPlayerState());
        Assert.Same(m.PlayerCamera.Transform, m.Map.PlayerTransform);
        // The minimap follows the camera rig's transform but gets the Camera from the rig's first
        // child, so the order of the rig's children matters.
        Assert.Same(m.PlayerCamera.Transform.GetChild(0).SceneObject, m.Map.PlayerCamera!.SceneObject);
    }

    [Fact]
    public void Without_a_cutscene_the_hud_is_shown_five_hundredths_of_a_second_after_the_start()
    {
        using var m = new MissionLevel();
        m.Tick();
        Assert.False(m.Hud.HUD.Enabled);
        // Frames last 0.02 s, so the third one, at 0.06 s, is the first to pass the 0.05 s delay.
        m.TickSeconds(0.06f);
        Assert.True(m.Hud.HUD.Enabled);
        Assert.True(m.Hud.PlayerControls.Enabled);
        Assert.False(m.Hud.VehicleCanvas.Enabled);
    }

    [Fact]
    public void A_cutscene_run_to_its_time_covers_the_screen_a_second_later_and_clears_it_a_second_after_that()
    {
        using var m = Started(new MissionSettings { Cutscene = true, CutsceneTime = 3f });
        Assert.True(m.T.LogContains("inCutscene"));
        Assert.True(m.CutsceneCam.ActiveSelf);
        Assert.True(m.Skip.SceneObject.ActiveSelf);
        Assert.False(m.StartOK.SceneObject.ActiveSelf);
        // The level's own opening fade has to be finished first, or the fader readings further
        // down could come from it and not from the end of the cutscene.
        m.TickSeconds(1.1f);
        Assert.Equal(0f, m.Hud.fader.Level, 3); // the start's uncovering is over

        // Subtracting the 1.1 s already run keeps the clock counted from the start: 1.1 + 2.9 = 4
        // s. The HUD is already on by then, because it follows the end at 3.5 s while the screen
        // is being covered.
        m.TickSeconds(4f - 1.1f);               // t + 1 = 4 s: covered
        Assert.Equal(1f, m.Hud.fader.Level, 1);
        Assert.False(m.CutsceneCam.ActiveSelf);  // the end came at t + 0.5
        Assert.False(m.Skip.SceneObject.ActiveSelf);
        Assert.True(m.Hud.HUD.Enabled);
        m.TickSeconds(1f);                       // t + 2 = 5 s: clear
        Assert.Equal(0f, m.Hud.fader.Level, 1);
        Assert.Equal(1, m.Count("click"));
    }

    [Fact]
    public void Skipping_the_cutscene_early_brings_no_fade_in_hides_the_skip_button_and_shows_the_hud_after_five_hundredths()
    {
        using var m = Started(new MissionSettings { Cutscene = true, CutsceneTime = 3f });
        m.TickSeconds(1.5f);
        m.Press(m.Skip);
        Assert.False(m.Skip.SceneObject.ActiveSelf);
        Assert.False(m.CutsceneCam.ActiveSelf);
        Assert.False(m.Hud.HUD.Enabled);
        m.TickSeconds(0.06f);
        Assert.True(m.Hud.HUD.Enabled);
        // Twenty steps of 0.2 s reach beyond 5.5 s. An unskipped cutscene would have covered and
        // cleared the screen between 3 s and 5 s, so a leftover timed fade would show up in one of
        // these steps.
        for (int i = 0; i < 20; i++)
        {
            m.TickSeconds(0.2f);
            Assert.Equal(0f, m.Hud.fader.Level);
        }
        Assert.Equal(1, m.Count("click"));
    }

    [Fact]
    public void The_cutscene_ends_once_when_the_skip_and_the_timed_end_fall_in_one_frame()
    {
        var settings = new MissionSettings { Cutscene = true, CutsceneTime = 1f };
        int endFrame;
        // A first run of the same level finds the frame in which the timed end falls. Both runs
        // use the same settings and fixed frame length, so that frame number holds for the second
        // level too.
        using (var probe = Started(settings))
        {
            probe.T.TickUntil(() => !probe.CutsceneCam.ActiveSelf, 5f);
            endFrame = (int)probe.Clock.FrameCount;
        }
        using var m = Started(settings);
        while (m.Clock.FrameCount < endFrame - 2) m.Tick();
        m.Press(m.Skip); // press in the next frame, the click in the frame of the timed end
        Assert.Equal(endFrame, (int)m.Clock.FrameCount);
        Assert.False(m.CutsceneCam.ActiveSelf);
        Assert.Equal(1, m.Count("click"));
        Assert.Equal(1, m.Hud.fader.Queued); // one fade-out behind the running fade-in
    }

    [Fact]
    public void The_level_description_is_typed_one_letter_every_five_hundredths_from_a_second_and_a_half_on()
    {
        using var m = Started();
        m.Level.LevelDescription = "Hi!";
        // The label is built holding "Three small tasks". Emptying it means that an empty text at
        // 1.45 s shows typing has not begun.
        m.Hud.LevelDescptionT.Text = "";
        m.Level.TypeLevelDescription();
        // Times count from the call to TypeLevelDescription: 1.45 s is just short of the start,
        // 1.64 s falls between the second and third letters, and 1.8 s is past the third at 1.65
        // s.
        m.TickSeconds(1.45f);
        Assert.Equal("", m.Hud.LevelDescptionT.Text);
        m.TickSeconds(0.19f);                   // the empty start at 1.5 s, "H" at 1.55, "Hi" at 1.6
        Assert.Equal("Hi", m.Hud.LevelDescptionT.Text);
        m.TickSeconds(0.16f);
        Assert.Equal("Hi!", m.Hud.LevelDescptionT.Text);
    }

    [Fact]
    public void The_level_controller_takes_the_scene_name_and_stored_level_and_links_itself_to_the_game_flow()
    {
        // Six differs from the default of 3, so the number read back must come from the stored
        // value.
        using var m = Started(new MissionSettings { Level = 6 });
        Assert.Same(m.Level, LevelManager.instance);
        Assert.Same(m.Level, LevelManager.Instance);
        Assert.Equal(MissionLevel.SceneName, m.Level.LevelName);
        Assert.Equal(6, m.Level.getLevelNumber());
        Assert.Same(m.Level, m.Game.levelManager);
        Assert.Equal(3, m.Level.ObjectiveCount);
        Assert.Equal(1, m.Level.CurrentObjectiveCount);
    }

    [Fact]
    public void A_frame_of_a_running_timed_level_allocates_nothing_once_warm()
    {
        using var m = Started();
        // Gets the start popup, a possible ad and the opening fade out of the way, so that only
        // frames of ordinary play are measured.
        m.Press(m.StartOK);
        m.CloseAd();
        m.TickSeconds(1.2f);
        Assert.True(m.Level.UseTimer && m.Hud.HUD.Enabled);
        // The label is rebuilt once a second; the quietest round of frames shows what every frame costs.
        long bytes = TestKit.Allocations.OnceWarm(() => m.World.Tick(m.S.FrameTime), warmups: 60, rounds: 6, runsPerRound: 10);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Matches whole lines only and gives the first match, or -1 if there is none.
    /// </summary>
    static int IndexOf(System.Collections.Generic.IReadOnlyList<string> lines, string line)
    {
        for (int i = 0; i < lines.Count; i++) if (lines[i] == line) return i;
        return -1;
    }
}
