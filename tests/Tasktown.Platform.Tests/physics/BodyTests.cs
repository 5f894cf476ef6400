/*
 * Covers how rigid bodies move and how they stay in line with their transforms: falling, pushes,
 * drag, frozen axes, sleep, scale, and colliders joining or leaving a body. Each test builds its
 * own `PhysicsScene`, places objects, advances it by whole steps of 0.02 s and then reads
 * transforms, velocities or raycasts. Changes made between steps are picked up by the next one,
 * which is why many tests step once before looking at the result. Expected numbers follow from the
 * step length, so a different step would change several of them.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData("box", 0.5f)]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1.0f)]
    public void A_body_falls_and_comes_to_rest_on_the_ground(string shape, float restingY)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var o = s.T.Create("Body");
        o.Transform.Position = new Vector3(0, 4, 0);
        switch (shape)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.5f; break;
            default: o.AddComponent<CapsuleCollider>(); break; // radius 0.5, height 2
        }
        var rb = o.AddComponent<RigidBody>();

        // Half a second of free fall covers about 1.2 m, so the body is near 2.8: clearly moving,
        // and still above the highest lower limit of 1.5.
        s.Steps(25);
        Assert.InRange(o.Transform.Position.Y, restingY + 0.5f, 3.9f); // falling
        Assert.True(rb.Velocity.Y < -1f);

        // Four more seconds let it land, settle and fall asleep. The resting height is half the
        // shape's height: 0.5 for the box and the sphere, 1 for the capsule.
        s.Steps(200);
        Assert.Equal(restingY, o.Transform.Position.Y, 0.03f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(rb.IsSleeping);
        Assert.True(Vector3.Transform(Vector3.UnitY, o.Transform.Rotation).Y > 0.99f); // still upright
    }

    /// <summary>
    /// The first row is kinematic with gravity on, the second dynamic with gravity off, so each
    /// reason for staying put is tested by itself.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_kinematic_body_or_one_without_gravity_stays_where_it_is(bool kinematic, bool gravity)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0), kinematic: kinematic);
        rb.UseGravity = gravity;
        s.Steps(50);
        // Compared exactly, because not even a small drift is allowed.
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N for one 0.02 s step on 2 kg
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step
    public void A_push_changes_the_velocity_by_its_mode(ForceMode mode, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Mass = 2f;
        // One step before the push, so the force acts on a body that is already in the simulation.
        s.Steps();
        rb.AddForce(new Vector3(10, 0, 0), mode);
        s.Steps();
        Assert.Equal(expected, rb.Velocity.X, 0.001f);
        s.Steps(); // the push was for one step only
        // A force that stayed on would show here: in the `Force` row the speed would have grown
        // from 0.1 to 0.2.
        Assert.Equal(expected, rb.Velocity.X, 0.001f);
    }

    [Fact]
    public void A_torque_impulse_turns_a_body_by_its_inertia()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0)); // 1 m cube, 1 kg: inertia 1/6
        rb.UseGravity = false;
        // Angular drag would slow the spin before it is read. Without it, an impulse of 1 divided
        // by an inertia of 1/6 gives 6 rad/s.
        rb.AngularDrag = 0f;
        s.Steps();
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        s.Steps();
        Assert.Equal(6f, rb.AngularVelocity.Y, 0.05f);
    }

    [Theory]
    [InlineData(1f, 50, 3.715f)]   // 10 m/s keeps 1 / (1 + 1 × 0.02) a step
    [InlineData(0f, 50, 10f)]
    [InlineData(20f, 10, 0.346f)]  // a brake: 10 × (1 / 1.4)^10
    public void Drag_is_per_second(float drag, int steps, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Drag = drag;
        rb.Velocity = new Vector3(10, 0, 0);
        // The first row works out as 10 / 1.02^50 = 3.715. Gravity is off, and only X is read, so
        // drag alone shapes the result.
        s.Steps(steps);
        Assert.Equal(expected, rb.Velocity.X, 0.02f);
    }

    [Fact]
    public void Frozen_axes_neither_move_nor_turn()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0));
        rb.UseGravity = false;
        rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
        s.Steps();
        // The push lands 0.5 m in front of the centre, so it would turn a free body as well as
        // move it. Its X part tests the frozen position and its Y part the axis left free.
        rb.AddForceAtPosition(new Vector3(10, 10, 0), new Vector3(0, 5, 0.5f), ForceMode.Impulse);
        // Setting a velocity must not get round the frozen axis either: 3 m/s over ten steps would
        // otherwise carry the box 0.6 m.
        rb.Velocity += new Vector3(3, 0, 0);
        s.Steps(10);
        Assert.Equal(0f, rb.Transform.Position.X, 0.0001f);
        // An impulse of 10 on 1 kg gives 10 m/s, or about 2 m in 0.2 s, so the free axis passes
        // 5.5 easily.
        Assert.True(rb.Transform.Position.Y > 5.5f);
        Assert.Equal(Quaternion.Identity, rb.Transform.Rotation);
    }

    [Theory]
    [InlineData("static")]
    [InlineData("kinematic")]
    [InlineData("dynamic")]
    public void A_behaviour_moving_the_transform_moves_the_body(string kind)
    {
        using var s = new PhysicsScene();
        SceneObject obj;
        if (kind == "static") obj = s.StaticBox("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        else
        {
            var rb = s.DynamicBox("Crate", new Vector3(0, 0.5f, 0), kinematic: kind == "kinematic");
            rb.UseGravity = false;
            obj = rb.SceneObject;
        }
        // The body must exist at the old place first; otherwise the move below would only change
        // where it is created.
        s.Steps();
        obj.Transform.Position = new Vector3(10, 0.5f, 0);
        s.Steps();
        // There is no ground here, so a ray hits the crate or nothing. The first ray proves the
        // shape arrived, the one below that it left nothing behind.
        Assert.True(s.Physics.Raycast(new Vector3(10, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(obj, hit.SceneObject);
        Assert.False(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
        // The simulation must also not write the old position back over the one that was set.
        Assert.Equal(10f, obj.Transform.Position.X, 0.001f);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_MovePosition_carries_what_rests_on_it()
    {
        using var s = new PhysicsScene();
        var platform = s.DynamicBox("Platform", new Vector3(0, 0.5f, 0), kinematic: true);
        // Six metres wide, so the rider stays on top even if it lags behind the platform.
        platform.SceneObject.GetComponent<BoxCollider>()!.Size = new Vector3(6, 1, 6);
        var rider = s.DynamicBox("Rider", new Vector3(0, 1.5f, 0));
        s.Steps(60); // the rider settles
        float startX = rider.Transform.Position.X;
        for (int i = 1; i <= 50; i++)
        {
            // The target moves 0.02 m for each 0.02 s step, which is 1 m/s, and has to be given
            // again before every step.
            platform.MovePosition(new Vector3(i * 0.02f, 0.5f, 0)); // 1 m/s
            s.Steps();
        }
        Assert.Equal(new Vector3(1f, 0.5f, 0), platform.Transform.Position);
        // The rider is carried by friction and may slip, so it need only cover half of the metre,
        // but it must not be thrown ahead.
        Assert.InRange(rider.Transform.Position.X - startX, 0.5f, 1.05f);
    }

    [Fact]
    public void Child_colliders_are_one_compound_body_under_the_nearest_rigid_body()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var root = s.T.Create("Dumbbell");
        // Switched off while it is put together, so the body comes into the world with both boxes
        // already below it.
        root.SetActive(false);
        root.Transform.Position = new Vector3(0, 3, 0);
        var rb = root.AddComponent<RigidBody>();
        var left = s.T.Create("Left", root);
        left.Transform.LocalPosition = new Vector3(-1, 0, 0);
        left.AddComponent<BoxCollider>();
        var right = s.T.Create("Right", root);
        right.Transform.LocalPosition = new Vector3(1, 0, 0);
        var rightCollider = right.AddComponent<BoxCollider>();
        root.SetActive(true);

        s.Steps(150);
        Assert.Same(rb, rightCollider.AttachedRigidbody);
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        Assert.Equal(0.5f, right.Transform.Position.Y, 0.03f);
        // The boxes span -1.5 to -0.5 and 0.5 to 1.5 in X. A ray at 1 meets the right box and
        // names both that collider and the shared body, while one at 0 passes through the gap to
        // the ground.
        Assert.True(s.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(rightCollider, hit.Collider);
        Assert.Same(rb, hit.RigidBody);
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out hit)); // the gap between them
        Assert.Equal("Ground", hit.Collider.Name);
    }

    [Fact]
    public void A_rigid_body_added_later_takes_over_the_static_colliders_below_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var crate = s.StaticBox("Crate", new Vector3(0, 3, 0), Vector3.One);
        s.Steps(5);
        // Until a body is added the crate is plain static scenery and hangs at 3.
        Assert.Null(crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        var rb = crate.AddComponent<RigidBody>();
        s.Steps(100);
        Assert.Same(rb, crate.GetComponent<BoxCollider>()!.AttachedRigidbody);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_collider_parented_under_a_body_joins_it_and_leaves_it_when_taken_out()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var cart = s.DynamicBox("Cart", new Vector3(0, 3, 0));
        var crate = s.StaticBox("Crate", new Vector3(5, 0.5f, 0), Vector3.One);
        var crateCollider = crate.GetComponent<BoxCollider>()!;
        s.Steps();
        crate.Transform.SetParent(cart.Transform);
        // Set after the parent, because a local position is measured from whatever the parent is
        // at that moment. One metre above the cart, the crate ends at 0.5 + 1 = 1.5.
        crate.Transform.LocalPosition = new Vector3(0, 1, 0);
        s.Steps();
        Assert.Same(cart, crateCollider.AttachedRigidbody);
        s.Steps(150);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.05f); // it rode down on the cart

        crate.Transform.SetParent(null);
        crate.Transform.Position = new Vector3(5, 0.5f, 0);
        s.Steps();
        Assert.Null(crateCollider.AttachedRigidbody);
        s.Steps(50);
        // Out of the cart it is static again, so it must be exactly where it was put after fifty
        // steps.
        Assert.Equal(new Vector3(5, 0.5f, 0), crate.Transform.Position);
    }

    [Fact]
    public void Removing_the_rigid_body_leaves_its_colliders_static_where_they_are()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Crate", new Vector3(0, 3, 0));
        s.Steps(10);
        s.World.RemoveComponent(rb);
        s.Steps(); // the removal takes effect at the end of this frame
        // Read after the step in which the removal happens, since the crate is still falling until
        // then.
        var y = rb.Transform.Position.Y;
        s.Steps(20);
        Assert.Equal(y, rb.Transform.Position.Y, 0.0001f);
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal("Crate", hit.Collider.Name);
        Assert.Null(hit.RigidBody);
    }

    [Theory]
    [InlineData("box", 2f, 2f, 2f, 1.0f)]
    [InlineData("box", 1f, 3f, 1f, 1.5f)]
    [InlineData("sphere", 1f, 3f, 1f, 1.5f)] // a sphere takes the largest axis
    public void The_transform_scale_scales_the_shape(string shape, float sx, float sy, float sz, float restingY)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var o = s.T.Create("Body");
        o.Transform.Position = new Vector3(0, 5, 0);
        o.Transform.LocalScale = new Vector3(sx, sy, sz);
        if (shape == "box") o.AddComponent<BoxCollider>();
        else o.AddComponent<SphereCollider>();
        // Without turning, the box three times as tall as it is wide cannot tip over, and the
        // resting height stays half the scaled height.
        o.AddComponent<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotation;
        s.Steps(200);
        Assert.Equal(restingY, o.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void A_body_put_to_sleep_hangs_until_woken()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0));
        rb.Sleep();
        s.Steps(2);
        Assert.True(rb.IsSleeping);
        var y = rb.Transform.Position.Y;
        s.Steps(20);
        // An exact match: a sleeping body is not moved at all, even with gravity on.
        Assert.Equal(y, rb.Transform.Position.Y);
        rb.WakeUp();
        s.Steps(20);
        Assert.False(rb.IsSleeping);
        // Twenty steps are 0.4 s, enough to fall about 0.8 m, so 0.3 leaves a wide margin.
        Assert.True(rb.Transform.Position.Y < y - 0.3f);
    }

    [Fact]
    public void A_child_of_a_dynamic_body_goes_with_it()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("Box", new Vector3(0, 5, 0));
        var marker = s.T.Create("Marker", rb.SceneObject);
        marker.Transform.LocalPosition = new Vector3(0, 1, 0);
        s.Steps(30);
        // The box falls without turning, so the marker stays exactly one metre above it in world
        // space too.
        Assert.Equal(rb.Transform.Position + Vector3.UnitY, marker.Transform.Position);
        Assert.True(marker.Transform.Position.Y < 5.5f);
    }
}
