/*
 * Checks the animation controller's state machine and the pose it writes, using small definitions
 * built in each test. Clips from AnimFixture hold or move Bone along x, so f.X tells which clip is
 * playing, at what time and with what weight. The usual path is to build a definition, attach it
 * with Control, tick once to enter the default state, then change parameters or call Play or
 * CrossFadeInFixedTime and tick again. Frames last 0.1 s and the first one shows time 0, so n
 * frames show a time of (n - 1) * 0.1 s.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Platform.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// Idle holds x at 0 and Go holds it at 1. The transition is handed out without a condition or
    /// exit time, and the caller must add one before the controller runs. A duration of 0 makes it
    /// a cut, so x goes from 0 to 1 with no values between.
    /// </summary>
    static AnimatorDefinition TwoStates(out AnimatorTransition go, float duration = 0f)
    {
        var def = new AnimatorDefinition("Test");
        def.AddState("Idle", AnimFixture.Hold("idle", 0f));
        def.AddState("Go", AnimFixture.Hold("go", 1f));
        go = def.AddTransition("Idle", "Go").Over(duration);
        return def;
    }

    [Theory]
    [InlineData("trigger", ConditionMode.If, 0f, 1f, true)]
    [InlineData("trigger", ConditionMode.If, 0f, 0f, false)]
    [InlineData("bool", ConditionMode.If, 0f, 1f, true)]
    [InlineData("bool", ConditionMode.If, 0f, 0f, false)]
    [InlineData("bool", ConditionMode.IfNot, 0f, 0f, true)]
    [InlineData("bool", ConditionMode.IfNot, 0f, 1f, false)]
    [InlineData("int", ConditionMode.Greater, 2f, 3f, true)]
    [InlineData("int", ConditionMode.Greater, 2f, 2f, false)]
    [InlineData("int", ConditionMode.Less, 2f, 1f, true)]
    [InlineData("int", ConditionMode.Less, 2f, 2f, false)]
    [InlineData("int", ConditionMode.Equals, 2f, 2f, true)]
    [InlineData("int", ConditionMode.Equals, 2f, 3f, false)]
    [InlineData("int", ConditionMode.NotEqual, 2f, 3f, true)]
    [InlineData("int", ConditionMode.NotEqual, 2f, 2f, false)]
    [InlineData("float", ConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData("float", ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData("float", ConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData("float", ConditionMode.Less, 0.5f, 0.5f, false)]
    public void A_transition_fires_exactly_when_its_condition_holds(string kind, ConditionMode mode, float threshold, float value, bool fires)
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        switch (kind)
        {
            case "trigger": def.AddTrigger("p"); break;
            // For IfNot the parameter must start true, or the transition would fire in the first
            // frame, before the test sets its value.
            case "bool": def.AddBool("p", defaultValue: mode == ConditionMode.IfNot); break; // starts opposite to what fires
            // Numbers start at a value where the condition does not hold.
            case "int": def.AddInt("p", (int)threshold + (mode == ConditionMode.Equals ? 1 : 0)); break;
            // A float starts equal to the threshold, where neither Greater nor Less holds because
            // both are strict. The int case starts there too, except for Equals, which starts one
            // above: 3 for a threshold of 2.
            default: def.AddFloat("p", threshold); break;
        }
        go.When("p", mode, threshold);
        var c = f.Control(def);
        f.Tick();
        Assert.True(c.IsInState("Idle"));

        switch (kind)
        {
            // A trigger has no value to set, so the cases with value 0 simply leave it alone.
            case "trigger": if (value > 0) c.SetTrigger("p"); break;
            case "bool": c.SetBool("p", value > 0); break;
            case "int": c.SetInteger("p", (int)value); break;
            default: c.SetFloat("p", value); break;
        }
        f.Tick(2);

        Assert.Equal(fires, c.IsInState("Go"));
        Assert.Equal(fires ? 1f : 0f, f.X);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddTrigger("t");
        go.If("t");
        // The way back listens to the same trigger. If firing did not use it up, the state would
        // swing between Idle and Go during the five frames.
        def.AddTransition("Go", "Idle").If("t").Over(0f);
        var c = f.Control(def);
        f.Tick();
        c.SetTrigger("t");
        f.Tick(5);
        Assert.True(c.IsInState("Go"));   // a single trigger does not also fire the way back
        Assert.False(c.IsTriggerSet("t"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_trigger_waits_for_its_transition_until_reset(bool reset, bool fires)
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddTrigger("t");
        // The transition now needs both the trigger and a full pass of the 1 s clip. After four
        // frames the time is 0.3 s, and ten more bring it to 1.3 s, so by then only a reset
        // trigger can hold it back.
        go.If("t").ExitAt(1f);
        var c = f.Control(def);
        f.Tick();
        c.SetTrigger("t");
        f.Tick(3);
        Assert.True(c.IsInState("Idle")); // exit time not reached yet; the trigger stays set
        if (reset) c.ResetTrigger("t");
        f.Tick(10);
        Assert.Equal(fires, c.IsInState("Go"));
    }

    /// <summary>
    /// The frame is the exit time divided by 0.1 s, plus one for the first frame at time 0: 0.5
    /// gives 5 + 1 = 6. Exit times count passes, so 2.5 is not wrapped back to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 6)]
    [InlineData(1.0f, 11)]
    [InlineData(2.5f, 26)] // a looping clip: the middle of its third pass
    public void An_exit_time_transition_fires_in_the_first_frame_at_or_past_its_time(float exitTime, int frame)
    {
        using var f = new AnimFixture(); // 0.1 s frames, 1 s clip; the first frame shows time 0
        var def = TwoStates(out var go);
        go.ExitAt(exitTime);
        var c = f.Control(def);
        f.Tick(frame - 1);
        // Still Idle one frame early, which pins the transition to the exact frame instead of just
        // some frame before it.
        Assert.True(c.IsInState("Idle"));
        f.Tick();
        Assert.True(c.IsInState("Go"));
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_not_its_own()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddState("Dead", AnimFixture.Hold("dead", 5f));
        def.AddBool("go");
        def.AddBool("dead");
        go.If("go");
        // A bool, unlike a trigger, is not used up. It stays true for five frames, so a transition
        // that could re-enter its own target would add "Dead" to the list again.
        def.AddAnyStateTransition("Dead").If("dead").Over(0f);
        var c = f.Control(def);
        var entered = new List<string>();
        c.OnStateEntered += entered.Add;
        f.Tick();
        c.SetBool("go", true);
        f.Tick();
        c.SetBool("dead", true);
        f.Tick(5);
        Assert.True(c.IsInState("Dead"));
        Assert.Equal(5f, f.X);
        Assert.Equal(new[] { "Idle", "Go", "Dead" }, entered); // Dead is entered once although "dead" stays true
    }

    [Fact]
    public void An_any_state_transition_interrupts_a_fade()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go, duration: 1f);
        def.AddState("Dead", AnimFixture.Hold("dead", 5f));
        def.AddTrigger("go");
        def.AddTrigger("die");
        go.If("go");
        def.AddAnyStateTransition("Dead").If("die").Over(0f);
        var c = f.Control(def);
        f.Tick();
        c.SetTrigger("go");
        // Three frames into a 1 s fade, so it is well short of its end when the second trigger
        // arrives.
        f.Tick(3);
        Assert.True(c.IsInTransition());
        c.SetTrigger("die");
        f.Tick();
        Assert.True(c.IsInState("Dead"));
        Assert.False(c.IsInTransition());
        // Exactly 5 means that nothing of the interrupted fade between 0 and 1 is left in the
        // pose.
        Assert.Equal(5f, f.X);
    }

    [Fact]
    public void A_cross_fade_moves_the_weight_over_its_fixed_time()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        // A holds Other at 0 degrees and B at 90, so the same weight can be read from a position
        // and from a rotation.
        def.AddState("A", AnimFixture.Hold("a", 0f).Rotate("Other", new Keyframe(0f, 0f, 0f, 0f)));
        def.AddState("B", AnimFixture.Hold("b", 1f).Rotate("Other", new Keyframe(0f, 0f, 90f, 0f)));
        var c = f.Control(def);
        f.Tick();
        c.CrossFadeInFixedTime("B", 0.5f);
        // The target counts as the current state from the moment of the call, before any frame has
        // run and while its weight is still 0.
        Assert.True(c.IsInState("B"));

        var xs = new List<float>();
        var yaws = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            f.Tick();
            xs.Add(f.X);
            yaws.Add(AnimFixture.YawDegrees(f.Other.LocalRotation));
        }
        // A 0.5 s fade gains 0.1 / 0.5 = 0.2 a frame. The first frame after the call still shows
        // weight 0, so full weight comes in the sixth, and the seventh shows that it stays there.
        var expected = new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f };
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], xs[i], 3);
            Assert.Equal(expected[i] * 90f, yaws[i], 1); // rotations blend along the arc
        }
        Assert.False(c.IsInTransition());
    }

    [Fact]
    public void A_repeated_cross_fade_to_the_same_state_does_not_restart_it()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("A", AnimFixture.Hold("a", 0f));
        def.AddState("B", AnimFixture.Hold("b", 1f));
        var c = f.Control(def);
        f.Tick();
        for (int i = 0; i < 4; i++)
        {
            // Game code may ask for the same state in each frame. The four frames show weights 0,
            // 0.2, 0.4 and 0.6; if each call restarted the fade, x would stay at 0.
            c.CrossFadeInFixedTime("B", 0.5f);
            f.Tick();
        }
        Assert.Equal(0.6f, f.X, 3);
    }

    [Fact]
    public void Play_with_a_time_jumps_there_and_play_without_one_continues_a_playing_state()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Idle", AnimFixture.Hold("idle", -1f));
        def.AddState("Ramp", AnimFixture.Ramp("ramp", length: 2f));
        var c = f.Control(def);
        f.Tick();

        // The time is a share of the clip, not seconds: 0.5 of the 2 s clip is 1 s. Five more
        // frames make it 1.5 s, so x is 1.5 / 2 = 0.75, and the next frame gives 1.6 / 2 = 0.8.
        c.Play("Ramp", 0, 0.5f);
        f.Tick();
        Assert.Equal(0.5f, f.X, 4);                   // the first pose is the requested time
        f.Tick(5);                                     // 0.5 s more of a 2 s clip
        Assert.Equal(0.75f, f.X, 3);
        c.Play("Ramp");                                // already playing: goes on
        f.Tick();
        Assert.Equal(0.8f, f.X, 3);
        c.Play("Ramp", 0, 0f);                         // a time restarts it
        f.Tick();
        Assert.Equal(0f, f.X, 4);
        // Both calls come within one frame. The first is enough to leave Ramp, so the second finds
        // it not playing and starts it from 0.
        c.Play("Idle");
        c.Play("Ramp");                                // not playing: from its start
        f.Tick();
        Assert.Equal(0f, f.X, 4);
    }

    [Fact]
    public void Play_at_a_later_pass_counts_whole_passes_and_starts_that_pass()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Idle", AnimFixture.Hold("idle", -1f));
        def.AddState("Ramp", AnimFixture.Ramp("ramp"));
        var c = f.Control(def);
        f.Tick();
        // Layer -1 leaves the layer open. The whole part of the time is kept as passes done, so
        // the normalised time reads 3 while the clip itself stands at its start.
        c.Play("Ramp", -1, 3f);
        f.Tick();
        Assert.Equal(3f, c.CurrentStateNormalizedTime, 4);
        Assert.Equal(0f, f.X, 4);
        f.Tick(3);
        Assert.Equal(3.3f, c.CurrentStateNormalizedTime, 3);
        Assert.Equal(0.3f, f.X, 3);
    }

    [Fact]
    public void Play_searches_every_layer_when_given_none()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Idle", AnimFixture.Hold("idle", 0f));
        var upper = def.AddLayer("Upper");
        upper.AddState("Empty");
        // "Wave" exists only in layer 1, so the search has to go past the base layer. The base
        // layer keeps its own state, and x is 2 because the upper layer's clip takes over Bone.
        upper.AddState("Wave", AnimFixture.Hold("wave", 2f));
        var c = f.Control(def);
        f.Tick();
        c.Play("Wave");
        f.Tick();
        Assert.True(c.IsInState("Wave", 1));
        Assert.True(c.IsInState("Idle", 0));
        Assert.Equal(2f, f.X);
    }

    [Fact]
    public void Play_during_a_fade_into_the_same_state_completes_the_fade()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("A", AnimFixture.Hold("a", 0f));
        def.AddState("B", AnimFixture.Hold("b", 1f));
        var c = f.Control(def);
        f.Tick();
        c.CrossFadeInFixedTime("B", 1f);
        // Three frames into the 1 s fade the weight is 0.2. Play must jump from there to full
        // weight instead of letting the fade run on.
        f.Tick(3);
        c.Play("B");
        f.Tick();
        Assert.False(c.IsInTransition());
        Assert.Equal(1f, f.X);
    }

    [Theory]
    [InlineData(1f, 0.5f)]   // a layer at full weight takes over the bones it animates
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void A_layer_overrides_the_bones_it_animates_by_its_weight(float weight, float expectedX)
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        // The base clip also moves Other, which the top layer has no track for. This shows that
        // the weight acts per bone and not on the whole pose.
        def.AddState("Base", AnimFixture.Hold("base", 0f).Move("Other", new Keyframe(0f, 3f, 0f, 0f)));
        var top = def.AddLayer("Top");
        top.AddState("Lift", AnimFixture.Hold("lift", 0.5f));
        var c = f.Control(def);
        c.SetLayerWeight(1, weight);
        f.Tick();
        // The base value is 0, so x is the weight times the layer's 0.5: a weight of 0.5 gives
        // 0.25.
        Assert.Equal(expectedX, f.X, 4);
        Assert.Equal(3f, f.Other.LocalPosition.X); // not animated by the top layer: the base layer's value
    }

    [Fact]
    public void A_layer_in_a_state_without_motion_leaves_the_pose_to_the_layers_below()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Base", AnimFixture.Hold("base", 4f));
        var top = def.AddLayer("Top");
        top.AddState("Empty");
        top.AddState("Lift", AnimFixture.Hold("lift", 1f));
        var c = f.Control(def);
        f.Tick();
        // Although the top layer takes part at this point, its state has no clip, so it must not
        // pull Bone towards 0.
        Assert.Equal(4f, f.X);
        c.CrossFadeInFixedTime("Lift", 0.4f, 1);
        // The 0.4 s fade gains 0.25 a frame from 0, so the third frame is at 0.5 and x is 4 - 3 *
        // 0.5 = 2.5. With no clip to fade from, the layer fades in over the pose below it.
        f.Tick(3);
        Assert.Equal(4f + (1f - 4f) * 0.5f, f.X, 3); // half-way from the base value to the layer's
    }

    /// <summary>
    /// Outside the thresholds 0 to 2 the nearest end clip plays alone, so -1 gives 0 and 9 gives 3.
    /// Between two thresholds the mix is linear: 1.5 is half-way from 1 to 3, which is 2.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 2f)]
    [InlineData(2f, 3f)]
    [InlineData(9f, 3f)]
    public void A_blend_tree_mixes_its_two_neighbouring_clips(float speed, float expectedX)
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddFloat("Speed");
        def.BaseLayer.AddState("Move", new BlendTree1D("Speed",
            new BlendChild(AnimFixture.Hold("idle", 0f), 0f),
            new BlendChild(AnimFixture.Hold("walk", 1f), 1f),
            new BlendChild(AnimFixture.Hold("run", 3f), 2f)));
        var c = f.Control(def);
        c.SetFloat("Speed", speed);
        f.Tick();
        Assert.Equal(expectedX, f.X, 4);
    }

    [Fact]
    public void Blended_cycles_share_one_normalised_time()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddFloat("Speed");
        // Both clips go from 0 to 1 over their own length, so x equals the shared share of a pass.
        // If each ran on its own seconds, 0.3 s would give 0.3 and 0.6, and x would be 0.45
        // instead of 0.4.
        def.BaseLayer.AddState("Move", new BlendTree1D("Speed",
            new BlendChild(AnimFixture.Ramp("walk", length: 1f), 0f),
            new BlendChild(AnimFixture.Ramp("run", length: 0.5f), 1f)));
        var c = f.Control(def);
        c.SetFloat("Speed", 0.5f); // pass length 0.75 s
        f.Tick();
        f.Tick(3);                 // 0.3 s → 0.4 of a pass, in both clips
        Assert.Equal(0.4f, c.CurrentStateNormalizedTime, 3);
        Assert.Equal(0.4f, f.X, 3);
    }

    [Fact]
    public void The_controller_stops_while_the_game_is_paused_unless_it_runs_in_real_time()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Ramp", AnimFixture.Ramp("ramp"));
        var paused = f.Control(def);
        var menuRoot = f.T.Create("Menu");
        // The second rig needs a child with this name because the clip finds its target by name
        // below the controller's object.
        f.T.Create("Bone", menuRoot);
        var menu = menuRoot.AddComponent<AnimationController>();
        menu.Definition = def;
        menu.UnscaledTime = true;
        f.Tick(3);
        f.T.Clock.TimeScale = 0f;
        f.Tick(3);
        // Both controllers reach 0.2 in the first three frames. With the time scale at 0 only the
        // one on unscaled time gains another 0.3.
        Assert.Equal(0.2f, paused.CurrentStateNormalizedTime, 3);
        Assert.Equal(0.5f, menu.CurrentStateNormalizedTime, 3);
    }

    [Fact]
    public void Speed_scales_the_controllers_time()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Ramp", AnimFixture.Ramp("ramp", length: 10f));
        var c = f.Control(def);
        c.Speed = 2f;
        // Six frames are five steps of 0.1 s. At double speed that is 1 s of the 10 s clip, or 0.1
        // of a pass.
        f.Tick(6);
        Assert.Equal(0.1f, c.CurrentStateNormalizedTime, 3);
    }

    [Fact]
    public void Switching_off_returns_to_the_default_state_unless_asked_to_keep_it()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddTrigger("t");
        go.If("t");
        var reset = f.Control(def);
        var keptRoot = f.T.Create("Kept");
        f.T.Create("Bone", keptRoot);
        var kept = keptRoot.AddComponent<AnimationController>();
        kept.Definition = def;
        kept.KeepStateOnDisable = true;
        f.Tick();
        reset.SetTrigger("t");
        kept.SetTrigger("t");
        f.Tick(2);
        // Both are switched off and on again with no frame between, so the reset must come from
        // the switch itself. The trigger was used up on the way to Go, so the controller back in
        // Idle has nothing to send it there again.
        reset.Enabled = false;
        kept.Enabled = false;
        reset.Enabled = true;
        kept.Enabled = true;
        f.Tick();
        Assert.True(reset.IsInState("Idle"));
        Assert.True(kept.IsInState("Go"));
    }

    [Fact]
    public void A_switched_off_controller_does_not_pose()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Ramp", AnimFixture.Ramp("ramp"));
        var c = f.Control(def);
        f.Tick(3);
        c.Enabled = false;
        // The pose is remembered after switching off, so the test compares against the last pose
        // and asks only that later frames leave it alone.
        float x = f.X;
        f.Tick(3);
        Assert.Equal(x, f.X);
    }

    [Fact]
    public void State_entered_hooks_name_each_state_once_in_order()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go, duration: 0.2f);
        def.AddState("Back", AnimFixture.Hold("back", 2f));
        // Idle leaves at 0.3 s through a 0.2 s fade and Go leaves after 0.2 of its own pass.
        // Twelve frames cover the chain with time to spare, so a state reported a second time, for
        // example at the end of its fade, would show in the list.
        go.ExitAt(0.3f);
        def.AddTransition("Go", "Back").ExitAt(0.2f).Over(0f);
        var c = f.Control(def);
        var entered = new List<string>();
        c.OnStateEntered += entered.Add;
        f.Tick(12);
        Assert.Equal(new[] { "Idle", "Go", "Back" }, entered);
    }

    [Fact]
    public void A_throwing_state_hook_is_logged_and_the_pose_still_goes_on()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        def.AddState("Ramp", AnimFixture.Ramp("ramp"));
        var c = f.Control(def);
        c.OnStateEntered += _ => throw new InvalidOperationException("hook broke");
        // Tells the test world that one exception is expected. Ramp is entered once, so the hook
        // throws once, and the pose then goes on to 0.3 in the fourth frame as if no hook were
        // there.
        f.T.ExpectExceptions(1);
        f.Tick(4);
        Assert.True(f.T.LogContains("hook broke"));
        Assert.Equal(0.3f, f.X, 3);
    }

    [Theory]
    [InlineData("bool")]
    [InlineData("trigger")]
    [InlineData("float")]
    [InlineData("int")]
    [InlineData("play")]
    public void An_unknown_name_writes_one_log_line_and_changes_nothing(string call)
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddBool("known");
        // The transition depends on a bool that stays false, so the machine would leave Idle only
        // if a call with the unknown name had some effect.
        go.If("known");
        var c = f.Control(def);
        f.Tick();
        for (int i = 0; i < 3; i++)
        {
            switch (call)
            {
                case "bool": c.SetBool("nope", true); break;
                case "trigger": c.SetTrigger("nope"); break;
                case "float": c.SetFloat("nope", 1f); break;
                case "int": c.SetInteger("nope", 1); break;
                default: c.Play("nope"); break;
            }
            f.Tick();
        }
        // Three calls over three frames give one line, so code that uses a wrong name in each
        // frame does not flood the log.
        Assert.Equal(1, f.LogLinesWith("'nope'"));
        Assert.True(c.IsInState("Idle"));
    }

    [Fact]
    public void A_parameter_of_another_kind_is_refused_with_a_log_line()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddBool("walk");
        go.If("walk");
        var c = f.Control(def);
        // Neither call may be converted to the parameter's kind: 1 must not become true. Each of
        // the two setters writes its own line, which makes two.
        c.SetFloat("walk", 1f);
        c.SetTrigger("walk");
        f.Tick(2);
        Assert.False(c.GetBool("walk"));
        Assert.True(c.IsInState("Idle"));
        Assert.Equal(2, f.LogLinesWith("parameter 'walk' is a Bool"));
    }

    [Fact]
    public void A_clip_bone_missing_from_the_rig_is_reported_once_and_the_rest_still_animates()
    {
        using var f = new AnimFixture();
        var def = new AnimatorDefinition();
        // The rig has only Bone and Other. The missing target must cost just its own track, so
        // Bone still reaches 2, and three frames still give a single line.
        def.AddState("A", AnimFixture.Hold("a", 2f).Move("Tail", new Keyframe(0f, 1f, 1f, 1f)));
        f.Control(def);
        f.Tick(3);
        Assert.Equal(1, f.LogLinesWith("'Tail', which is not below it"));
        Assert.Equal(2f, f.X);
    }

    [Fact]
    public void Bones_the_states_animate_return_to_their_rest_pose_where_no_state_animates_them()
    {
        using var f = new AnimFixture();
        // Bone is moved before the controller is added, so 7 is its rest position and differs both
        // from the clip's 1 and from the default 0.
        f.Bone.LocalPosition = new Vector3(7f, 0f, 0f);
        var def = new AnimatorDefinition();
        // This state has no clip. Coming back to it must restore the 7 and not leave Bone at the 1
        // that Pose last wrote.
        def.AddState("Rest");
        def.AddState("Pose", AnimFixture.Hold("pose", 1f));
        var c = f.Control(def);
        f.Tick();
        Assert.Equal(7f, f.X);
        c.Play("Pose");
        f.Tick();
        Assert.Equal(1f, f.X);
        c.Play("Rest");
        f.Tick();
        Assert.Equal(7f, f.X);
    }

    [Fact]
    public void One_definition_serves_many_controllers_each_with_its_own_values()
    {
        using var f = new AnimFixture();
        var def = TwoStates(out var go);
        def.AddBool("go");
        go.If("go");
        var a = f.Control(def);
        var otherRoot = f.T.Create("Rig2");
        var otherBone = f.T.Create("Bone", otherRoot).Transform;
        var b = otherRoot.AddComponent<AnimationController>();
        // Both controllers point to the same definition object. Setting "go" on the first must not
        // reach the second, so parameter values and the current state have to live in the
        // controller and not in the definition.
        b.Definition = def;
        a.SetBool("go", true);
        f.Tick(2);
        Assert.True(a.IsInState("Go"));
        Assert.True(b.IsInState("Idle"));
        Assert.Equal(0f, otherBone.LocalPosition.X);
    }
}
