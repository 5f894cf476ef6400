/*
 * Checks the main menu's buttons by calling their handlers directly and reading the effect on the
 * clock, the ad service, the host and the scenes. OpenMenu builds a menu with a hidden exit popup
 * and ticks once so that the behaviour has started before a handler is called. Scene loads need
 * one more tick after the call, and the delayed hiding of the popup is followed by ticking game
 * time.
 */
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Services;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

public class menuTests
{
    static menu OpenMenu(TestWorld t)
    {
        ProgressFixture.Open(t, SceneNames.Menu, s =>
        {
            var popup = s.CreateObject("ExitPopup");
            popup.SetActive(false);
            s.CreateObject("Menu").AddComponent<menu>().exitpopup = popup;
        });
        t.Tick();
        return ProgressFixture.Behaviour<menu>(t);
    }

    [Fact]
    public void The_menu_starts_game_time_again()
    {
        using var t = ProgressFixture.World();
        // Stopped time stands for arriving from a paused game; the menu must set the scale back to
        // 1 when it starts.
        t.Clock.TimeScale = 0f;
        OpenMenu(t);
        Assert.Equal(1f, t.Clock.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void play_asks_for_an_interstitial_and_loads_the_weapon_shop_whether_or_not_one_shows(bool cardAlreadyUp)
    {
        using var t = ProgressFixture.World();
        var m = OpenMenu(t);
        var ads = AdService.Of(t.World);
        // With a card already up, the menu's own request is refused with a log line. The card
        // stays and the load must go ahead all the same.
        if (cardAlreadyUp) ads.ShowInterstitial();

        m.play();

        Assert.Equal(AdServiceCardKind.Interstitial, ads.Showing);
        Assert.Equal(cardAlreadyUp, t.LogContains("Ad: interstitial ignored"));
        t.Tick();
        Assert.Equal(SceneNames.GunSelection, t.World.ActiveScene.Name);
    }

    [Fact]
    public void rateus_opens_the_store_page_in_the_browser()
    {
        using var t = ProgressFixture.World();
        OpenMenu(t).rateus();
        Assert.Equal(new[] { StorePage.Link }, t.Host.OpenedUrls);
    }

    [Fact]
    public void A_store_page_that_will_not_open_writes_a_log_line()
    {
        using var t = ProgressFixture.World();
        t.Host.OpenUrlSucceeds = false;
        OpenMenu(t).rateus();
        Assert.True(t.LogContains("Could not open '" + StorePage.Link + "'"));
    }

    [Fact]
    public void exit_shows_the_popup_and_exityes_quits()
    {
        using var t = ProgressFixture.World();
        var m = OpenMenu(t);
        m.exit();
        Assert.True(m.exitpopup.ActiveSelf);
        Assert.Equal(AdServiceCardKind.Interstitial, AdService.Of(t.World).Showing);
        Assert.False(t.World.QuitRequested);

        m.exityes();
        Assert.True(t.World.QuitRequested);
        Assert.Equal(1, t.Host.QuitRequests);
    }

    [Fact]
    public void exitno_hides_the_popup_after_one_second_of_game_time()
    {
        using var t = ProgressFixture.World();
        var m = OpenMenu(t);
        m.exit();
        m.exitno();
        // Checked at 0.95 s and again at 1.05 s, on either side of the one-second delay, so the
        // result does not hang on a single frame.
        t.TickSeconds(0.95f);
        Assert.True(m.exitpopup.ActiveSelf);
        t.TickSeconds(0.1f);
        Assert.False(m.exitpopup.ActiveSelf);
    }

    [Fact]
    public void Two_presses_of_exitno_each_hide_the_popup_when_their_own_second_is_up()
    {
        using var t = ProgressFixture.World();
        var m = OpenMenu(t);
        m.exit();
        m.exitno();
        t.TickSeconds(0.5f);
        m.exitno();
        // The presses come at 0 s and 0.5 s, so their hides are due at 1 s and 1.5 s. This step
        // reaches 1.05 s, the next checks fall at 1.35 s and 1.55 s, and showing the popup again
        // cancels neither hide.
        t.TickSeconds(0.55f);
        Assert.False(m.exitpopup.ActiveSelf);   // the first press's second is up

        m.exit();                                // shown again before the second press's second is up
        t.TickSeconds(0.3f);
        Assert.True(m.exitpopup.ActiveSelf);
        t.TickSeconds(0.2f);
        Assert.False(m.exitpopup.ActiveSelf);   // the second press hides it too
    }
}
