/*
 * Loads a level rig into a test world and checks its HUD, cameras, tagged objects and popup
 * buttons the way a player would meet them. Each test creates its own RigScene, which registers
 * the scenes, loads the rig's scene and ticks once, so the rig stands before the test body starts.
 * Time moves only when a test ticks, so every press or wait is a number of frames. Presses go
 * through the UI system by button label, and an ad card that covers the screen has to be closed
 * before the next press.
 */
using System.Collections.Generic;
using Tasktown.Content.Prefabs;
using Tasktown.Game.Mission;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

public class LevelRigTests
{
    const string SceneName = "Rig";

    sealed class RigScene : System.IDisposable
    {
        public readonly TestWorld T = new(frameTime: 1f / 30f);
        /// <summary>
        /// Set by Build, so it is null until the scene has been loaded, and a retry that loads the
        /// scene again replaces it with a new rig.
        /// </summary>
        public LevelRig Rig = null!;

        public RigScene(LevelRigSettings settings)
        {
            T.World.Scenes.Register(SceneName, s => Build(s, settings));
            // The popup buttons load scenes by these exact names, so the names need builders;
            // empty ones do, because the tests look only at the active scene's name.
            foreach (var other in new[] { "Menu", "levelselecion", "characterselection" }) T.World.Scenes.Register(other, Empty);
            T.World.Scenes.LoadNow(SceneName);
            T.Tick();
        }

        IEnumerable<float> Build(Scene s, LevelRigSettings settings)
        {
            Rig = LevelRig.Build(s, null, settings);
            yield return 1f;
        }

        public UiSystem Ui => UiSystem.Of(T.World);
        public AdService Ads => AdService.Of(T.World);

        /// <summary>
        /// Fails at once when no such button is on screen. Otherwise it ticks the number of frames
        /// the scripted press takes, so the click has been played out on return.
        /// </summary>
        public void Press(string label)
        {
            var b = Ui.FindButton(label);
            Assert.True(b != null, $"no button '{label}' on screen");
            T.Tick(Ui.Press(b!));
        }

        public void Dispose() => T.Dispose();
    }

    static IEnumerable<float> Empty(Scene s)
    {
        s.CreateObject("Empty");
        yield return 1f;
    }

    static LevelRigSettings ThreeTasks(bool cutscene = false, bool timed = true) => new()
    {
        LevelNumber = 2,
        Title = "Test",
        Objectives = new[] { new Objectives("a", "Do A", 60f), new Objectives("b", "Do B", 60f), new Objectives("c", "Do C", 30f) },
        IsTimeTrial = timed,
        UseLevelStartCutscene = cutscene,
        LevelStartCutSceneTime = 3f,
    };

    /// <summary>
    /// Activating the button's own object does not show it under a layer that is off, so the test
    /// checks the layer the button sits on after the controls are hidden.
    /// </summary>
    [Fact]
    public void The_action_button_stays_pressable_while_a_checkpoint_has_hidden_the_controls()
    {
        using var r = new RigScene(ThreeTasks());
        var hud = r.Rig.Hud;
        r.Rig.GameManager.StartOK();   // play: the HUD is up
        r.T.Tick(3);
        hud.onhideControl();
        hud.ActionButton.SceneObject.SetActive(true);
        r.T.Tick();
        Assert.False(hud.PlayerControls.Enabled && hud.PlayerControls.SceneObject.ActiveInHierarchy);
        var layer = hud.ActionButton.SceneObject.GetComponentInParent<Layer>()!;
        Assert.True(layer.Enabled && layer.SceneObject.ActiveInHierarchy, $"the action button sits on '{layer.Name}', which is off");
    }

    [Fact]
    public void The_rig_carries_the_tagged_objects_the_level_finds_by_tag()
    {
        using var r = new RigScene(ThreeTasks());
        Assert.Same(r.Rig.LevelManager.SceneObject, r.T.World.FindWithTag("LevelManager"));
        Assert.Same(r.Rig.GameManager.SceneObject, r.T.World.FindWithTag("GameManager"));
        Assert.Same(r.Rig.Hud.SceneObject, r.Rig.GameManager.SceneObject);
        Assert.Same(r.Rig.Player, r.T.World.FindWithTag("Player"));
        Assert.Same(r.Rig.Playervehicle, r.T.World.FindWithTag("PlayerVehicle"));
        Assert.False(r.Rig.EventCamera.ActiveSelf);
        Assert.False(r.Rig.VehiclesCamera.ActiveSelf);
        Assert.False(r.Rig.LevelStartCutsceneCamera.ActiveSelf);
    }

