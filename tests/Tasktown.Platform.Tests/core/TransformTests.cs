/*
 * Checks the transform maths: Euler angles, parent and child placement, scale, LookAt, rotation
 * about a point or axis, and the refusal of bad input. Tests place objects made in a fresh
 * TestWorld, or call the static conversions directly, and compare the result through Near. The
 * convention behind the expected values is +Z forward, +X right and +Y up, with angles in degrees.
 * No test ticks the world, so changes to a transform must be readable at once.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between the points, so rounding errors of all three axes count
    /// together against tol. A NaN in the result fails too, since a comparison with NaN is false.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // a positive turn about Y takes +Z towards +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]    // a positive pitch looks down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Forward_follows_euler_angles(float x, float y, float z, float fx, float fy, float fz)
    {
        using var t = new TestWorld();
        var o = t.Create("O");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(45f, 300f, 10f)]
    [InlineData(350f, 90f, 180f)]
    [InlineData(0f, 0f, 0f)]
    public void Euler_angles_round_trip_in_z_x_y_order(float x, float y, float z)
    {
        var q = Transform.FromEuler(new Vector3(x, y, z));
        var back = Transform.FromEuler(Transform.ToEuler(q));
        // Rotations are compared rather than angles, because different triples can describe the
        // same turn. Abs is needed as q and -q are the same rotation. A dot product above 0.9999
        // allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{Transform.ToEuler(q)}");
        // In a quaternion product the right factor acts first, so this turns about Z, then X, then
        // Y.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * MathF.PI / 180)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathF.PI / 180)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathF.PI / 180);
        Assert.True(MathF.Abs(Quaternion.Dot(q, manual)) > 0.9999f);
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_world_placement_when_reparented()
    {
        using var t = new TestWorld();
        var parent = t.Create("Parent");
        var child = t.Create("Child", parent);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The parent's 90 degree turn takes the child's local +Z to world +X, so (0, 0, 2) becomes
        // (2, 0, 0), and adding the parent's (10, 0, 0) gives 12.
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(12, 0, 0), parent.Transform.TransformPoint(new Vector3(0, 0, 2)));
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        child.Transform.SetParent(null, keepWorld: true);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // With keepWorld false the former world position (12, 0, 0) is now read as local. The
        // parent turns +X to -Z, giving (0, 0, -12), and its own position brings that to (10, 0,
        // -12).
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(12, 0, 0), child.Transform.LocalPosition);   // the local values are kept as they were
        Near(new Vector3(10, 0, -12), child.Transform.Position);
        Assert.Equal(child.Transform, parent.Transform.GetChild(0));
    }

    [Fact]
    public void Scale_of_a_parent_scales_child_positions()
    {
        using var t = new TestWorld();
        var parent = t.Create("Parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Create("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var t = new TestWorld();
        var o = t.Create("Eye");
        o.Transform.Position = new Vector3(1, 2, 3);
        o.Transform.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, o.Transform.Forward);
        // The first target lay along +Z, where an unturned object looks already; this one needs a
        // real turn. It is at the same height, so Up must stay vertical.
        o.Transform.LookAt(new Vector3(5, 2, 3));
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public void RotateAround_moves_along_a_circle()
    {
        using var t = new TestWorld();
        var o = t.Create("Moon");
        o.Transform.Position = new Vector3(0, 0, 5);
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(5, 0, 0), o.Transform.Position);
        // The object's own rotation turns along with its position, by the same 90 degrees.
        Near(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void Rotate_in_self_and_world_space()
    {
        using var t = new TestWorld();
        var o = t.Create("Spinner");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        // After the yaw, forward is world +X. A pitch about world X would leave it there, so
        // looking down shows that the object's own axis was used.
        o.Transform.Rotate(new Vector3(90, 0, 0), Space.Self);  // pitch about its own right (+X world → now -Z... )
        Near(new Vector3(0, -1, 0), o.Transform.Forward);
        var w = t.Create("World");
        w.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Two turns of 90 degrees about the vertical add up to 180, from +X on to -Z.
        w.Transform.Rotate(new Vector3(0, 90, 0), Space.World);
        Near(new Vector3(0, 0, -1), w.Transform.Forward);
    }

    [Fact]
    public void A_non_finite_position_is_refused_with_the_object_named()
    {
        using var t = new TestWorld();
        var o = t.Create("Crate");
        var e = Assert.Throws<ArgumentException>(() => o.Transform.Position = new Vector3(float.NaN, 0, 0));
        Assert.Contains("'Crate'", e.Message);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_descendant()
    {
        using var t = new TestWorld();
        var a = t.Create("A");
        var b = t.Create("B", a);
        // B is already below A, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
