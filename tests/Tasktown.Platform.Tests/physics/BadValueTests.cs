/*
 * Checks that physics setters and calls refuse NaN, infinite or out-of-range values, leave the old
 * value standing and keep the simulation finite. Each case pairs a member name with an action; the
 * test builds a fresh `Fixture`, lets it run, applies the action, looks for the refusal in the log
 * and then runs on to see that the crate still lands. Two further tests cover a collider that is
 * on no object yet, which throws instead of logging, and a scale of zero, which is accepted.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class BadValueTests
{
    const float NaN = float.NaN;
    const float Inf = float.PositiveInfinity;

    /// Each case does one bad thing to a falling crate ("Crate": box collider, rigid body) or to a walker.
    public static IEnumerable<object[]> Cases => new[]
    {
        Case("Velocity", s => s.Body.Velocity = new Vector3(NaN, 0, 0)),
        Case("AngularVelocity", s => s.Body.AngularVelocity = new Vector3(0, Inf, 0)),
        Case("AddForce", s => s.Body.AddForce(new Vector3(0, Inf, 0))),
        Case("AddForce", s => s.Body.AddForce(new Vector3(NaN, 0, 0), ForceMode.Impulse)),
        Case("AddTorque", s => s.Body.AddTorque(new Vector3(NaN, 0, 0))),
        Case("AddForceAtPosition", s => s.Body.AddForceAtPosition(Vector3.UnitX, new Vector3(NaN, 0, 0))),
        Case("MovePosition", s => s.Body.MovePosition(new Vector3(0, -Inf, 0))),
        Case("MoveRotation", s => s.Body.MoveRotation(new Quaternion(NaN, 0, 0, 1))),
        Case("Mass", s => s.Body.Mass = 0f),
        Case("Mass", s => s.Body.Mass = -3f),
        Case("Mass", s => s.Body.Mass = NaN),
        Case("Drag", s => s.Body.Drag = -1f),
        Case("AngularDrag", s => s.Body.AngularDrag = Inf),
        Case("Size", s => s.Box.Size = new Vector3(1, 0, 1)),
        Case("Size", s => s.Box.Size = new Vector3(-1, 1, 1)),
        Case("Center", s => s.Box.Center = new Vector3(0, NaN, 0)),
        Case("Radius", s => s.Sphere.Radius = 0f),
        Case("Radius", s => s.Capsule.Radius = -0.5f),
        Case("Height", s => s.Capsule.Height = NaN),
        Case("Move", s => s.Mover.Move(new Vector3(NaN, 0, 0))),
        Case("SlopeLimit", s => s.Mover.SlopeLimit = 120f),
        Case("StepHeight", s => s.Mover.StepHeight = -0.1f),
    };

    /// <summary>
    /// `what` must match the member name as the log writes it, since the test searches for it
    /// followed by " of '". The action is only stored here and runs later on the fixture the test
    /// makes.
    /// </summary>
    static object[] Case(string what, Action<Fixture> act) => new object[] { what, act };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_value_is_refused_with_a_line_naming_the_object_and_nothing_turns_NaN(string what, Action<Fixture> act)
    {
        using var f = new Fixture();
        // A few steps first, so the bad value reaches bodies that are already being simulated,
        // with the crate still in the air.
        f.S.Steps(5);
        // Tuples compare member by member, so one comparison after the action shows whether any of
        // these seven values slipped.
        var before = (f.Body.Mass, f.Body.Drag, f.Box.Size, f.Box.Center, f.Sphere.Radius, f.Capsule.Radius, f.Capsule.Height);
        act(f);
        Assert.True(f.S.T.LogContains($"{what} of '"), string.Join("\n", f.S.T.Log.Lines));
        Assert.True(f.S.T.LogContains("rejected"));
        Assert.Equal(before, (f.Body.Mass, f.Body.Drag, f.Box.Size, f.Box.Center, f.Sphere.Radius, f.Capsule.Radius, f.Capsule.Height));
        // Sixty steps of 0.02 s are 1.2 s. The crate needs about a third of a second to fall from
        // 1 to 0.5, so a bad value has time to spread and the crate has time to land.
        f.S.Steps(60);
        foreach (var t in new[] { f.Body.Transform, f.Mover.Transform, f.Sphere.Transform, f.Capsule.Transform })
        {
            Assert.True(float.IsFinite(t.Position.X) && float.IsFinite(t.Position.Y) && float.IsFinite(t.Position.Z), $"{t.SceneObject.Name} at {t.Position}");
            Assert.False(float.IsNaN(t.Rotation.W));
        }
        // The length is finite only if all three components are, so one check covers them.
        Assert.True(float.IsFinite(f.Body.Velocity.Length()));
        Assert.Equal(0.5f, f.Body.Transform.Position.Y, 0.05f); // the crate still fell and landed
    }

    [Fact]
    public void A_bad_value_set_before_the_collider_is_on_an_object_throws()
    {
        // Made with `new` and never added to an object, so there is no object name to log and the
        // setter throws instead.
        var box = new BoxCollider();
        Assert.Throws<ArgumentException>(() => box.Size = Vector3.Zero);
    }

    [Fact]
    public void A_zero_scale_gives_a_thin_shape_not_a_broken_body()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var crate = s.DynamicBox("Crate", new Vector3(0, 2, 0));
        crate.Transform.LocalScale = new Vector3(1, 0, 1);
        s.Steps(100);
        Assert.True(float.IsFinite(crate.Transform.Position.Y));
        // A unit box would rest with its centre at 0.5. Flattened to nearly nothing in height, it
        // must lie with its centre at the ground, within 0.05.
        Assert.Equal(0f, crate.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// Public because the public test method takes an `Action&lt;Fixture&gt;`, and C# does not
    /// allow a parameter type less accessible than the method. It owns the scene, and disposing it
    /// ends everything made in it.
    /// </summary>
    public sealed class Fixture : IDisposable
    {
        public readonly PhysicsScene S = new();
        public readonly RigidBody Body;
        public readonly BoxCollider Box;
        public readonly SphereCollider Sphere;
        public readonly CapsuleCollider Capsule;
        public readonly CharacterMover Mover;

        public Fixture()
        {
            S.Ground();
            Body = S.DynamicBox("Crate", new Vector3(0, 1, 0));
            Box = Body.SceneObject.GetComponent<BoxCollider>()!;
            var ball = S.T.Create("Ball");
            // Ball, post and walker stand 5 m from the crate, so none of them disturbs its fall.
            ball.Transform.Position = new Vector3(5, 0.5f, 0);
            Sphere = ball.AddComponent<SphereCollider>();
            var post = S.T.Create("Post");
            post.Transform.Position = new Vector3(-5, 1, 0);
            Capsule = post.AddComponent<CapsuleCollider>();
            var walker = S.T.Create("Walker");
            walker.Transform.Position = new Vector3(0, 0, 5);
            Mover = walker.AddComponent<CharacterMover>();
            // Raises the mover's shape 1 m above the walker's position, which is itself at ground
            // level.
            Mover.Center = new Vector3(0, 1, 0);
        }

        public void Dispose() => S.Dispose();
    }
}
