/*
 * Checks that physics steps with resting crates, a trigger volume, listeners and a walking mover
 * allocate nothing once warm, with sleeping allowed and not allowed.
 */
using System;
using System.Numerics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class StepAllocationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_warm_step_with_contacts_volumes_and_listeners_allocates_nothing(bool sleeping)
    {
        using var s = new PhysicsScene();
        s.Physics.AllowSleeping = sleeping;
        s.Ground();
        var zone = s.StaticBox("Zone", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var zoneListener = s.Listen(zone);
        // Three layers of four crates, at heights 0.6, 1.8 and 3.0; the 200 steps below let them
        // fall and settle.
        for (int i = 0; i < 12; i++) s.Listen(s.DynamicBox("Crate", new Vector3(i % 4 * 1.5f - 2f, 0.6f + i / 4 * 1.2f, 0)).SceneObject);
        var mover = s.T.Create("Walker").AddComponent<Tasktown.Platform.Physics.CharacterMover>();
        mover.Transform.Position = new Vector3(5, 0, 5);
        mover.Center = new Vector3(0, 1, 0);
        s.Steps(200);
        int stays = zoneListener.stays;

        int step = 0;
        long allocated = Tasktown.TestKit.Allocations.OnceWarm(() =>
        {
            // Alternates between +0.01 and -0.01, so the mover works in each run but stays about
            // where it is.
            mover.Move(new Vector3(0.01f * (step++ % 2 == 0 ? 1 : -1), -0.01f, 0));
            s.Physics.Step(0.02f);
            s.Physics.DispatchEvents();
        }, warmups: 20, rounds: 4, runsPerRound: 20);
        Assert.Equal(0, allocated);
        // Twenty warm-ups and 4 × 20 measured runs make 100 steps.
        Assert.True(zoneListener.stays >= stays + 100 * 10); // the volume kept reporting the crates inside it
    }
}
