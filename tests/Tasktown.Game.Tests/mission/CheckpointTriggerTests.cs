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
}
