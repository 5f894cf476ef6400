/*
 * Plays the menu, shop, level selection, mode, hub and viewer screens in a test world and checks
 * where each button or key leads and what it saves. A test registers the scene catalogue, loads a
 * starting scene and ticks once; tests that need saved progress write it to the store before that
 * load. Press then plays a click on a named button, and the assertions read the active scene and
 * the store. Some steps raise an interstitial card, which CloseAd has to clear before the test
 * goes on.
 */
using Tasktown.Content.Scenes;
using Tasktown.Game.Progress;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

/// The screens before the gameplay, played only through the buttons and keys a player uses.
public class MenuFlowTests
{
    /// <summary>
    /// Loads the scene with nothing written to the store, so it suits only tests that begin from
    /// fresh progress; the others build their world by hand.
    /// </summary>
    static TestWorld Start(string scene = SceneNames.Menu)
    {
        var t = new TestWorld();
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(scene);
        t.Tick();
        return t;
    }

    /// <summary>
    /// The UI's Press returns false when it finds no such button, which fails the test with the
    /// scene's name. Otherwise the click is only scripted, and the ticks below play it out.
    /// </summary>
    static void Press(TestWorld t, string button)
    {
        var ui = UiSystem.Of(t.World);
        Assert.True(ui.Press(button), $"no button '{button}' to press on '{t.World.ActiveScene.Name}'");
        t.Tick(ui.ScriptFramesLeft);
        t.Tick();   // a load requested by the click takes effect at the end of its frame
    }

    /// Closes the interstitial card the way a player does, with its close button.
    static void CloseAd(TestWorld t)
    {
        var ads = AdService.Of(t.World);
        Assert.Equal(AdServiceCardKind.Interstitial, ads.Showing);
        // The card can be showing before it has a close button, so this ticks until there is one,
        // for at most 5 seconds.
        t.TickUntil(() => ads.CloseButton != null, 5f, "the ad's close button");
        var ui = UiSystem.Of(t.World);
        ui.Press(ads.CloseButton!);
        t.Tick(ui.ScriptFramesLeft);
        Assert.False(ads.IsShowing);
    }

    /// <summary>
    /// For scene changes that take more than the frames Press ticks, such as those behind the
    /// loading screen or the fader.
    /// </summary>
    static void WaitFor(TestWorld t, string scene) =>
        t.TickUntil(() => t.World.ActiveScene.Name == scene, 10f, $"scene '{scene}'");

