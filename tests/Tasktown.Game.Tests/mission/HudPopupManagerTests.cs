/*
 * Checks how the HUD controller drives its canvas layers, the movement stick, the screen fader,
 * timed messages and the objective list. Each test builds its own MissionLevel, whose scene holds
 * real layers and widgets, then calls the controller directly and reads the widgets back. Time
 * passes only when a test ticks, so the order of calls and ticks is part of what is checked. Tests
 * about behaviour during play begin from Playing, while those about the opening frames tick a
 * fresh level themselves.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Packages;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class HudPopupManagerTests
{
    /// <summary>
    /// The single tick runs the scene's start code. The 1.1 s then covers both the HUD's delay of
    /// 0.05 s and the fader's one-second uncovering, so neither can disturb what a test does next.
    /// </summary>
    static MissionLevel Playing()
    {
        var m = new MissionLevel();
        m.Tick();
        m.TickSeconds(1.1f); // HUD shown, screen uncovered
        return m;
    }

    [Fact]
    public void At_the_start_every_layer_is_hidden_and_the_screen_uncovers_over_a_second()
    {
        using var m = new MissionLevel();
        m.Tick();
        Assert.Same(m.Hud, HUD_PopupManager.Instance);
        Assert.False(m.Hud.HUD.Enabled);
        Assert.False(m.Hud.controls.Enabled);
        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.False(m.Hud.VehicleCanvas.Enabled);
        // Checked as above 0.9 rather than as exactly 1, which leaves room for a first small step
        // of the fade within the opening tick.
        Assert.True(m.Hud.fader.Level > 0.9f);
        m.TickSeconds(0.5f);
        Assert.Equal(0.5f, m.Hud.fader.Level, 1);
        m.TickSeconds(0.55f);
        Assert.Equal(0f, m.Hud.fader.Level);
    }

    [Fact]
    public void Without_a_fader_in_the_scene_the_template_is_copied_and_the_template_stays_as_it_is()
    {
        using var m = new MissionLevel();
        m.Tick();
        Assert.NotSame(m.Hud.faderTemplate, m.Hud.fader.SceneObject);
        Assert.False(m.Hud.faderTemplate.ActiveSelf);
        Assert.True(m.Hud.fader.SceneObject.ActiveInHierarchy);
        // Four squares because the template is built with 2 columns and 2 rows, so the copy has to
        // carry the template's grid.
        Assert.Equal(4, m.Hud.fader.Squares.Count);
    }

    [Fact]
    public void A_fader_already_in_the_scene_is_taken_and_no_copy_is_made()
    {
        using var m = new MissionLevel();
        // Must be created before the first tick, because that is when the HUD settles which fader
        // it uses.
        var own = ScreenFaderBuilder.Create(m.World.ActiveScene, "Scene Fader");
        m.Tick();
        Assert.Same(own, m.Hud.fader);
        var faders = new List<ScreenFader>();
        foreach (var o in m.World.ActiveScene.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<ScreenFader>() is { } f) faders.Add(f);
        Assert.Single(faders);
    }

    [Theory]
    [InlineData(PlayerState.onFoot)]
    [InlineData(PlayerState.onRide)]
    public void Controls_come_back_by_player_state_after_they_were_hidden(PlayerState state)
    {
        using var m = Playing();
        m.Level.SetPlayerState(state);
        m.Hud.onhideControl();
        Assert.False(m.Pause.SceneObject.ActiveSelf);
        Assert.False(m.Hud.PlayerControls.Enabled);
        Assert.False(m.Hud.VehicleCanvas.Enabled);
        Assert.True(m.Stick.Locked);

        // Switches the layer's object off on top of the disabled layer. On foot, onshowcontrol
        // must therefore restore both; while riding it must leave the object off, which is why the
        // state below is compared with onFoot.
        m.Hud.PlayerControls.SceneObject.SetActive(false);
        m.Hud.onshowcontrol();
        bool onFoot = state == PlayerState.onFoot;
        Assert.Equal(onFoot, m.Pause.SceneObject.ActiveSelf);
        Assert.Equal(onFoot, m.Hud.PlayerControls.Enabled);
        Assert.Equal(onFoot, m.Hud.PlayerControls.SceneObject.ActiveSelf);
        Assert.Equal(!onFoot, m.Stick.Locked); // riding: the stick stays locked
        Assert.Equal(!onFoot, m.Hud.VehicleCanvas.Enabled);
    }

    [Fact]
    public void Hiding_the_controls_centres_the_stick_and_ignores_drags_until_they_come_back()
    {
        using var m = Playing();
        var centre = m.Stick.CanvasRect.Center;
        // Drag gives the number of frames the gesture takes. Running one fewer withholds the last
        // frame, so the stick is still deflected when the controls are hidden.
        m.T.Tick(m.Ui.Drag(centre, centre + new Vector2(60f, 0f), steps: 3) - 1); // still held
        Assert.True(m.World.Input.AxisRaw("Horizontall") > 0.5f);

        m.Hud.onhideControl();
        Assert.Equal(Vector2.Zero, m.Stick.Value);
        Assert.Equal(0f, m.World.Input.AxisRaw("Horizontall"));
        // Plays out the frame withheld from the first drag before a second one begins.
        m.Tick(2);
        // With the layer left disabled, a zero axis would prove nothing about the lock.
        m.Hud.PlayerControls.Enabled = true; // even reachable, a locked stick stays put
        m.T.Tick(m.Ui.Drag(centre, centre + new Vector2(80f, 0f), steps: 3) - 1);
        Assert.Equal(0f, m.World.Input.AxisRaw("Horizontall"));
        m.Tick();

        m.Hud.onshowcontrol();
        m.T.Tick(m.Ui.Drag(centre, centre + new Vector2(80f, 0f), steps: 3) - 1);
        Assert.True(m.World.Input.AxisRaw("Horizontall") > 0.5f);
        Assert.True(m.World.Input.TouchesActAsMouse);
    }

    [Fact]
    public void Hiding_and_showing_the_hud_while_riding_brings_back_the_vehicle_layer_not_the_on_foot_one()
    {
        using var m = Playing();
        // The state is set while the on-foot layer is showing, so onShowHUD has to choose by the
        // current state and not by what was visible before hiding.
        m.Level.SetPlayerState(PlayerState.onRide);
        m.Hud.onHideHUD();
        Assert.False(m.Hud.HUD.Enabled);
        Assert.False(m.Hud.PlayerControls.Enabled);
        m.Hud.onShowHUD();
        Assert.True(m.Hud.HUD.Enabled);
        Assert.True(m.Hud.controls.Enabled);
        Assert.True(m.Hud.VehicleCanvas.Enabled);
        Assert.False(m.Hud.PlayerControls.Enabled);
    }

    /// <summary>
    /// The first message's hide is due at 2 s and the second's own would be at 3 s. The label is
    /// still up at 1.9 s and gone at 2.1 s, so a later message does not extend the earlier
    /// deadline.
    /// </summary>
    [Fact]
    public void A_second_message_within_the_first_ones_time_is_hidden_when_the_first_one_runs_out()
    {
        using var m = Playing();
        var label = m.Hud.SpecialMessage;
        m.Hud.ShowMessage("First", 2f);
        Assert.True(label.SceneObject.ActiveSelf);
        m.TickSeconds(1f);
        m.Hud.ShowMessage("Second", 2f);
        Assert.Equal("Second", label.Text);
        m.TickSeconds(0.9f);
        Assert.True(label.SceneObject.ActiveSelf);
        m.TickSeconds(0.2f);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_message_without_a_time_only_replaces_the_text_and_pause_holds_the_hide()
    {
        using var m = Playing();
        var label = m.Hud.SpecialMessage;
        m.Hud.ShowMessage("Go!", 1f);
        m.Hud.ShowMessage("Still going");
        // No time has passed since the message was shown, so its whole second is still to run.
        // Three seconds at scale 0 use up none of it, and 1.05 s at scale 1 do.
        m.Clock.TimeScale = 0f;
        m.TickSeconds(3f);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal("Still going", label.Text);
        m.Clock.TimeScale = 1f;
        m.TickSeconds(1.05f);
        Assert.False(label.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "One" }, 0)]
    [InlineData(new[] { "One", "", "Three" }, 2)] // an empty description is an empty line
    public void The_objective_list_holds_one_line_per_description_and_marks_the_given_line(string[] lines, int value)
    {
        using var m = Playing();
        // The list is compared entry by entry, so a blank description must keep its place:
        // dropping it would shift "Three" away from index 2.
        m.Hud.setObjectiveList(new List<string>(lines), value);
        Assert.Equal(lines, m.Hud.ObjectiveList.Options);
        Assert.Equal(value, m.Hud.ObjectiveList.Value);
    }
}
