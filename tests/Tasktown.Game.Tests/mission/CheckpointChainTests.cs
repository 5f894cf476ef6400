/*
 * Checks how checkpoints hand over to one another: child order, removal of finished ones, repeated
 * entry, separate chains and pausing. The cases drive a CheckpointLevel by walking the player
 * between trigger volumes, one physics step per frame, and look at which checkpoint is switched
 * on. Where the number of runs matters, a SetActive action toggles a SwitchCounter, whose count is
 * compared with the one it gets when it is first switched on.
 */
using System.Numerics;
using Tasktown.Game.Mission;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class CheckpointChainTests
{
    /// <summary>
    /// Other checkpoints stand at least 10 m away unless a case stacks them here on purpose, so the
    /// 3 m trigger cubes do not overlap.
    /// </summary>
    static readonly Vector3 Spot = new(0f, 1f, 0f);

    [Fact]
    public void A_chain_advances_in_child_order_with_only_the_current_checkpoint_on_and_tagged()
    {
        using var f = new CheckpointLevel();
        var c1 = f.Add("c1", Spot);
        var c2 = f.Add("c2", new Vector3(10f, 1f, 0f));
        var c3 = f.Add("c3", new Vector3(20f, 1f, 0f));
        f.Start();
        Assert.Equal("CP", c1.Tag);
        Assert.False(c2.SceneObject.ActiveSelf || c3.SceneObject.ActiveSelf);

        f.Walk(f.Player, c3.Transform.Position); // not its turn: nothing happens
        f.Walk(f.Player, c2.Transform.Position);
        Assert.False(f.IsOn(c2));

        f.Walk(f.Player, Spot);
        // The finished checkpoint is gone from the chain after this further frame, which is why c2
        // is then the parent's first child.
        f.Tick();
        Assert.True(c1.SceneObject.IsRemoved);
        Assert.Same(c2.Transform, f.Chain.Transform.GetChild(0));
        Assert.Equal("CP", c2.Tag);
        f.Walk(f.Player, c2.Transform.Position);
        Assert.True(f.IsOn(c3));
    }

    [Fact]
    public void The_last_checkpoint_stays_and_acts_again_and_its_second_report_is_ignored()
    {
        using var f = new CheckpointLevel("a", "b");
        // The counter already stands at 1 from being switched on when created, and one run of the
        // action adds 1. Two runs therefore give the 3 expected below.
        var runs = f.Counter("Runs");
        f.Add("c1", Spot, cp => { cp.checkPointType = CheckPoint.ObjectiveTask; cp.ObjectiveName = "a"; });
        var last = f.Add("c2", new Vector3(10f, 1f, 0f), cp => CheckpointLevel.Toggles(cp, runs));
        f.Start();

        f.Walk(f.Player, Spot);
        Assert.Equal("b", f.Level.ObjectiveName);
        f.Walk(f.Player, last.Transform.Position);
        // Leaving first is what makes the next walk a new entry into the trigger.
        f.Walk(f.Player, CheckpointLevel.Away);
        f.Walk(f.Player, last.Transform.Position);
        Assert.Equal(3, runs.switchedOn);
        Assert.False(last.SceneObject.IsRemoved);
        Assert.True(last.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_last_objective_task_reported_twice_counts_once()
    {
        using var f = new CheckpointLevel("a", "b", "c");
        // An objective task removes its first child and stops if there is none, so a second run
        // needs the extra marker added below. That run reports "a" again while the level is
        // already on "b", so the count stays at 1.
        var last = f.Add("c1", Spot, cp => { cp.checkPointType = CheckPoint.ObjectiveTask; cp.ObjectiveName = "a"; });
        f.World.CreateObject("second marker", last.SceneObject); // a first child for the second run
        f.Start();

        f.Walk(f.Player, Spot);
        f.Walk(f.Player, CheckpointLevel.Away);
        f.Walk(f.Player, Spot);
        Assert.Equal(1, f.Level.ObjectiveCompleted);
        Assert.Equal("b", f.Level.ObjectiveName);
    }

    [Fact]
    public void A_checkpoint_switched_on_around_the_player_acts_in_the_next_step()
    {
        using var f = new CheckpointLevel();
        var runs = f.Counter("Runs");
        f.Add("c1", Spot);
        var stacked = f.Add("c2", Spot, cp => CheckpointLevel.Toggles(cp, runs));
        var c3 = f.Add("c3", new Vector3(10f, 1f, 0f));
        f.Start();

        // In this frame c1 moves on and switches the stacked checkpoint on, but that one has not
        // acted: the counter still shows only its initial 1.
        f.Walk(f.Player, Spot);
        Assert.True(stacked.SceneObject.ActiveSelf);
        Assert.Equal(1, runs.switchedOn);
        f.Tick(); // the player has not moved
        Assert.Equal(2, runs.switchedOn);
        Assert.True(f.IsOn(c3));
    }

    [Fact]
    public void The_first_checkpoint_on_the_start_position_acts_in_the_first_step()
    {
        using var f = new CheckpointLevel();
        // The player is placed before any frame runs, and the case ticks two frames instead of
        // calling Start, whose 1.1 s would hide a late reaction.
        f.Move(f.Player, Spot);
        var runs = f.Counter("Runs");
        f.Add("c1", Spot, cp => CheckpointLevel.Toggles(cp, runs));
        f.Add("c2", new Vector3(10f, 1f, 0f));

        f.Tick(2);
        Assert.Equal(2, runs.switchedOn);
    }

    [Fact]
    public void Re_entering_an_acting_checkpoint_starts_it_again_and_the_first_to_finish_ends_both()
    {
        using var f = new CheckpointLevel();
        var c1 = f.Add("c1", Spot, cp => { cp.checkPointType = CheckPoint.waiting; cp.waittimeval = 1f; });
        var c2 = f.Add("c2", new Vector3(10f, 1f, 0f), cp => { cp.checkPointType = CheckPoint.waiting; cp.waittimeval = 5f; });
        var c3 = f.Add("c3", new Vector3(20f, 1f, 0f));
        f.Start();

        f.Walk(f.Player, Spot);
        f.Walk(f.Player, CheckpointLevel.Away);
        f.TickSeconds(0.5f);
        f.Walk(f.Player, Spot);
        // The 0.54 s are what passed since the first entry: 0.02 walking away, 0.5 waiting and
        // 0.02 walking back. A total near 1 s means the first run's wait ended it; the second run
        // would have finished near 1.54 s.
        float took = f.SecondsUntil(() => f.IsOn(c2)) + 0.54f;
        Assert.InRange(took, 0.999f, 1.03f);
        f.TickSeconds(1f); // the second wait would have moved on again here, switching on c3
        Assert.True(c1.SceneObject.IsRemoved);
        Assert.False(c3.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Chains_under_different_parents_run_independently()
    {
        using var f = new CheckpointLevel();
        var a1 = f.Add("a1", Spot);
        var a2 = f.Add("a2", new Vector3(10f, 1f, 0f));
        // Add uses the current Chain, so b1 becomes the first child of a new parent and starts on,
        // just as a1 does.
        f.NewChain("Chain B");
        var b1 = f.Add("b1", new Vector3(0f, 1f, 10f));
        var b2 = f.Add("b2", new Vector3(10f, 1f, 10f));
        f.Start();
        Assert.True(f.IsOn(a1) && f.IsOn(b1));

        f.Walk(f.Player, b1.Transform.Position);
        Assert.True(f.IsOn(b2));
        Assert.True(f.IsOn(a1));
        Assert.False(a2.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_pauses_with_the_game()
    {
        using var f = new CheckpointLevel();
        f.Add("c1", Spot, cp => { cp.checkPointType = CheckPoint.waiting; cp.waittimeval = 1f; });
        var c2 = f.Add("c2", new Vector3(10f, 1f, 0f));
        f.Start();

        f.Walk(f.Player, Spot);
        f.TickSeconds(0.5f);
        f.Clock.TimeScale = 0f;
        // With a time scale of 0 these frames add no game time, so the 1 s wait stays half done.
        // The later 0.52 s brings it to 1.02 s, one frame past the end.
        f.TickSeconds(3f);
        Assert.False(f.IsOn(c2));
        f.Clock.TimeScale = 1f;
        f.TickSeconds(0.52f);
        Assert.True(f.IsOn(c2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Moving_on_turns_the_body_like_the_checkpoint_when_told_whatever_the_action(bool turn)
    {
        using var f = new CheckpointLevel();
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        f.Add("c1", Spot, cp => { cp.checkPointType = CheckPoint.SetActive; cp.RotationToCheckpoint = turn; }, facing);
        f.Add("c2", new Vector3(10f, 1f, 0f));
        f.Start();

        f.Walk(f.Player, Spot);
        // Read straight after the walk, so the turn happens in the frame that moves on. An
        // unturned body gives a dot product of cos(1), about 0.54, far below the threshold.
        Assert.Equal(turn, Quaternion.Dot(facing, f.Player.Transform.Rotation) > 0.9999f);
        Assert.Equal(turn, f.Log.Contains("rotated"));
    }
}
