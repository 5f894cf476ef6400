/*
 * Plays the practice level from its start popup to winning, failing and pausing, using only button
 * presses and keys as input. The nested Practice fixture stops at the start popup, so each test
 * that needs a running level presses PLAY and then sits through the ad itself. Ads open at each
 * break in play (start, end and pause) and have to be closed before the popup behind them is
 * checked. Results are read from the level manager, the HUD and the progress store.
 */
using Tasktown.Content.Scenes;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Input;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

/// The practice level played through the inputs a player uses: buttons pressed with the pointer, keys.
public class PracticeLevelTests
{
    /// <summary>
    /// The level and the HUD are looked up through their static instances on each use, so they can
    /// be read only after the constructor has loaded the scene.
    /// </summary>
    sealed class Practice : System.IDisposable
    {
        public readonly TestWorld T = new(frameTime: 1f / 30f);

        public Practice()
        {
            SceneCatalog.RegisterAll(T.World);
            T.World.Scenes.LoadNow(SceneNames.Practice);
            T.TickSeconds(1.2f); // the screen uncovers
        }

        public UiSystem Ui => UiSystem.Of(T.World);
        public AdService Ads => AdService.Of(T.World);
        public LevelManager Level => LevelManager.instance;
        public HUD_PopupManager Hud => HUD_PopupManager.Instance;

        public void Press(string label)
        {
            var b = Ui.FindButton(label);
            Assert.True(b != null, $"no button '{label}' on screen");
            T.Tick(Ui.Press(b!));
        }

        /// Sits out the ad of a break (a rewarded video counts down first) and closes it.
        public void ThroughTheAd()
        {
            // An ad is required here: a break that shows none fails the test. The close button is
            // pressed without a search, so a rewarded video's countdown has to be over first, with
            // 0.1 seconds to spare.
            Assert.True(Ads.IsShowing, "an ad at the break");
            if (Ads.Showing == AdServiceCardKind.RewardedVideo) T.TickSeconds(Ads.RewardedSeconds + 0.1f);
            T.Tick(Ui.Press(Ads.CloseButton!));
            Assert.False(Ads.IsShowing);
        }

        /// <summary>
        /// One frame with the key down and one with it up make a single press, and leave the key
        /// free for the next call.
        /// </summary>
        public void Key(Key key)
        {
            T.World.Input.SetKey(key, true);
            T.Tick();
            T.World.Input.SetKey(key, false);
            T.Tick();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_start_popup_lists_the_three_objectives_and_play_starts_the_level()
    {
        using var p = new Practice();
        Assert.True(p.Hud.PopCanvas.Enabled);
        // The comparison covers the order as well as the texts, because the objectives are done in
        // this sequence.
        Assert.Equal(new[] { "Walk over to the fountain", "Pick up your school bag", "Catch the school bus" }, p.Hud.ObjectiveList.Options);
        Assert.True(p.Level.UseTimer); // the countdown runs from the first frame
        p.Press("PLAY");
        p.ThroughTheAd();
        p.T.TickSeconds(0.2f);
        Assert.False(p.Hud.PopCanvas.Enabled);
        Assert.True(p.Hud.HUD.Enabled);
        Assert.True(p.Hud.PlayerControls.Enabled);
        Assert.Equal("Walk over to the fountain", p.Hud.ObjectiveList.CaptionText!.Text);
        // Two seconds are enough for the label to change even if it shows whole seconds only.
        string before = p.Hud.TimeText.Text;
        p.T.TickSeconds(2f);
        Assert.NotEqual(before, p.Hud.TimeText.Text);
    }

    [Fact]
    public void Doing_the_three_tasks_wins_the_level_with_stars_and_the_next_level_unlocked()
    {
        using var p = new Practice();
        p.Press("PLAY");
        p.ThroughTheAd();
        p.T.TickSeconds(0.2f);
        // Each press finishes the current objective: the first moves the caption to the second
        // task, and the third ends the level and brings the ad that ThroughTheAd insists on.
        p.Press("TASK DONE");
        Assert.Equal("Pick up your school bag", p.Hud.ObjectiveList.CaptionText!.Text);
        p.Press("TASK DONE");
        p.Press("TASK DONE");
        p.ThroughTheAd();
        // The popup comes some time after the ad is closed, so it is checked only after 1.2
        // seconds.
        p.T.TickSeconds(1.2f);
        Assert.True(p.Hud.LevelUpPopup.ActiveInHierarchy);
        Assert.True(p.Ui.FindButton("NEXT") != null);
        // 40 s for the last task, nearly all of it left: three stars.
        Assert.True(GameManager.Instance.star1.ActiveSelf && GameManager.Instance.star2.ActiveSelf && GameManager.Instance.star3.ActiveSelf);
        Assert.True(p.Level.EventCamera.ActiveSelf);
        Assert.True(p.T.World.Store.GetInt(ProgressKeys.OpenLevel) >= 1);
    }

    /// <summary>
    /// Key 1 wins and leads to the popup with NEXT; key 0 fails and leads to the one that offers to
    /// skip the level. The button label tells the two popups apart.
    /// </summary>
    [Theory]
    [InlineData(Tasktown.Platform.Input.Key.Alpha1, "NEXT")]
    [InlineData(Tasktown.Platform.Input.Key.Alpha0, "SKIP LEVEL - WATCH A VIDEO")]
    public void The_number_keys_win_and_fail_the_running_level(Key key, string popupButton)
    {
        using var p = new Practice();
        p.Press("PLAY");
        p.ThroughTheAd();
        p.Key(key);
        p.ThroughTheAd();
        p.T.TickSeconds(1.2f);
        Assert.True(p.Ui.FindButton(popupButton) != null, $"the popup with '{popupButton}'");
        // Presses the key that was not used: after a win with 1 it is 0, and after a fail it is 1.
        // Ending a running level opens an ad, so no ad means that the key was ignored.
        p.Key(key == Tasktown.Platform.Input.Key.Alpha1 ? Tasktown.Platform.Input.Key.Alpha0 : Tasktown.Platform.Input.Key.Alpha1);
        Assert.False(p.Ads.IsShowing); // the level has ended: the other key does nothing
    }

    [Fact]
    public void Pause_and_resume_through_the_buttons()
    {
        using var p = new Practice();
        p.Press("PLAY");
        p.ThroughTheAd();
        p.T.TickSeconds(0.2f);
        p.Press("II");
        // Pausing is a break too, so its ad has to be closed before the pause popup and the
        // stopped clock are checked.
        p.ThroughTheAd();
        Assert.Equal(0f, p.T.Clock.TimeScale);
        Assert.True(p.Hud.PausePopup.ActiveInHierarchy);
        p.T.TickSeconds(0.4f); // the popup grows in on real time
        p.Press("RESUME");
        Assert.Equal(1f, p.T.Clock.TimeScale);
        Assert.False(p.Hud.PausePopup.ActiveSelf);
        // The countdown has to be on again after the pause, not just the clock's time scale.
        Assert.True(p.Level.UseTimer);
    }
}