    /// <summary>
    /// Each screen saves its choice before the next one opens: taking the first weapon stores gun
    /// 1, and the level button stores level 1. The last check catches exceptions that were logged
    /// along the way without stopping the flow.
    /// </summary>
    [Fact]
    public void From_the_menu_through_the_shop_and_the_level_selection_into_the_gameplay_scene()
    {
        using var t = Start();
        Press(t, "Play");
        Assert.Equal(SceneNames.GunSelection, t.World.ActiveScene.Name);
        CloseAd(t);

        Press(t, "Take 1");
        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Gun));
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.OpenLevel));

        Press(t, "Level 1");
        Assert.Equal(SceneNames.Loading, t.World.ActiveScene.Name);
        WaitFor(t, SceneNames.MainScene);
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(0, t.World.Log.ExceptionCount);
    }

    /// <summary>
    /// With fresh progress only level 1 is open. The button for level 2 is still found and clicked,
    /// so the test shows that the click has no effect; the five extra ticks would let a late load
    /// show up.
    /// </summary>
    [Fact]
    public void A_locked_level_button_does_nothing()
    {
        using var t = Start(SceneNames.LevelSelection);
        Press(t, "Level 2");
        t.Tick(5);
        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.Level));
    }

    [Fact]
    public void The_chase_levels_pass_the_mode_screen_before_loading()
    {
        using var t = new TestWorld();
        // Opens the levels up to 17, so that the button for level 15 is not locked. It must be in
        // the store before the level selection loads.
        t.World.Store.SetInt(ProgressKeys.OpenLevel, 17);
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(SceneNames.LevelSelection);
        t.Tick();

        Press(t, "Level 15");
        Assert.Equal(SceneNames.CharacterSelection, t.World.ActiveScene.Name);
        Assert.Equal(15, t.World.Store.GetInt(ProgressKeys.Level));

        Press(t, "Medium");
        Assert.Equal(SceneNames.Loading, t.World.ActiveScene.Name);
        Assert.Equal(3, t.World.Store.GetInt(ProgressKeys.Clowns));
        WaitFor(t, SceneNames.MainScene);
    }

    /// <summary>
    /// The weapon costs 500: 1200 - 500 = 700 is left, while paying twice would leave 200. The sold
    /// flag and the chosen gun are saved by the same press.
    /// </summary>
    [Fact]
    public void Buying_a_weapon_with_the_shop_buttons_pays_once_and_goes_on()
    {
        using var t = new TestWorld();
        t.World.Store.SetInt(ProgressKeys.Score, 1200);
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(SceneNames.GunSelection);
        t.Tick();

        Assert.Null(UiSystem.Of(t.World).FindButton("Take 2"));   // not on show yet
        Press(t, "Next");
        Press(t, "Take 2");

        Assert.Equal(SceneNames.LevelSelection, t.World.ActiveScene.Name);
        Assert.Equal(700, t.World.Store.GetInt(ProgressKeys.Score));
        Assert.Equal(1, t.World.Store.GetInt(ProgressKeys.IsVssSold));
        Assert.Equal(2, t.World.Store.GetInt(ProgressKeys.Gun));
    }

    /// <summary>
    /// A score of 400 is below the price of 500, so even with the second weapon on show there is no
    /// button to take it.
    /// </summary>
    [Fact]
    public void A_weapon_out_of_reach_cannot_be_taken()
    {
        using var t = new TestWorld();
        t.World.Store.SetInt(ProgressKeys.Score, 400);
        SceneCatalog.RegisterAll(t.World);
        t.World.Scenes.LoadNow(SceneNames.GunSelection);
        t.Tick();
        Press(t, "Next");
        Assert.Null(UiSystem.Of(t.World).FindButton("Take 2"));
        Assert.Equal(SceneNames.GunSelection, t.World.ActiveScene.Name);
    }

    /// <summary>
    /// One long press of Escape must count once: it leaves the level selection, and holding it for
    /// 20 more frames on the menu must not quit.
    /// </summary>
    [Fact]
    public void Back_on_the_level_selection_returns_to_the_menu_and_only_a_fresh_Back_there_quits()
    {
        using var t = Start(SceneNames.LevelSelection);
        t.World.Input.SetKey(Key.Escape, true);
        t.Tick(2);
        Assert.Equal(SceneNames.Menu, t.World.ActiveScene.Name);
        t.Tick(20);
        Assert.False(t.World.QuitRequested);

        t.World.Input.SetKey(Key.Escape, false);
        // This tick lets a frame see the key up; without it the release and the new press would
        // fall between the same two frames and look like one long hold.
        t.Tick();
        t.World.Input.SetKey(Key.Escape, true);
        t.Tick();
        Assert.True(t.World.QuitRequested);
    }

    [Fact]
    public void The_Back_button_of_the_level_selection_goes_to_the_menu()
    {
        using var t = Start(SceneNames.LevelSelection);
        Press(t, "Back");
        Assert.Equal(SceneNames.Menu, t.World.ActiveScene.Name);
        Assert.False(t.World.QuitRequested);
    }

    [Fact]
    public void Exit_asks_first_No_closes_the_popup_after_a_second_and_Yes_quits()
    {
        using var t = Start();
        var popup = t.World.ActiveScene.Find(MenuScene.ExitPopupName)!;
        Press(t, "Exit");
        Assert.True(popup.ActiveSelf);
        CloseAd(t);
        // The popup's veil covers the menu: a tap on Play does nothing.
        var ui = UiSystem.Of(t.World);
        var play = t.World.ActiveScene.Find("Play")!.GetComponent<Button>()!;
        // Taps a point instead of pressing the button by name, so the topmost widget there gets
        // the pointer, as with a real finger.
        ui.Tap(play.CanvasRect.Center);
        t.Tick(ui.ScriptFramesLeft + 1);
        Assert.Equal(SceneNames.Menu, t.World.ActiveScene.Name);

        Press(t, "No");
        Assert.True(popup.ActiveSelf);
        // The popup is still open right after No and closes about a second later; 1.05 s goes just
        // past that delay.
        t.TickSeconds(1.05f);
        Assert.False(popup.ActiveSelf);

        Press(t, "Exit");
        // Exit raises the card each time, so it has to be closed again before Yes can be pressed.
        CloseAd(t);
        Press(t, "Yes");
        Assert.True(t.World.QuitRequested);
    }

    /// <summary>
    /// Comparing whole lists also proves that one press opens one page and copies one text.
    /// </summary>
    [Fact]
    public void Rate_opens_the_store_page_and_Share_copies_the_download_text()
    {
        using var t = Start();
        Press(t, "Rate");
        Assert.Equal(new[] { StorePage.Link }, t.Host.OpenedUrls);
        Press(t, "Share");
        Assert.Equal(new[] { share.Subject + " " + StorePage.Link }, t.Host.ClipboardTexts);
        Assert.NotNull(ShareSheetNotice.Current(t.World));
    }

    [Fact]
    public void The_settings_button_fans_out_and_its_items_switch_music_sounds_and_vibration()
    {
        using var t = Start();
        Press(t, "Settings Button");
        // Gives the items time to fan out before they are pressed.
        t.TickSeconds(0.3f);
        Press(t, "Music");
        Press(t, "Vibration");
        // The sounds item is left alone, so its flag staying on shows that the other two items
        // switch only their own flags.
        var flags = ExpandingSettingsButtonFlags.Of(t.World);
        Assert.False(flags.MusicOn);
        Assert.True(flags.SoundsOn);
        Assert.False(flags.VibrationOn);
    }

    [Fact]
    public void Extras_leads_to_the_hub_and_Home_leads_back()
    {
        using var t = Start();
        Press(t, "Extras");
        Assert.Equal(SceneNames.SchoolSceneMenu, t.World.ActiveScene.Name);
        Press(t, "Home");
        Assert.Equal(SceneNames.Menu, t.World.ActiveScene.Name);
        Press(t, "Extras");
        Press(t, "Character viewer");
        Assert.Equal(SceneNames.Scene1, t.World.ActiveScene.Name);
    }

    /// <summary>
    /// The test starts in the viewer without passing the hub, so Back must lead to the hub as a
    /// fixed destination and not as the screen visited before.
    /// </summary>
    [Fact]
    public void The_viewer_and_the_yard_switch_behind_the_fader_and_Back_in_the_viewer_returns_to_the_hub()
    {
        using var t = Start(SceneNames.Scene1);
        t.TickSeconds(1f);   // the viewer appears from the fader
        Press(t, "Walk in the yard");
        Assert.Equal(SceneNames.Scene1, t.World.ActiveScene.Name);   // covered first
        WaitFor(t, SceneNames.Scene2);
        t.TickSeconds(1f);

        Press(t, "Back to the viewer");
        WaitFor(t, SceneNames.Scene1);

        t.World.Input.SetKey(Key.Escape, true);
        t.Tick(2);
        Assert.Equal(SceneNames.SchoolSceneMenu, t.World.ActiveScene.Name);
        t.Tick(10);   // still held on the hub: no quit from a press made in the viewer
        Assert.False(t.World.QuitRequested);
    }
}
