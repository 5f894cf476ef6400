/*
 * Runs a single checkpoint action at a time against the real level controller and HUD, and checks
 * when the chain moves on, whether the objective is reported, and what happens to the player, the
 * controls and the scene objects. A case builds a CheckpointLevel, adds checkpoints, calls Start,
 * walks a body into the trigger and then ticks frames while measuring game time. The checkpoints
 * have to be added before Start, because the first one in the chain begins switched on and the
 * later ones off. Cases that need the player's animations also put an extra checkpoint in front
 * with Opening and walk through it with PassOpening.
 */
using System;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class CheckpointActionTests
{
    /// <summary>
    /// The fixture gives a checkpoint a 3 m trigger cube, so a body acts within 1.5 m of this
    /// centre on each axis. Next lies 16 m further along X, which keeps the two volumes apart:
    /// standing on one never enters the other.
    /// </summary>
    static readonly Vector3 Spot = new(4f, 1f, 2f);
    static readonly Vector3 Next = new(20f, 1f, 0f);
    /// <summary>
    /// Has to match the frameTime the fixture gives its TestWorld. Waits end on whole frames, so
    /// the time bounds allow one Frame of lateness, plus 1e-3 for rounding.
    /// </summary>
    const float Frame = 0.02f;

    public enum Kind { Simple, SimpleBothSnaps, Task, PickOrPlace, OnlyAnimation, CallAFunction, Cutscene, Dialogue, SetActive, Animation, Fader, Waiting }

    /// <summary>
    /// Meant to run inside the configure callback of CheckpointLevel.Add, while the checkpoint's
    /// object is still switched off, so the settings are in place before it can start. It
    /// overwrites only the fields its kind needs; the fixture's defaults, such as AutoAction being
    /// true, stay unless the case changes them.
    /// </summary>
    static void Configure(CheckpointLevel f, CheckPointSystem cp, Kind kind)
    {
        // "a" is the first row of the fixture's default objectives, so an accepted report moves
        // the level's current name on to "b". The name is set for the kinds that report nothing
        // too, which lets the table below tell the two apart.
        cp.ObjectiveName = "a";
        switch (kind)
        {
            case Kind.Simple: cp.checkPointType = CheckPoint.Simple; break;
            case Kind.SimpleBothSnaps: cp.checkPointType = CheckPoint.Simple; cp.PostionToCheckpoint = cp.RotationToCheckpoint = true; break;
            case Kind.Task: cp.checkPointType = CheckPoint.ObjectiveTask; break;
            case Kind.PickOrPlace:
                cp.checkPointType = CheckPoint.ObjectiveTask;
                cp.objectiveTaskType = ObjectiveTaskType.PickORPlace;
                cp.ActionAnimationName = "pick";
                cp.ObjectiveCompletionDelay = 1.5f;
                break;
            case Kind.OnlyAnimation:
                cp.checkPointType = CheckPoint.ObjectiveTask;
                cp.objectiveTaskType = ObjectiveTaskType.OnlyAnimation;
                cp.ActionAnimationName = "wave";
                cp.ObjectiveCompletionDelay = 1.2f;
                break;
            case Kind.CallAFunction: cp.checkPointType = CheckPoint.ObjectiveTask; cp.objectiveTaskType = ObjectiveTaskType.CallAFunction; break;
            case Kind.Cutscene: cp.checkPointType = CheckPoint.Cutscene; cp.waittime = 2; break;
            case Kind.Dialogue:
                cp.checkPointType = CheckPoint.Dialogue;
                cp.dilogues = new[] { new Dilouges("Hello", 0.5f, f.World.CreateObject("Speaker")) };
                break;
            case Kind.SetActive: cp.checkPointType = CheckPoint.SetActive; break;
            case Kind.Animation: cp.checkPointType = CheckPoint.animation; cp.animationname = "dance"; cp.layerno = 2; cp.timebeforeanim = 1; cp.timeafteranim = 2; break;
            case Kind.Fader: cp.checkPointType = CheckPoint.fader; break;
            case Kind.Waiting: cp.checkPointType = CheckPoint.waiting; cp.waittimeval = 1.5f; break;
        }
    }

    /// <summary>
    /// The seconds are the sum of the waits set in Configure: Animation takes 1 before plus 2
    /// after, so 3. Task kinds report, except CallAFunction, which shares their checkPointType but
    /// neither reports nor gives the controls back. A new Kind needs both a case in Configure and a
    /// row here.
    /// </summary>
    [Theory]
    [InlineData(Kind.Simple, 0f, false, false)]
    [InlineData(Kind.SimpleBothSnaps, 0.2f, false, false)]
    [InlineData(Kind.Task, 0f, true, true)]
    [InlineData(Kind.PickOrPlace, 1.5f, true, true)]
    [InlineData(Kind.OnlyAnimation, 1.2f, true, true)]
    [InlineData(Kind.CallAFunction, 0f, false, false)]
    [InlineData(Kind.Cutscene, 2f, false, true)]
    [InlineData(Kind.Dialogue, 0.5f, false, true)]
    [InlineData(Kind.SetActive, 0f, false, true)]
    [InlineData(Kind.Animation, 3f, false, true)]
    [InlineData(Kind.Fader, 1f, false, false)]
    [InlineData(Kind.Waiting, 1.5f, false, false)]
    public void Each_action_moves_on_after_its_time_reporting_and_giving_back_the_controls_as_its_kind_does(
        Kind kind, float seconds, bool reports, bool showsControls)
    {
        using var f = new CheckpointLevel();
        // Add sets AutoAction to true before it calls this callback, so switching it off here
        // makes the checkpoint wait for the action button. That separates entering the trigger
        // from starting the action.
        var c1 = f.Add("c1", Spot, cp => { cp.AutoAction = false; Configure(f, cp, kind); });
        var c2 = f.Add("c2", Next);
        f.Start();
        f.Walk(f.Player, Spot);
        // The controls are hidden on entry, before the button is pressed, so the later
        // ControlsShown check shows whether the action brought them back.
        Assert.False(f.ControlsShown);

        f.Press(f.Action);
        // The click lands in the last frame that Press ticks, so the measurement starts with the
        // action itself and leaves out the pointer's own frames.
        float took = f.SecondsUntil(() => f.IsOn(c2), what: "the next checkpoint");

        Assert.InRange(took, seconds - 1e-3f, seconds + Frame + 1e-3f);
        Assert.Equal(reports ? "b" : "a", f.Level.ObjectiveName);
        Assert.Equal(reports ? 1 : 0, f.Level.ObjectiveCompleted);
        Assert.Equal(showsControls, f.ControlsShown);
        // Moving on switches the next checkpoint on first; the finished one is checked as removed
        // a frame later, and only then is the tag lookup expected to find the new one.
        f.Tick();
        Assert.True(c1.SceneObject.IsRemoved);
        Assert.Same(c2.SceneObject, f.World.FindWithTag(CheckPointSystem.CheckpointTag));
    }

    [Fact]
    public void Simple_with_both_snaps_puts_the_body_on_the_checkpoint_at_its_own_height_turned_like_it()
    {
        using var f = new CheckpointLevel();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        var c1 = f.Add("c1", Spot, cp => Configure(f, cp, Kind.SimpleBothSnaps), turn);
        f.Add("c2", Next);
        f.Start();

        // Each offset is under 1.5 m, so the point is inside the trigger but off its centre. The
        // snap takes X and Z from the checkpoint and keeps the body's Y: (5, 1.3, 1.2) becomes (4,
        // 1.3, 2).
        var inside = Spot + new Vector3(1f, 0.3f, -0.8f);
        f.Walk(f.Player, inside);
        Assert.Equal(new Vector3(Spot.X, inside.Y, Spot.Z), f.Player.Transform.Position);
        Assert.NotEqual(turn, f.Player.Transform.Rotation); // turned only after the first 0.1 s
        f.TickSeconds(0.1f);
        // The dot product of two unit quaternions nears 1 as they agree, which tolerates rounding.
        // Unturned, the body would give cos(0.6), about 0.83.
        Assert.True(Quaternion.Dot(turn, f.Player.Transform.Rotation) > 0.9999f);
        Assert.True(f.Log.Contains("rotated"));
    }

    [Fact]
    public void The_fader_covers_the_screen_for_a_second_moves_on_then_and_clears_it_the_second_after()
    {
        using var f = new CheckpointLevel();
        f.Add("c1", Spot, cp => Configure(f, cp, Kind.Fader));
        var c2 = f.Add("c2", Next);
        f.Start();
        Assert.Equal(0f, f.Fader.Level);

        f.Walk(f.Player, Spot);
        Assert.True(f.Stick.Locked);
        f.TickSeconds(0.5f);
        Assert.InRange(f.Fader.Level, 0.4f, 0.6f);
        Assert.False(f.IsOn(c2));

        // The 0.5 s already ticked is added back, so the bound applies to the whole time since the
        // walk.
        float covered = f.SecondsUntil(() => f.IsOn(c2)) + 0.5f;
        Assert.InRange(covered, 1f - 1e-3f, 1f + Frame + 1e-3f);
        // The level is read in the frame that moved on, when uncovering may have begun by a frame:
        // 0.02 of a one-second fade still leaves about 0.98.
        Assert.True(f.Fader.Level > 0.97f);
        // Looks at the stick alone, because ControlsShown would also need the PlayerControls layer
        // to be enabled.
        Assert.False(f.Stick.Locked);

        f.TickSeconds(0.5f);
        Assert.InRange(f.Fader.Level, 0.4f, 0.6f); // uncovering over the second after
        f.TickSeconds(0.5f);
        Assert.Equal(0f, f.Fader.Level);
    }

    [Fact]
    public void Pick_or_place_swaps_the_items_at_its_action_delay_and_reports_at_its_completion_delay()
    {
        using var f = new CheckpointLevel();
        var picked = f.World.CreateObject("Parcel on the shelf");
        // The picked object gets its own rotation and the placed one its own position, so the
        // particle copy's transform shows which object each half came from.
        picked.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var placed = f.World.CreateObject("Parcel in the van");
        placed.Transform.Position = new Vector3(6f, 1.5f, 2f);
        placed.SetActive(false);
        var sparkle = f.World.CreateObject("Sparkle");
        sparkle.AddComponent<ParticleSystem>().Duration = 0.5f;
        sparkle.SetActive(false);
        // Has to come before c1 is added: the first child of the chain is the one that starts on,
        // and c1 must start later, once the animator has been found.
        Opening(f);
        var c1 = f.Add("c1", Spot, cp =>
        {
            Configure(f, cp, Kind.PickOrPlace);
            cp.ObjectiveCompletionDelay = 3f;
            cp.ActionDelay = 1f;
            cp.PostionToCheckpoint = cp.RotationToCheckpoint = true;
            cp.BeforeActionObject = picked;
            cp.AfterActionObject = placed;
            cp.ActionParticle = sparkle;
        });
        var c2 = f.Add("c2", Next);
        f.Start();
        PassOpening(f);
        // Fetched before the walk, because the task removes its first child and GetChild(0) could
        // not find the marker afterwards.
        var marker = c1.Transform.GetChild(0).SceneObject;

        f.Walk(f.Player, Spot + new Vector3(1f, 0f, 0f));
        Assert.Equal(Spot, f.Player.Transform.Position);
        f.Tick();
        Assert.True(marker.IsRemoved);

        // Each wait ends in the first frame at or past its time: allow a frame per wait so far.
        float play = f.SecondsUntil(() => f.Animator.IsInState("pick", CheckpointLevel.TaskLayer)) + Frame;
        // The play time includes the frame ticked above for the marker check. The 0.7 s is two
        // waits of 0.35 s, hence the allowance of two frames; the swap follows ActionDelay later,
        // at 0.7 + 1 = 1.7 s, with three.
        Assert.InRange(play, 0.7f - 1e-3f, 0.7f + 2 * Frame + 1e-3f);
        float swap = f.SecondsUntil(() => placed.ActiveSelf) + play;
        Assert.InRange(swap, 1.7f - 1e-3f, 1.7f + 3 * Frame + 1e-3f);
        Assert.False(picked.ActiveSelf);
        var copy = FindClone(f, "Sparkle");
        Assert.Equal(placed.Transform.Position, copy.Transform.Position);
        Assert.Equal(picked.Transform.Rotation, copy.Transform.Rotation);
        Assert.Equal("a", f.Level.ObjectiveName);

        // The completion delay runs from entry, alongside the swap's waits and not after them: the
        // report is due at 3 s, not at 1.7 + 3. Being a single wait, it gets one frame of
        // allowance.
        float report = f.SecondsUntil(() => f.Level.ObjectiveName == "b") + swap;
        Assert.InRange(report, 3f - 1e-3f, 3f + Frame + 1e-3f);
        Assert.True(f.IsOn(c2));
        Assert.True(copy.IsRemoved); // gone after the template's 0.5 s
    }

    [Fact]
    public void Pick_or_place_whose_completion_comes_before_its_swap_reports_without_the_swap()
    {
        using var f = new CheckpointLevel();
        var picked = f.World.CreateObject("Parcel on the shelf");
        var placed = f.World.CreateObject("Parcel in the van");
        placed.SetActive(false);
        f.Add("c1", Spot, cp =>
        {
            Configure(f, cp, Kind.PickOrPlace);
            // The swap would be due at 1.7 s, but the report at 1 s moves the chain on and the
            // swap never happens. Ticking 3 s goes well past both times.
            cp.ObjectiveCompletionDelay = 1f; // below 0.35 + 0.35 + 1
            cp.ActionDelay = 1f;
            cp.PostionToCheckpoint = cp.RotationToCheckpoint = true;
            cp.BeforeActionObject = picked;
            cp.AfterActionObject = placed;
        });
        f.Add("c2", Next);
        f.Start();

        f.Walk(f.Player, Spot);
        f.TickSeconds(3f);
        Assert.Equal("b", f.Level.ObjectiveName);
        Assert.False(placed.ActiveSelf);
        Assert.True(picked.ActiveSelf);
    }

    [Fact]
    public void Only_animation_always_moves_the_body_onto_the_checkpoint_and_cross_fades_it_on_the_task_layer()
    {
        using var f = new CheckpointLevel();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.7f);
        Opening(f);
        f.Add("c1", Spot, cp => Configure(f, cp, Kind.OnlyAnimation), turn);
        f.Add("c2", Next + new Vector3(10f, 0f, 0f));
        f.Start();
        PassOpening(f);

        f.Walk(f.Player, Spot + new Vector3(0.5f, 0.5f, 0.5f));
        // PostionToCheckpoint is left off here, yet the body still lands on the checkpoint, height
        // included: Y goes from 1.5 to 1, where the Simple snap would have kept it.
        Assert.Equal(Spot, f.Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, f.Player.Transform.Rotation); // RotationToCheckpoint is off
        Assert.False(f.Log.Contains("rotation"));
        Assert.True(f.Animator.IsInState("wave", CheckpointLevel.TaskLayer));
    }

    [Theory]
    [InlineData(ObjectiveTaskType.PickORPlace)]
    [InlineData(ObjectiveTaskType.OnlyAnimation)]
    public void A_player_only_task_entered_by_the_vehicle_removes_its_first_child_and_stays_acting(ObjectiveTaskType type)
    {
        using var f = new CheckpointLevel();
        var c1 = f.Add("c1", Spot, cp =>
        {
            cp.trigger = Trigger.Vehicle;
            cp.checkPointType = CheckPoint.ObjectiveTask;
            cp.objectiveTaskType = type;
            cp.ObjectiveName = "a";
            cp.ObjectiveCompletionDelay = 0.5f;
            cp.PostionToCheckpoint = true;
        });
        var c2 = f.Add("c2", Next);
        f.Start();
        var marker = c1.Transform.GetChild(0).SceneObject;
        var parked = Spot + new Vector3(1f, 0f, 0f);

        // The vehicle sets the trigger off and the marker goes, but the body is not snapped
        // although PostionToCheckpoint is on. The 2 s are four times the completion delay, so a
        // report that was merely late would show.
        f.Walk(f.Vehicle, parked);
        f.TickSeconds(2f);
        Assert.True(marker.IsRemoved);
        Assert.Equal(parked, f.Vehicle.Transform.Position);
        Assert.Equal("a", f.Level.ObjectiveName);
        Assert.False(f.IsOn(c2));
        Assert.False(c1.SceneObject.IsRemoved);
    }

    [Fact]
    public void An_objective_task_without_a_first_child_stops_there()
    {
        using var f = new CheckpointLevel();
        var c1 = f.Add("c1", Spot, cp => Configure(f, cp, Kind.Task));
        var c2 = f.Add("c2", Next);
        f.World.Remove(c1.Transform.GetChild(0).SceneObject);
        f.Start();

        // Declared before the walk, since entering without a child to remove is what raises the
        // exception. The task ends there, so nothing is reported and c2 stays off.
        f.T.ExpectExceptions(1);
        f.Walk(f.Player, Spot);
        f.TickSeconds(0.5f);
        Assert.Equal("a", f.Level.ObjectiveName);
        Assert.False(f.IsOn(c2));
    }

    [Fact]
    public void Call_a_function_hides_the_controls_reports_nothing_and_moves_on()
    {
        using var f = new CheckpointLevel();
        f.Add("c1", Spot, cp => Configure(f, cp, Kind.CallAFunction));
        var c2 = f.Add("c2", Next);
        f.Start();

        f.Walk(f.Player, Spot);
        // No extra tick is needed: this action moves on in the same frame that reports the entry.
        Assert.True(f.IsOn(c2));
        Assert.False(f.ControlsShown);
        Assert.True(f.Log.Contains("its function"));
        Assert.True(f.Log.Contains("it's my function"));
        Assert.Equal(0, f.Level.ObjectiveCompleted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dialogue_shows_each_line_with_its_speaker_for_its_time_and_leaves_the_timer_as_told(bool usetimer)
    {
        using var f = new CheckpointLevel();
        var ann = f.World.CreateObject("Ann's portrait");
        var bob = f.World.CreateObject("Bob's portrait");
        ann.SetActive(false);
        bob.SetActive(false);
        f.Add("c1", Spot, cp =>
        {
            cp.checkPointType = CheckPoint.Dialogue;
            cp.usetimer = usetimer;
            cp.dilogues = new[] { new Dilouges("Is this the parcel?", 2f, ann), new Dilouges("Yes, take it to the van.", 3f, bob) };
        });
        var c2 = f.Add("c2", Next);
        f.Start();
        Assert.True(f.Level.UseTimer);

        f.Walk(f.Player, Spot);
        Assert.Equal("Is this the parcel?", f.DialogueLine.Text);
        Assert.True(f.DialogueLine.SceneObject.ActiveSelf && f.DialoguePanel.ActiveSelf && ann.ActiveSelf);
        Assert.False(bob.ActiveSelf || f.TaskBar.ActiveSelf || f.Level.UseTimer || f.ControlsShown);

        // Two waits follow one another, 2 s and then 3 s, so the total of 5 s is allowed two
        // frames. The second portrait coming on marks the end of the first line.
        float first = f.SecondsUntil(() => bob.ActiveSelf);
        Assert.InRange(first, 2f - 1e-3f, 2f + Frame + 1e-3f);
        Assert.False(ann.ActiveSelf);
        Assert.Equal("Yes, take it to the van.", f.DialogueLine.Text);

        float second = f.SecondsUntil(() => f.IsOn(c2));
        Assert.InRange(first + second, 5f - 1e-3f, 5f + 2 * Frame + 1e-3f);
        Assert.Equal("", f.DialogueLine.Text);
        Assert.False(bob.ActiveSelf || f.DialoguePanel.ActiveSelf);
        Assert.True(f.TaskBar.ActiveSelf && f.ControlsShown);
        // The timer stops during the dialogue in both cases and resumes only when usetimer is
        // false; with true it stays off after the last line.
        Assert.Equal(!usetimer, f.Level.UseTimer);
    }

    [Fact]
    public void An_in_game_cutscene_swaps_the_player_camera_for_its_rig_for_its_time()
    {
        using var f = new CheckpointLevel();
        var c1 = f.Add("c1", Spot, cp => Configure(f, cp, Kind.Cutscene));
        f.Add("c2", Next);
        f.Start();
        var rig = c1.ingamecutscene;

        f.Walk(f.Player, Spot);
        Assert.True(rig.ActiveSelf);
        Assert.False(f.PlayerCamera.ActiveSelf);
        Assert.False(f.ControlsShown);
        f.TickSeconds(2f + Frame);
        Assert.False(rig.ActiveSelf);
        Assert.True(f.PlayerCamera.ActiveSelf);
        Assert.True(f.ControlsShown);
    }

    /// <summary>
    /// With an empty parameter name no parameter is set, so the sitting flag keeps its false; the
    /// second row names the flag and expects it to become true.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData(CheckpointLevel.SitParameter, true)]
    public void The_animation_action_sets_its_parameter_and_cross_fades_after_its_first_wait(string parameter, bool value)
    {
        using var f = new CheckpointLevel();
        Opening(f);
        f.Add("c1", Spot, cp => { Configure(f, cp, Kind.Animation); cp.paraname = parameter; cp.val = value; });
        f.Add("c2", Next + new Vector3(10f, 0f, 0f));
        f.Start();
        PassOpening(f);

        f.Walk(f.Player, Spot);
        // Stops at 0.96 s, just short of the 1 s first wait, and then three more frames reach 1.02
        // s, just past it. Layer 2 is where the fixture's animator holds the dance state.
        f.TickSeconds(1f - 2 * Frame);
        Assert.False(f.Animator.IsInState("dance", 2));
        f.TickSeconds(3 * Frame);
        Assert.True(f.Animator.IsInState("dance", 2));
        Assert.Equal(value, f.Animator.GetBool(CheckpointLevel.SitParameter));
    }

    [Fact]
    public void A_checkpoint_that_starts_before_the_level_controller_found_the_animator_plays_nothing()
    {
        using var f = new CheckpointLevel();
        // Without Opening, this checkpoint starts together with the level and has no animator to
        // play on. Only the animation is lost; the 1.2 s completion delay still runs out within
        // the 1.5 s ticked.
        var c1 = f.Add("c1", Spot, cp => Configure(f, cp, Kind.OnlyAnimation));
        var c2 = f.Add("c2", Next);
        f.Start();

        f.Walk(f.Player, Spot);
        f.TickSeconds(1.5f);
        Assert.False(f.Animator.IsInState("wave", CheckpointLevel.TaskLayer));
        Assert.True(f.IsOn(c2)); // the task still reports and moves on
        Assert.Equal("b", f.Level.ObjectiveName);
    }

    /// A first link passed before the case: the checkpoints after it start once the level controller has
    /// found the player's animation controller.
    static void Opening(CheckpointLevel f) => f.Add("c0", Next + new Vector3(0f, 0f, 10f), cp => cp.checkPointType = CheckPoint.Simple);

    /// <summary>
    /// Call after Start. The first walk completes c0 and switches the next checkpoint on; the
    /// second takes the player outside the trigger volumes, so the case's own walk is a fresh
    /// entry.
    /// </summary>
    static void PassOpening(CheckpointLevel f)
    {
        f.Walk(f.Player, Next + new Vector3(0f, 0f, 10f));
        f.Walk(f.Player, CheckpointLevel.Away);
    }

    /// <summary>
    /// Finds a spawned copy by name prefix. The template shares that prefix but is switched off, so
    /// the active check passes over it; a missing copy throws with the name, sparing the caller a
    /// null.
    /// </summary>
    static SceneObject FindClone(CheckpointLevel f, string name)
    {
        var all = f.World.ActiveScene.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name.StartsWith(name, StringComparison.Ordinal) && all[i].ActiveSelf && all[i].GetComponent<ParticleSystem>() != null) return all[i];
        throw new Xunit.Sdk.XunitException("no copy of " + name);
    }
}