    /// <summary>
    /// The cutscene time is set to 3, yet the HUD must be up about 0.1 s after the press, so it is
    /// the skip that ends the cutscene and not its running out.
    /// </summary>
    [Fact]
    public void A_rig_opened_by_its_cutscene_has_no_start_popup_and_the_skip_works_over_the_covered_screen()
    {
        using var r = new RigScene(ThreeTasks(cutscene: true));
        Assert.False(r.Rig.Hud.PopCanvas.Enabled);
        Assert.True(r.Rig.LevelStartCutsceneCamera.ActiveSelf);
        Assert.True(r.Rig.Hud.fader.Level > 0.9f);  // the screen is still covered as the level starts
        r.Press("SKIP →");
        Assert.False(r.Rig.LevelStartCutsceneCamera.ActiveSelf);
        r.T.TickSeconds(0.1f);
        Assert.True(r.Rig.Hud.HUD.Enabled);
    }

    [Fact]
    public void An_untimed_rig_hides_its_time_display()
    {
        using var r = new RigScene(ThreeTasks(timed: false));
        Assert.False(r.Rig.Hud.TimeText.Transform.Parent!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row names the popup to open, the button to press and the expected effect; an effect
    /// starting with "scene:" carries the name of the scene to reach.
    /// </summary>
    [Theory]
    [InlineData("won", "NEXT", "scene:levelselecion")]
    [InlineData("won", "HOME", "scene:Menu")]
    [InlineData("won", "RETRY", "scene:" + SceneName)]
    [InlineData("won", "RATE US", "url")]
    [InlineData("won", "LATER", "click")]
    [InlineData("failed", "RETRY", "scene:" + SceneName)]
    [InlineData("failed", "HOME", "scene:Menu")]
    [InlineData("failed", "SKIP LEVEL - WATCH A VIDEO", "video")]
    [InlineData("paused", "RESUME", "resumed")]
    [InlineData("paused", "RETRY", "scene:" + SceneName)]
    [InlineData("paused", "HOME", "scene:Menu")]
    public void Every_popup_button_does_its_part(string popup, string button, string effect)
    {
        using var r = new RigScene(ThreeTasks());
        r.Ads.RewardedSeconds = 0.5f;
        r.Press("PLAY");
        CloseAd(r);
        r.T.TickSeconds(1.2f);
        if (popup == "won") r.Rig.GameManager.onSuccess();
        else if (popup == "failed") r.Rig.GameManager.onFail();
        else r.Press("II");
        CloseAd(r);
        r.T.TickSeconds(1.5f);
        // Earlier presses may have clicked too, so only the difference from this count belongs to
        // the button under test.
        int clicks = r.T.Host.PlayedSounds.FindAll(s => s == "click").Count;
        // Kept before the press, because a retry makes r.Rig point at the new rig.
        var levelBefore = r.Rig.LevelManager;
        r.Press(button);
        switch (effect)
        {
            case "url": Assert.Single(r.T.Host.OpenedUrls); break;
            case "click": Assert.Equal(clicks + 1, r.T.Host.PlayedSounds.FindAll(s => s == "click").Count); break;
            case "video": Assert.Equal(AdServiceCardKind.RewardedVideo, r.Ads.Showing); break;
            case "resumed": Assert.False(r.Rig.Hud.PopCanvas.Enabled); Assert.Equal(1f, r.T.Clock.TimeScale); break;
            default:
                // "scene:Menu" is cut to "Menu". After RETRY the name equals the one before, so
                // only the removed old level manager proves the reload.
                Assert.Equal(effect["scene:".Length..], r.T.World.ActiveScene.Name);
                Assert.True(levelBefore.IsRemoved, "the level's scene was left (a retry builds it anew)");
                break;
        }
    }

    /// <summary>
    /// Does nothing when no ad is up, so it can follow any step. A rewarded video is first run past
    /// its length, here 0.5 + 0.1 = 0.6 s, before its close button is pressed.
    /// </summary>
    static void CloseAd(RigScene r)
    {
        if (!r.Ads.IsShowing) return;
        if (r.Ads.Showing == AdServiceCardKind.RewardedVideo) r.T.TickSeconds(r.Ads.RewardedSeconds + 0.1f);
        r.T.Tick(r.Ui.Press(r.Ads.CloseButton!));
    }
}
