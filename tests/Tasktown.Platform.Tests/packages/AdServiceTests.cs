/*
 * Plays rewarded videos and interstitials in a headless world and checks their events, buttons,
 * loading, and hold on input and game time. Most tests build an Ads fixture, which has a rewarded
 * video loaded and records the events, then show a card, advance time and press the card's buttons
 * as a player would. Each test disposes the world it made, through the fixture's T where it uses
 * one.
 */
using System.Collections.Generic;
using Tasktown.Platform.Input;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class AdServiceTests
{
    /// <summary>
    /// Bundles a world, its ad service and a record of the events raised. It isn't disposable
    /// itself, so a test takes T in a using.
    /// </summary>
    sealed class Ads
    {
        public readonly TestWorld T;
        public readonly AdService Service;
        public int Watched;
        /// <summary>
        /// Gets one entry for each rewarded video closed: true if it ran to its end, false if it
        /// was skipped.
        /// </summary>
        public readonly List<bool> Closed = new();

        /// <summary>
        /// Subscribes before anything is shown, then preloads and waits out the load time, so a
        /// test can show a rewarded video at once. The wait works with a time scale of 0 too.
        /// </summary>
        public Ads(float timeScale = 1f)
        {
            T = new TestWorld(frameTime: 0.1f);
            T.Clock.TimeScale = timeScale;
            Service = AdService.Of(T.World);
            Service.RewardedVideoWatched += () => Watched++;
            Service.RewardedVideoClosed += w => Closed.Add(w);
            Service.PreloadRewardedVideo();
            T.TickSeconds(AdService.DefaultLoadSeconds);
        }

        /// Presses a card button through the pointer, like a player.
        public void Press(Button? button)
        {
            Assert.NotNull(button);
            // Runs the number of frames that Press returns, so the effect of the press can be
            // checked straight after.
            T.Tick(UiSystem.Of(T.World).Press(button!));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // the cards run on real time: a paused game still gets its reward
    public void A_rewarded_video_run_to_its_end_is_watched_once_and_closes_with_its_close_button(float timeScale)
    {
        var a = new Ads(timeScale);
        using var t = a.T;
        Assert.True(a.Service.ShowRewardedVideo());
        // Stops 0.3 s short, three frames of 0.1 s, to see that neither the reward nor the close
        // button comes early. The next 0.5 s passes the end.
        t.TickSeconds(AdService.DefaultRewardedSeconds - 0.3f);
        Assert.Equal(0, a.Watched);
        Assert.Null(a.Service.CloseButton);
        t.TickSeconds(0.5f);
        Assert.Equal(1, a.Watched);
        Assert.True(a.Service.RewardEarned);
        Assert.Null(a.Service.SkipButton);
        // Leaves the finished card up for a while, since the reward must not be raised again
        // before or by closing.
        t.TickSeconds(2f);
        Assert.Equal(1, a.Watched);
        a.Press(a.Service.CloseButton);
        Assert.False(a.Service.IsShowing);
        Assert.Equal(new[] { true }, a.Closed);
        Assert.Equal(1, a.Watched);
    }

    [Fact]
    public void A_rewarded_video_skipped_before_its_end_raises_no_watched_event()
    {
        var a = new Ads();
        using var t = a.T;
        a.Service.ShowRewardedVideo();
        t.TickSeconds(2f);
        a.Press(a.Service.SkipButton);
        Assert.False(a.Service.IsShowing);
        // Waits a full video length after the skip, so a reward that was merely delayed would show
        // up.
        t.TickSeconds(AdService.DefaultRewardedSeconds);
        Assert.Equal(0, a.Watched);
        Assert.Equal(new[] { false }, a.Closed);
    }

    [Fact]
    public void An_interstitial_is_closed_by_the_player_also_while_the_game_is_paused()
    {
        var a = new Ads(timeScale: 0f);
        using var t = a.T;
        Assert.True(a.Service.ShowInterstitial());
        t.Tick();
        Assert.Equal(AdServiceCardKind.Interstitial, a.Service.Showing);
        a.Press(a.Service.CloseButton);
        Assert.False(a.Service.IsShowing);
        // The closed event belongs to rewarded videos, so an interstitial adds nothing here.
        Assert.Empty(a.Closed);
        Assert.Equal(0f, t.Clock.TimeScale);
    }

    [Fact]
    public void A_request_while_a_card_is_up_is_ignored()
    {
        var a = new Ads();
        using var t = a.T;
        Assert.True(a.Service.ShowInterstitial());
        // Both kinds are refused while the first card is up, and that card stays the one showing.
        Assert.False(a.Service.ShowRewardedVideo());
        Assert.False(a.Service.ShowInterstitial());
        Assert.Equal(AdServiceCardKind.Interstitial, a.Service.Showing);
        Assert.True(t.LogContains("Ad: rewarded video ignored, a card is up"));
    }

    [Fact]
    public void Game_input_is_held_while_a_card_is_up_and_given_back_when_it_closes()
    {
        var a = new Ads();
        using var t = a.T;
        var input = t.World.Input;
        // The key is set down once and not released, so the later changes in Key come from the
        // card alone.
        input.SetKey(Key.Alpha1, true);
        t.Tick();
        Assert.True(input.Key(Key.Alpha1));
        a.Service.ShowInterstitial();
        t.Tick();
        Assert.False(input.GameInputEnabled);
        Assert.False(input.Key(Key.Alpha1));
        a.Press(a.Service.CloseButton);
        Assert.True(input.GameInputEnabled);
        Assert.True(input.Key(Key.Alpha1));
    }

    [Fact]
    public void A_rewarded_video_holds_game_time_and_gives_back_the_time_scale_the_game_set_when_it_opened()
    {
        var a = new Ads(timeScale: 0f);
        using var t = a.T;
        // The start OK button shows the ad and then sets the time scale to 1 in the same call.
        a.Service.ShowRewardedVideo();
        // The order matters: the scale was 0 when the ad opened, so giving back the value from
        // that moment would leave the game paused. The scale set during the ad is the one that
        // must return.
        t.Clock.TimeScale = 1f;
        t.Tick();
        // Game time is read after one frame with the card up; it must stand still from here until
        // the card closes.
        float gameTime = t.Clock.GameTime;
        t.TickSeconds(AdService.DefaultRewardedSeconds + 0.5f);
        Assert.Equal(gameTime, t.Clock.GameTime, 4);
        a.Press(a.Service.CloseButton);
        Assert.Equal(1f, t.Clock.TimeScale);
        t.TickSeconds(1f);
        Assert.Equal(gameTime + 1f, t.Clock.GameTime, 2);
    }

    [Fact]
    public void A_paused_game_stays_paused_after_a_rewarded_video_shown_as_it_paused()
    {
        var a = new Ads();
        using var t = a.T;
        a.Service.ShowRewardedVideo();
        // The opposite case to the test above: the scale was 1 at opening, and the later 0 must
        // survive the close.
        t.Clock.TimeScale = 0f; // the pause sets 0 right after asking for the ad
        t.TickSeconds(AdService.DefaultRewardedSeconds + 0.2f);
        a.Press(a.Service.CloseButton);
        Assert.Equal(0f, t.Clock.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_is_available_after_its_load_and_again_a_load_after_one_was_shown()
    {
        // Uses a bare world because the Ads fixture would already have loaded a video.
        using var t = new TestWorld(frameTime: 0.1f);
        var ads = AdService.Of(t.World);
        Assert.False(ads.IsRewardedVideoAvailable);
        Assert.False(ads.ShowRewardedVideo());
        Assert.True(t.LogContains("Ad: no rewarded video is loaded"));
        ads.PreloadRewardedVideo();
        t.TickSeconds(AdService.DefaultLoadSeconds * 0.5f);
        Assert.False(ads.IsRewardedVideoAvailable);
        t.TickSeconds(AdService.DefaultLoadSeconds * 0.5f);
        Assert.True(ads.IsRewardedVideoAvailable);

        ads.ShowRewardedVideo();
        // Showing a video uses it up, and closing doesn't bring it back at once.
        Assert.False(ads.IsRewardedVideoAvailable);
        ads.Close();
        Assert.False(ads.IsRewardedVideoAvailable);
        // No preload is requested here: the service starts the next load on its own.
        t.TickSeconds(AdService.DefaultLoadSeconds);
        Assert.True(ads.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_card_stays_up_across_a_scene_load_and_still_closes()
    {
        var a = new Ads();
        using var t = a.T;
        t.World.Scenes.Register("Other", Other);
        a.Service.ShowInterstitial();
        t.World.Scenes.Load("Other");
        t.Tick();
        Assert.Equal("Other", t.World.ActiveScene.Name);
        Assert.True(a.Service.IsShowing);
        a.Press(a.Service.CloseButton);
        Assert.False(a.Service.IsShowing);
    }

    /// <summary>
    /// As an iterator it runs nothing until the scene load steps through it, so the marker doesn't
    /// exist before then.
    /// </summary>
    static IEnumerable<float> Other(Scene s)
    {
        s.CreateObject("Marker");
        yield return 1f;
    }

    [Fact]
    public void While_a_card_is_up_a_popup_button_below_it_takes_no_touch()
    {
        var a = new Ads();
        using var t = a.T;
        var popups = UiBuilder.CreateLayer(t.World, "PopCanvas", LayerOrder.Popups);
        var ok = UiBuilder.CreateButton(popups.SceneObject, "OK", "OK");
        int clicks = 0;
        ok.onClick.Add(() => clicks++);
        t.Tick();
        a.Service.ShowInterstitial();
        t.Tick();
        // This press is aimed at the popup's button, but the card lies above it and must take the
        // touch.
        a.Press(ok);
        Assert.Equal(0, clicks);
        a.Press(a.Service.CloseButton);
        // The same press now counts. A total of exactly 1 also shows that the blocked press was
        // not kept and delivered late.
        a.Press(ok);
        Assert.Equal(1, clicks);
    }
}
