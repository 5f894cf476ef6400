using System.Numerics;
using Tasktown.Game.Mission;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class CheckpointTriggerTests
{
    static readonly Vector3 Spot = new(0f, 1f, 0f);

    [Theory]
    [InlineData(Trigger.Player, "Player", true, "")]
    [InlineData(Trigger.Vehicle, "Vehicle", true, "")]
    [InlineData(Trigger.Player, "Vehicle", false, CheckPointSystem.OutOfVehicleMessage)]
    [InlineData(Trigger.Vehicle, "Player", false, CheckPointSystem.InVehicleMessage)]
    [InlineData(Trigger.Player, "Stranger", false, "")]
    [InlineData(Trigger.Vehicle, "Rival", false, "")]
    public void Only_the_right_body_sets_an_enter_checkpoint_off_and_the_wrong_one_is_told_why(Trigger trigger, string body, bool acts, string message)
    {
        using var f = new CheckpointLevel();
        var door = f.Counter("Door", on: false);
        f.Add("c1", Spot, cp =>
        {
            cp.trigger = trigger;
            cp.checkPointType = CheckPoint.SetActive;
            cp.Objects = new[] { new SetActiveObjects(door.SceneObject, true) };
        });
        f.Add("c2", new Vector3(10f, 1f, 0f));
        f.Start();

        f.Walk(f.World.Find(body)!, Spot);

        Assert.Equal(acts, door.SceneObject.ActiveSelf);
        Assert.Equal(acts, f.IsOn(f.Checkpoints[1]));
        Assert.Equal(message != "", f.MessageShown);
        if (message != "") Assert.Equal(message, f.Message.Text);
        Assert.True(f.Log.Contains("In Trigger Enter" + body));
        Assert.Equal(acts, f.Log.Contains("In Trigger Enter with right player" + body));

        f.TickSeconds(2.05f);
        Assert.False(f.MessageShown);
    }

    [Fact]
    public void An_exit_checkpoint_acts_when_the_right_body_leaves_and_not_before()
    {
        using var f = new CheckpointLevel();
        var runs = f.Counter("Runs");
        f.Add("c1", Spot, cp => { cp.triggerType = TriggerType.Exit; CheckpointLevel.Toggles(cp, runs); });
        f.Add("c2", new Vector3(10f, 1f, 0f));
        f.Start();

        f.Walk(f.Player, Spot);
        f.TickSeconds(0.5f);
        Assert.Equal(1, runs.switchedOn);
        Assert.False(f.IsOn(f.Checkpoints[1]));

        f.Walk(f.Vehicle, Spot);
        f.Walk(f.Vehicle, CheckpointLevel.Away);
        Assert.True(f.MessageShown); // the wrong body leaving is told, and nothing happens
        Assert.Equal(1, runs.switchedOn);

        f.Walk(f.Player, CheckpointLevel.Away);
        Assert.Equal(2, runs.switchedOn);
        Assert.True(f.IsOn(f.Checkpoints[1]));
        Assert.True(f.Log.Contains("triging"));
    }

    [Fact]
    public void A_stay_checkpoint_never_acts_and_keeps_telling_a_wrong_body_every_step()
    {
        using var f = new CheckpointLevel();
        var runs = f.Counter("Runs");
        f.Add("c1", Spot, cp => { cp.triggerType = TriggerType.Stay; CheckpointLevel.Toggles(cp, runs); });
        f.Add("c2", new Vector3(10f, 1f, 0f));
        f.Start();

        f.Walk(f.Player, Spot);
        f.TickSeconds(3f);
        Assert.Equal(1, runs.switchedOn);
        Assert.False(f.MessageShown);

        f.Walk(f.Player, CheckpointLevel.Away);
        var shown = f.Message.SceneObject.AddComponent<SwitchCounter>();
        f.Walk(f.Vehicle, Spot);
        f.TickSeconds(1.9f);
        Assert.True(f.MessageShown);
        Assert.Equal(CheckPointSystem.OutOfVehicleMessage, f.Message.Text);
        Assert.Equal(1, shown.switchedOn);
        // From 2 s on, each step's message is hidden by the hide of the one 2 s before and shown again.
        f.TickSeconds(1f);
        Assert.InRange(shown.switchedOn, 45, 55);

        f.Walk(f.Vehicle, CheckpointLevel.Away);
        int afterLeaving = shown.switchedOn;
        f.TickSeconds(2.05f);
        Assert.False(f.MessageShown);
        Assert.Equal(afterLeaving, shown.switchedOn);
        Assert.Equal(1, runs.switchedOn);
        Assert.False(f.IsOn(f.Checkpoints[1]));
    }

    [Fact]
    public void The_action_button_is_offered_on_entering_and_withdrawn_on_leaving_without_a_press()
    {
        using var f = new CheckpointLevel();
        var runs = f.Counter("Runs");
        f.Add("c1", Spot, cp => { cp.AutoAction = false; CheckpointLevel.Toggles(cp, runs); });
        f.Add("c2", new Vector3(10f, 1f, 0f));
        f.Start();
        Assert.True(f.ControlsShown);

        f.Walk(f.Player, Spot);
        Assert.True(f.ButtonShown);
        Assert.False(f.ControlsShown);
        Assert.False(f.Hud.PauseButton.SceneObject.ActiveSelf);

        f.Walk(f.Player, CheckpointLevel.Away);
        Assert.False(f.ButtonShown);
        Assert.True(f.ControlsShown);
        Assert.True(f.Log.Contains("controls"));
        Assert.Equal(1, runs.switchedOn);

        f.Walk(f.Player, Spot);
        Assert.True(f.ButtonShown);
        f.Press(f.Action);
        Assert.False(f.ButtonShown);
        Assert.Equal(2, runs.switchedOn);
        Assert.True(f.IsOn(f.Checkpoints[1]));
        Assert.True(f.ControlsShown); // SetActive gives the controls back
        f.Tick();
        Assert.True(f.Checkpoints[0].SceneObject.IsRemoved);
    }

    [Fact]
    public void A_press_of_the_shared_button_runs_only_the_action_of_the_checkpoint_that_offers_it()
    {
        using var f = new CheckpointLevel();
        var a = f.Counter("A runs");
        var b = f.Counter("B runs");
        var spotB = new Vector3(12f, 1f, 0f);
        f.Add("a1", Spot, cp => { cp.AutoAction = false; CheckpointLevel.Toggles(cp, a); });
        f.NewChain("Chain B");
        f.Add("b1", spotB, cp => { cp.AutoAction = false; CheckpointLevel.Toggles(cp, b); });
        f.Start();

        f.Walk(f.Player, Spot);
        f.Press(f.Action);
        Assert.Equal((2, 1), (a.switchedOn, b.switchedOn));

        // The last checkpoint of a chain stays; its old binding must not ride along on the next press.
        f.Walk(f.Player, spotB);
        f.Press(f.Action);
        Assert.Equal((2, 2), (a.switchedOn, b.switchedOn));

        // Offered and withdrawn, then a press elsewhere: the withdrawn one does not run.
        f.Walk(f.Player, CheckpointLevel.Away);
        f.Walk(f.Player, Spot);
        f.Walk(f.Player, CheckpointLevel.Away);
        f.Walk(f.Player, spotB);
        f.Press(f.Action);
        Assert.Equal((2, 3), (a.switchedOn, b.switchedOn));
        Assert.Equal(0, f.Action.onClick.Count);
    }
}
