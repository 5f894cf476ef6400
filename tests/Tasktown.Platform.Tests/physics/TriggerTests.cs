/*
 * Checks which overlaps a trigger volume reports, to whom, in what order and for how long. A test
 * places a volume and a body, attaches listeners that share one journal, steps the world and
 * compares the lines as a whole, so a missing, repeated or misplaced callback fails. Bodies are
 * often moved by setting their transform, with gravity off so that nothing else changes the
 * overlap. MakeBody supplies the different kinds of body for the test that switches a volume on
 * around one.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class TriggerTests
{
    static readonly Vector3 ZoneSize = new(4, 1, 4);

    [Fact]
    public void A_body_falling_through_a_volume_enters_stays_and_leaves_once_without_being_slowed()
    {
        using var s = new PhysicsScene();
        // The same fall without a volume; the final positions must match exactly, so even a slight
        // push from the volume would show.
        using var reference = new PhysicsScene();
        var zone = s.StaticBox("Zone", new Vector3(0, 5, 0), ZoneSize, trigger: true);
        var zoneListener = s.Listen(zone);
        var ball = s.DynamicSphere("Ball", new Vector3(0, 8, 0));
        var ballListener = s.Listen(ball.SceneObject);
        var free = reference.DynamicSphere("Ball", new Vector3(0, 8, 0));

        s.Steps(90);
        reference.Steps(90);

        // For one pair the volume hears the event first and the body second, both on entering and
        // on leaving.
        Assert.Equal(new[] { "Zone:Enter Ball", "Ball:Enter Zone", "Zone:Leave Ball", "Ball:Leave Zone" }, s.Journal);
        Assert.Equal(free.Transform.Position, ball.Transform.Position);
        Assert.Equal(zoneListener.stays, ballListener.stays);
        // The ball touches the volume from y = 6 down to y = 4, about 0.64 s to 0.90 s into the
        // fall, which is some 13 steps.
        Assert.InRange(zoneListener.stays, 5, 20); // every step in between
    }

    public static IEnumerable<object[]> Bodies => new[]
    {
        new object[] { "dynamic" }, new object[] { "sleeping" }, new object[] { "kinematic" }, new object[] { "mover" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_volume_switched_on_around_a_body_reports_it_in_the_first_step(string kind)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var body = MakeBody(s, kind, new Vector3(0, 0.5f, 0));
        var zone = s.StaticBox("Zone", new Vector3(0, 0.5f, 0), ZoneSize, trigger: true);
        zone.SetActive(false);
        s.Listen(zone);
        // The sleeping case needs the longer run to come to rest; the others just need to be
        // settled in the physics before the volume appears.
        s.Steps(kind == "sleeping" ? 120 : 5);
        if (kind == "sleeping") Assert.True(body.GetComponent<RigidBody>()!.IsSleeping);

        zone.SetActive(true);
        // One step has to be enough, even for a body that sleeps and does not move.
        s.Steps();
        Assert.Equal(new[] { "Zone:Enter Body" }, s.Journal);
        if (kind == "sleeping") Assert.True(body.GetComponent<RigidBody>()!.IsSleeping); // not woken
    }

    /// <summary>
    /// The ball's radius is 0.5. In the first row it is 0.3 from the face. In the second it is
    /// √(0.4² + 0.4²) ≈ 0.57 from the corner. In the third its centre lies 3.11 along the diagonal,
    /// 1.11 beyond the turned face, while the volume's world box reaches out to 2.83 on both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.3f, 0f, true)]      // in across the face at x = 2
    [InlineData(2.4f, 2.4f, 0f, false)]   // off the corner: the boxes overlap, the shapes do not
    [InlineData(2.2f, 2.2f, 45f, false)]  // in the corner of a turned volume's box, outside the volume
    [InlineData(0.5f, 0.5f, 45f, true)]
    public void A_volume_reports_only_true_overlaps(float x, float z, float turn, bool enters)
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, ZoneSize, trigger: true); // 4 × 1 × 4
        zone.Transform.EulerAngles = new Vector3(0, turn, 0);
        s.Listen(zone);
        var ball = s.DynamicSphere("Ball", new Vector3(x, 0, z), radius: 0.5f);
        // Without gravity the ball stays where the row puts it, so the two steps test the shapes
        // and not a fall.
        ball.UseGravity = false;
        s.Steps(2);
        Assert.Equal(enters, s.Journal.Contains("Zone:Enter Ball"));
    }

    [Fact]
    public void Level_geometry_never_enters_a_static_volume()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var zone = s.StaticBox("Zone", new Vector3(0, 0, 0), ZoneSize, trigger: true); // half in the ground
        s.Listen(zone);
        var wall = s.StaticBox("Wall", new Vector3(5, 1, 0), Vector3.One);
        s.Steps(2);
        wall.Transform.Position = new Vector3(0, 0.5f, 0); // moved into it by a behaviour, still static
        s.Steps(5);
        // Neither the ground, which overlapped from the start, nor the wall moved in later may be
        // reported: a static collider and a static volume do not make a pair.
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void A_sleeping_body_stays_inside_a_volume()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var zone = s.StaticBox("Zone", new Vector3(0, 0.5f, 0), ZoneSize, trigger: true);
        var listener = s.Listen(zone);
        var box = s.DynamicBox("Box", new Vector3(0, 1, 0));
        // Four seconds let the box drop 0.5 m and fall asleep; the next line makes sure that the
        // sleeping case is really reached.
        s.Steps(200);
        Assert.True(box.IsSleeping);
        int stays = listener.stays;
        s.Steps(50);
        Assert.Equal(new[] { "Zone:Enter Box" }, s.Journal);
        // Exactly one stay for each of the 50 steps, although the body does not move and the
        // journal shows no second enter.
        Assert.Equal(stays + 50, listener.stays);
    }

    [Theory]
    [InlineData("switch off body")]
    [InlineData("switch off zone")]
    [InlineData("remove body")]
    [InlineData("disable collider")]
    public void Switching_off_or_removing_ends_the_overlap_without_a_leave(string how)
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", new Vector3(0, 0, 0), ZoneSize, trigger: true);
        s.Listen(zone);
        var box = s.DynamicBox("Body", Vector3.Zero);
        box.UseGravity = false;
        s.Listen(box.SceneObject);
        s.Steps(3);
        Assert.Equal(new[] { "Zone:Enter Body", "Body:Enter Zone" }, s.Journal);
        s.Journal.Clear();

        switch (how)
        {
            case "switch off body": box.SceneObject.SetActive(false); break;
            case "switch off zone": zone.SetActive(false); break;
            case "remove body": s.World.Remove(box.SceneObject); break;
            default: box.SceneObject.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        s.Steps(5);
        // Neither side gets a leave in any of the four cases, so code that counts what is inside a
        // volume cannot rely on leaves alone.
        Assert.Empty(s.Journal);

        // A removed body cannot be switched on again, so this case ends here; the others go on to
        // check the return.
        if (how == "remove body") return;
        switch (how)
        {
            case "switch off body": box.SceneObject.SetActive(true); break;
            case "switch off zone": zone.SetActive(true); break;
            default: box.SceneObject.GetComponent<BoxCollider>()!.Enabled = true; break;
        }
        // The old overlap has to be forgotten while the object is off, or its return would count
        // as a stay and give no new enter.
        s.Steps();
        Assert.Equal(new[] { "Zone:Enter Body", "Body:Enter Zone" }, s.Journal);
    }

    [Fact]
    public void A_body_switched_off_by_the_volume_enter_does_not_hear_its_own_enter()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", new Vector3(0, 0, 0), ZoneSize, trigger: true);
        // Runs inside the zone's callback, so the body goes off while the event for this pair is
        // still being handed out.
        zone.AddComponent<SwitchOffOnEnter>();
        s.Listen(zone);
        var box = s.DynamicBox("Body", Vector3.Zero);
        s.Listen(box.SceneObject);
        s.Steps(3);
        Assert.Equal(new[] { "Zone:Enter Body" }, s.Journal); // the zone hears it; the body was off before its half
        Assert.False(box.SceneObject.ActiveSelf);
    }

    sealed class SwitchOffOnEnter : Behaviour
    {
        protected internal override void OnBodyEnter(Collider other) => other.SceneObject.SetActive(false);
    }

    [Fact]
    public void A_body_in_two_overlapping_volumes_is_in_each_and_two_static_volumes_ignore_each_other()
    {
        using var s = new PhysicsScene();
        // A covers x from -3 to 1 and B from -1 to 3. They share the middle, so an event between
        // the two volumes would show up in the journal.
        var a = s.StaticBox("A", new Vector3(-1, 0, 0), ZoneSize, trigger: true);
        var b = s.StaticBox("B", new Vector3(1, 0, 0), ZoneSize, trigger: true);
        s.Listen(a);
        s.Listen(b);
        var box = s.DynamicBox("Body", new Vector3(0, 0, 0));
        box.UseGravity = false;
        s.Steps(2);
        Assert.Equal(new[] { "A:Enter Body", "B:Enter Body" }, s.Journal);
        s.Journal.Clear();
        // The body now spans x from 2 to 3, past A's edge at 1 and inside B's at 3; B had its
        // enter and must stay silent.
        box.Transform.Position = new Vector3(2.5f, 0, 0); // out of A, still in B
        s.Steps();
        Assert.Equal(new[] { "A:Leave Body" }, s.Journal);
    }

    [Fact]
    public void A_moving_volume_and_a_static_volume_meet_as_one_pair()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, ZoneSize, trigger: true);
        s.Listen(zone);
        var reach = s.DynamicBox("Reach", new Vector3(10, 0, 0), kinematic: true);
        // Both sides are triggers here, and the kinematic body is what makes the pair count,
        // unlike two static volumes.
        reach.SceneObject.GetComponent<BoxCollider>()!.IsTrigger = true;
        s.Listen(reach.SceneObject);
        s.Steps(2);
        reach.Transform.Position = Vector3.Zero;
        s.Steps(3);
        // One enter for each side: meeting as two triggers must not report the pair twice.
        Assert.Equal(new[] { "Zone:Enter Reach", "Reach:Enter Zone" }, s.Journal);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_its_rigid_body_object()
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, ZoneSize, trigger: true);
        var car = s.T.Create("Car");
        // Kept off until the child has its collider, so that body and bumper join the physics
        // together.
        car.SetActive(false);
        car.Transform.Position = new Vector3(10, 0, 0);
        car.AddComponent<RigidBody>().UseGravity = false;
        var bumper = s.T.Create("Bumper", car);
        bumper.AddComponent<BoxCollider>();
        car.SetActive(true);
        s.Listen(car);
        s.Listen(bumper);
        s.Listen(zone);
        s.Steps(2);
        car.Transform.Position = Vector3.Zero;
        s.Steps();
        // The bumper has no body of its own. The zone is told of the collider that touched it,
        // while the event goes to the bumper first and then to the car that carries the body.
        Assert.Equal(new[] { "Zone:Enter Bumper", "Bumper:Enter Zone", "Car:Enter Zone" }, s.Journal);
    }

    [Fact]
    public void Enters_of_one_step_go_out_in_the_order_the_colliders_were_made()
    {
        using var s = new PhysicsScene();
        var zones = new[] { "Z1", "Z2", "Z3" }.Select(n => s.StaticBox(n, new Vector3(0, 0, 0), ZoneSize, trigger: true)).ToArray();
        foreach (var z in zones) s.Listen(z);
        var bodies = new List<RigidBody>();
        foreach (var name in new[] { "First", "Second", "Third" })
        {
            // Parked at x = 20, 23 and 26, well away from the volumes, so that no enter happens
            // before the bodies are moved together.
            var rb = s.DynamicBox(name, new Vector3(20 + bodies.Count * 3, 0, 0), size: 0.5f);
            rb.UseGravity = false;
            bodies.Add(rb);
        }
        s.Steps(2);
        zones[0].SetActive(false); // the physics now holds the volumes in another order than they were made
        s.Steps();
        zones[0].SetActive(true);
        s.Steps();
        // Moved in the order third, first, second, so the order of the moves cannot produce the
        // expected result by chance. They end at x = -0.6, 0 and 0.6, and at 0.5 wide they do not
        // touch one another.
        foreach (var i in new[] { 2, 0, 1 }) bodies[i].Transform.Position = new Vector3(i * 0.6f - 0.6f, 0, 0);
        s.Steps();
        // Sorted by the age of the volume and then by the age of the body, whatever order the
        // physics holds them in.
        Assert.Equal(new[]
        {
            "Z1:Enter First", "Z1:Enter Second", "Z1:Enter Third",
            "Z2:Enter First", "Z2:Enter Second", "Z2:Enter Third",
            "Z3:Enter First", "Z3:Enter Second", "Z3:Enter Third",
        }, s.Journal);
    }

    [Theory]
    [InlineData("layers")]
    [InlineData("ignored")]
    public void Layers_that_do_not_collide_and_ignored_pairs_never_meet_in_a_volume(string how)
    {
        using var s = new PhysicsScene();
        var zone = s.StaticBox("Zone", Vector3.Zero, ZoneSize, trigger: true);
        s.Listen(zone);
        var box = s.DynamicBox("Body", new Vector3(10, 0, 0));
        box.UseGravity = false;
        if (how == "layers")
        {
            box.SceneObject.Layer = 5;
            // The zone stays on layer 0, so switching off the pair 0 and 5 is enough to keep them
            // apart.
            s.Physics.SetLayerCollision(0, 5, false);
        }
        else s.Physics.IgnoreCollision(zone.GetComponent<Collider>()!, box.SceneObject.GetComponent<Collider>()!);
        s.Steps(2);
        // The body starts 10 away and is moved in after the rule is set, so the rule is in force
        // before the first overlap.
        box.Transform.Position = Vector3.Zero;
        s.Steps(3);
        Assert.Empty(s.Journal);
    }

    [Fact]
    public void The_walking_player_is_seen_by_a_static_checkpoint()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var checkpoint = s.StaticBox("Checkpoint", new Vector3(0, 1, 5), new Vector3(2, 2, 2), trigger: true);
        s.Listen(checkpoint);
        var player = s.T.Create("Player");
        player.Transform.Position = new Vector3(0, 0.02f, 0);
        var mover = player.AddComponent<CharacterMover>();
        mover.Center = new Vector3(0, 1, 0);
        s.Steps();
        // The limit of 100 moves, 6 m in all, ends the loop if no enter comes; otherwise it stops
        // at the first one, so that the position shows where the player was noticed.
        for (int i = 0; i < 100 && s.Journal.Count == 0; i++)
        {
            mover.Move(new Vector3(0, -0.01f, 0.06f)); // 3 m/s
            s.Steps();
        }
        Assert.Equal(new[] { "Checkpoint:Enter Player" }, s.Journal);
        // The volume's near face is at z = 4, so the player's centre may still be short of it.
        Assert.InRange(player.Transform.Position.Z, 3.2f, 4.6f); // its front reached the volume
    }

    /// <summary>
    /// Returns an object named "Body" for each kind, so that one expected journal line fits all of
    /// them. "dynamic" and "sleeping" give the same box, and the caller lets the second come to
    /// rest. The mover has no RigidBody, so ask for that component just in the other cases.
    /// </summary>
    static SceneObject MakeBody(PhysicsScene s, string kind, Vector3 position)
    {
        switch (kind)
        {
            case "mover":
                {
                    var o = s.T.Create("Body");
                    o.Transform.Position = position;
                    var m = o.AddComponent<CharacterMover>();
                    // With height 1 the capsule matches the box the other kinds use and fits
                    // around a centre at y = 0.5.
                    m.Height = 1f;
                    return o;
                }
            default:
                {
                    var rb = s.DynamicBox("Body", position, kinematic: kind == "kinematic");
                    return rb.SceneObject;
                }
        }
    }
}
