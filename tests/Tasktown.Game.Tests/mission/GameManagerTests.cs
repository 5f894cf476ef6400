using System;
using Tasktown.Game.Mission;
using Tasktown.Platform.Input;
using Tasktown.Platform.Services;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class GameManagerTests
{
    static MissionLevel Started(MissionSettings? s = null)
    {
        var m = new MissionLevel(s);
        m.Tick();
        return m;
    }

    static MissionSettings OneObjective(float time = 60f, bool timed = true) =>
        new() { Objectives = new[] { ("only", "The only task", time) }, Timed = timed };

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(4.99f, 1)]
    [InlineData(5f, 0)]    // exactly 5: no star
    [InlineData(7.5f, 2)]
    [InlineData(10f, 0)]   // exactly 10: no star
    [InlineData(25f, 3)]
    [InlineData(49.9f, 3)]
    [InlineData(50f, 0)]
    [InlineData(55f, 0)]
    public void Stars_follow_the_time_left_on_the_last_objective(float left, int stars)
    {
        using var m = Started(OneObjective());
        m.Level.ObjectiveTimer = left;
        m.Level.TaskCompleted("only");
        m.ThroughTheBreak();
        Assert.True(m.Hud.LevelUpPopup.ActiveSelf);
        Assert.True(m.Hud.PopCanvas.Enabled);
        Assert.Equal(stars >= 1, m.Star1.ActiveSelf);
        Assert.Equal(stars >= 2, m.Star2.ActiveSelf);
        Assert.Equal(stars >= 3, m.Star3.ActiveSelf);
    }

    [Fact]
    public void An_untimed_level_shows_no_time_and_earns_no_star()
    {
        using var m = Started(OneObjective(timed: false));
        Assert.False(m.Hud.TimeText.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(m.Level.UseTimer);
        m.Level.ObjectiveTimer = 20f;
        m.Level.TaskCompleted("only");
        m.ThroughTheBreak();
        Assert.True(m.Hud.LevelUpPopup.ActiveSelf);
        Assert.False(m.Star1.ActiveSelf);
    }

    [Fact]
    public void A_timed_level_counts_down_from_the_first_frame_while_the_start_popup_is_up()
    {
        using var m = Started(OneObjective(time: 30f));
        Assert.True(m.Level.UseTimer);
        m.TickSeconds(2f);
        Assert.Equal(28f, m.Level.ObjectiveTimer, 1);
        Assert.True(m.StartOK.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Success_hides_the_hud_unlocks_the_next_level_and_shows_the_won_popup_a_second_later()
    {
        using var m = Started(new MissionSettings { Level = 3 });
        m.World.Store.SetInt("openlevel", 3);
        m.TickSeconds(0.1f);
        m.Game.onSuccess();
        Assert.False(m.Hud.HUD.Enabled);
        Assert.Equal(4, m.World.Store.GetInt("openlevel"));
        Assert.Equal(100, m.World.Store.GetInt("MoneyAmount"));
        Assert.True(m.Ads.IsShowing);
        m.CloseAd();
        m.TickSeconds(0.9f);
        Assert.False(m.Hud.LevelUpPopup.ActiveSelf);
        m.TickSeconds(0.2f);
        Assert.True(m.Hud.LevelUpPopup.ActiveSelf);
        Assert.False(m.VehicleControls.ActiveSelf);
    }

    [Theory]
    [InlineData("win", "fail", "won")]
    [InlineData("fail", "win", "failed")]
    [InlineData("win", "win", "won")]
    [InlineData("fail", "fail", "failed")]
    public void A_level_ends_once_and_a_later_outcome_is_ignored_with_a_log_line(string first, string second, string popup)
    {
        using var m = Started(new MissionSettings { Level = 3 });
        m.World.Store.SetInt("openlevel", 3);
        Outcome(m, first);
        m.CloseAd();
        m.TickSeconds(0.5f);
        Outcome(m, second);
        Assert.False(m.Ads.IsShowing);
        m.TickSeconds(2f);
        Assert.Equal(popup == "won", m.Hud.LevelUpPopup.ActiveSelf);
        Assert.Equal(popup == "failed", m.Hud.LevelFailPopup.ActiveSelf);
        Assert.True(m.T.LogContains($"the level has already ended; {(second == "win" ? "onSuccess" : "onFail")} ignored"));
        // A lost level unlocks nothing, even when a win is reported after it.
        Assert.Equal(popup == "won" ? 4 : 3, m.World.Store.GetInt("openlevel"));
    }

    static void Outcome(MissionLevel m, string which)
    {
        if (which == "win") m.Game.onSuccess();
        else m.Game.onFail();
    }

    [Fact]
    public void Rearming_a_failed_level_lets_it_end_again()
    {
        using var m = Started();
        m.Game.onFail();
        m.ThroughTheBreak();
        m.Game.Rearm();
        m.Hud.LevelFailPopup.SetActive(false);
        m.Game.onFail();
        Assert.True(m.Ads.IsShowing);
        m.ThroughTheBreak();
        Assert.True(m.Hud.LevelFailPopup.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Alpha1, "won")]
    [InlineData(Key.Alpha0, "failed")]
    public void The_number_keys_one_and_zero_win_and_fail_the_running_level_when_released(Key key, string popup)
    {
        using var m = Started();
        m.World.Input.SetKey(key, true);
        m.TickSeconds(0.5f);
        Assert.False(m.Game.HasEnded); // held, not yet released
        m.World.Input.SetKey(key, false);
        m.Tick();
        Assert.True(m.Game.HasEnded);
        m.ThroughTheBreak();
        Assert.Equal(popup == "won", m.Hud.LevelUpPopup.ActiveSelf);
        Assert.Equal(popup == "failed", m.Hud.LevelFailPopup.ActiveSelf);
    }

    [Fact]
    public void A_kill_target_of_zero_wins_the_level_in_its_first_frame()
    {
        using var m = Started(new MissionSettings { Level = 2, LevelKills = new[] { -1, 0, -1 } });
        Assert.True(m.Game.HasEnded);
        Assert.True(m.T.LogContains("Enter"));
    }

    [Fact]
    public void The_third_kill_of_a_target_of_three_wins_once_and_later_kills_do_not_win_again()
    {
        using var m = Started(new MissionSettings { Level = 2, LevelKills = new[] { -1, 3, -1 }, Score = 1000 });
        m.Game.add();
        m.Game.add();
        m.Tick();
        Assert.False(m.Game.HasEnded);
        m.Game.add();
        m.TickSeconds(0.5f);
        Assert.True(m.Game.HasEnded);
        m.Game.add();
        m.TickSeconds(0.5f);
        Assert.False(m.T.LogContains("already ended"));
        Assert.Equal(4, m.Game.kills);
        Assert.Equal(1400, m.World.Store.GetInt("score"));
    }

    [Theory]
    [InlineData(0)]    // no level stored
    [InlineData(30)]   // past the table
    public void A_level_without_a_kill_target_entry_skips_the_test(int level)
    {
        using var m = Started(new MissionSettings { Level = level, LevelKills = new[] { 0, 0, 0 } });
        m.TickSeconds(0.5f);
        Assert.False(m.Game.HasEnded);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_phone_frame_is_off_on_the_night_levels(int level, bool on)
    {
        using var m = Started(new MissionSettings { Level = level });
        Assert.Equal(on, m.Phone.ActiveSelf);
    }

    [Fact]
    public void The_level_asks_for_three_hundred_frames_a_second()
    {
        using var m = Started();
        Assert.Equal(300, m.T.Host.TargetFrameRate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_stops_time_and_the_timer_and_resume_brings_back_the_timer_only_on_a_timed_level(bool timed)
    {
        using var m = Started(new MissionSettings { Timed = timed });
        m.Press(m.StartOK);
        m.CloseAd();
        m.TickSeconds(1f); // the screen has uncovered: the fader no longer takes the touches
        Assert.True(m.Hud.HUD.Enabled);

        m.Press(m.Pause);
        Assert.Equal(0f, m.Clock.TimeScale);
        Assert.False(m.Level.UseTimer);
        Assert.True(m.Hud.PausePopup.ActiveSelf);
        Assert.True(m.Hud.PopCanvas.Enabled);
        Assert.False(m.Hud.HUD.Enabled);
        Assert.Equal(1, m.Count("chime"));
        m.CloseAd();
        float left = m.Level.ObjectiveTimer;
        m.TickSeconds(2f);
        Assert.Equal(left, m.Level.ObjectiveTimer);

        m.Press(m.Resume);
        Assert.Equal(1f, m.Clock.TimeScale);
        Assert.Equal(timed, m.Level.UseTimer);
        Assert.False(m.Hud.PausePopup.ActiveSelf);
        Assert.False(m.Hud.PopCanvas.Enabled);
        Assert.True(m.Hud.HUD.Enabled);
    }

    [Fact]
    public void Start_ok_while_riding_switches_the_vehicle_layer_object_on_and_shows_the_vehicle_controls()
    {
        using var m = Started();
        m.Hud.VehicleCanvas.SceneObject.SetActive(false);
        m.Level.SetPlayerState(PlayerState.onRide);
        m.Press(m.StartOK);
        Assert.True(m.Hud.VehicleCanvas.SceneObject.ActiveSelf);
        Assert.True(m.Hud.VehicleCanvas.Enabled);
        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.False(m.StartOK.SceneObject.ActiveSelf);
        Assert.False(m.Hud.PopCanvas.Enabled);
        Assert.Equal(1, m.Count("click"));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("start")]
    [InlineData("win")]
    [InlineData("fail")]
    public void Every_break_shows_the_rewarded_video_when_one_is_loaded_and_the_interstitial_otherwise(string breakKind)
    {
        foreach (bool loaded in new[] { true, false })
        {
            using var m = Started(new MissionSettings { RewardedAtBreaks = loaded });
            m.TickSeconds(AdService.DefaultLoadSeconds + 0.1f);
            switch (breakKind)
            {
                case "pause": m.Game.OnPause(); break;
                case "start": m.Game.StartOK(); break;
                case "win": m.Game.onSuccess(); break;
                default: m.Game.onFail(); break;
            }
            Assert.Equal(loaded ? AdServiceCardKind.RewardedVideo : AdServiceCardKind.Interstitial, m.Ads.Showing);
        }
    }

    [Theory]
    [InlineData("retry", MissionLevel.SceneName)]
    [InlineData("home", "Menu")]
    [InlineData("homeWon", "Menu")]
    [InlineData("next", "levelselecion")]
    public void The_popup_buttons_load_their_scenes(string button, string scene)
    {
        using var m = Started(new MissionSettings { Level = 2 });
        m.World.Store.SetInt("openlevel", 3);
        switch (button)
        {
            case "retry": m.Game.onReload(); break;
            case "home": m.Game.onHome(); break;
            case "homeWon": m.Game.onHomeSuccess(); break;
            default: m.Game.onNextLevel(); break;
        }
        Assert.Equal(scene, m.World.Scenes.Requested);
        Assert.Equal(1, m.Count("click"));
        if (button == "next") Assert.Equal(3, m.World.Store.GetInt("key"));
    }

    [Fact]
    public void Rate_us_opens_the_store_page_and_later_only_clicks()
    {
        using var m = Started();
        m.Game.onRateUs();
        m.Game.OnRateUsLater();
        Assert.Equal(new[] { GameManager.StorePageLink }, m.T.Host.OpenedUrls);
        Assert.Equal(2, m.Count("click"));
    }

    [Fact]
    public void Hiding_the_objective_popup_disables_the_popup_layer_and_closes_the_objective_list()
    {
        using var m = Started();
        m.Hud.ObjectiveList.Show();
        m.Game.onHideObjective();
        Assert.False(m.Hud.PopCanvas.Enabled);
        Assert.False(m.Hud.ObjectiveList.IsExpanded);
    }

    // ---- skipping a level by a rewarded video ----

    static MissionLevel FailedLevel(int level, int open)
    {
        var m = Started(new MissionSettings { Level = level, RewardedAtBreaks = true });
        m.World.Store.SetInt("openlevel", open);
        m.TickSeconds(AdService.DefaultLoadSeconds + 0.1f);
        m.Game.onFail();
        m.CloseAd();
        m.TickSeconds(AdService.DefaultLoadSeconds + 0.1f); // the next video loads meanwhile
        Assert.True(m.Hud.LevelFailPopup.ActiveSelf);
        return m;
    }

    [Fact]
    public void The_skip_video_watched_to_its_end_unlocks_and_selects_the_next_level()
    {
        using var m = FailedLevel(level: 4, open: 4);
        m.Press(m.SkipByVideo);
        Assert.Equal(AdServiceCardKind.RewardedVideo, m.Ads.Showing);
        m.TickSeconds(AdService.DefaultRewardedSeconds + 0.1f);
        Assert.Equal("levelselecion", m.World.ActiveScene.Name);
        Assert.Equal(5, m.World.Store.GetInt("openlevel"));
        Assert.Equal(5, m.World.Store.GetInt("key"));
    }

    [Fact]
    public void The_skip_video_closed_early_skips_nothing_and_no_later_video_skips_either()
    {
        using var m = FailedLevel(level: 4, open: 4);
        m.Press(m.SkipByVideo);
        m.TickSeconds(1f);
        m.Press(m.Ads.SkipButton!);
        m.TickSeconds(AdService.DefaultLoadSeconds + 0.1f);
        Assert.Equal(MissionLevel.SceneName, m.World.ActiveScene.Name);

        // A later break's rewarded video, watched to its end.
        m.Game.OnPause();
        Assert.Equal(AdServiceCardKind.RewardedVideo, m.Ads.Showing);
        m.TickSeconds(AdService.DefaultRewardedSeconds + 0.1f);
        m.CloseAd();
        m.Tick();
        Assert.Equal(MissionLevel.SceneName, m.World.ActiveScene.Name);
        Assert.Equal(4, m.World.Store.GetInt("openlevel"));
        Assert.Equal(4, m.World.Store.GetInt("key"));
    }

    [Fact]
    public void A_video_watched_after_a_skip_video_already_skipped_does_not_skip_again()
    {
        using var m = FailedLevel(level: 4, open: 4);
        m.Press(m.SkipByVideo);
        m.TickSeconds(AdService.DefaultRewardedSeconds + 0.1f);
        m.CloseAd();
        m.World.Store.SetInt("key", 4);
        m.TickSeconds(AdService.DefaultLoadSeconds + 0.1f);
        Assert.True(m.Ads.ShowRewardedVideo());
        m.TickSeconds(AdService.DefaultRewardedSeconds + 0.1f);
        Assert.Equal(4, m.World.Store.GetInt("key"));
        Assert.Equal(5, m.World.Store.GetInt("openlevel"));
    }
}
