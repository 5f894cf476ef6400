/*
 * Checks how a camera maps world points to viewport points and back, which spheres its frustum
 * keeps, which layers it draws, and how viewport rectangles are cut. Each test that needs a camera
 * opens its own TestWorld and gets the camera from Make, so no state passes between cases. The
 * frustum tests multiply view by projection in that order, because System.Numerics transforms row
 * vectors.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The expected numbers below rest on the angle and aspect fixed here. At depth d the view
    /// reaches d * tan 30 = 0.577d up and 16/9 of that, 1.026d, sideways.
    /// </summary>
    static Camera Make(TestWorld t, Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var c = t.Add<Camera>("Camera");
        c.Transform.Position = position;
        // The position must be set first, since the direction runs from it to the target.
        c.Transform.LookAt(lookAt);
        c.Orthographic = orthographic;
        c.FieldOfView = 60;
        c.Aspect = 16f / 9f;
        return c;
    }

    [Fact]
    public void A_point_ahead_shows_in_the_middle_and_right_above_go_right_and_up()
    {
        using var t = new TestWorld();
        var c = Make(t, Vector3.Zero, new Vector3(0, 0, 10));
        var ahead = c.WorldToViewportPoint(new Vector3(0, 0, 10));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.Equal(10f, ahead.Z, 3);

        // At depth 10 the half width is 10.26 and the half height 5.77, so two units give about
        // 0.60 across and 0.67 up.
        var right = c.WorldToViewportPoint(new Vector3(2, 0, 10));
        var up = c.WorldToViewportPoint(new Vector3(0, 2, 10));
        Assert.True(right.X > 0.55f);
        Assert.True(up.Y > 0.55f);
        Assert.True(c.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void The_top_edge_of_the_view_is_half_the_field_of_view_up()
    {
        using var t = new TestWorld();
        var c = Make(t, Vector3.Zero, Vector3.UnitZ);
        float y = 10 * MathF.Tan(30 * MathF.PI / 180);
        Assert.Equal(1f, c.WorldToViewportPoint(new Vector3(0, y, 10)).Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.1f, 0.9f, false)]
    [InlineData(0.95f, 0.05f, false)]
    [InlineData(0.3f, 0.6f, true)]
    [InlineData(0.9f, 0.1f, true)]
    public void A_ray_through_a_viewport_point_comes_back_to_that_point(float x, float y, bool orthographic)
    {
        using var t = new TestWorld();
        var c = Make(t, new Vector3(3, 8, -6), new Vector3(0, 0, 2), orthographic);
        c.ViewportPointToRay(new Vector2(x, y), out var origin, out var dir);
        Assert.Equal(1f, dir.Length(), 4);
        // The distance of 12 is only a sample: every point ahead on the ray must project to the
        // same x and y.
        var back = c.WorldToViewportPoint(origin + dir * 12f);
        Assert.Equal(x, back.X, 3);
        Assert.Equal(y, back.Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 20, 1, true)]      // ahead
    [InlineData(0, 0, -5, 1, false)]     // behind
    [InlineData(0, 0, 600, 1, false)]    // past the far plane
    [InlineData(40, 0, 20, 1, false)]    // far off to the right
    [InlineData(0, 13, 20, 2, true)]     // just above the top edge, but its radius reaches in
    [InlineData(0, 0, 0.05f, 0.01f, false)] // before the near plane
    public void The_frustum_keeps_spheres_that_reach_into_the_view(float x, float y, float z, float radius, bool inside)
    {
        using var t = new TestWorld();
        var c = Make(t, Vector3.Zero, Vector3.UnitZ);
        var f = new Frustum(c.ViewMatrix * c.ProjectionMatrix);
        // At depth 20 the top edge is at 11.55. A centre at 13 lies (13 - 11.55) * cos 30 = 1.26
        // outside the plane, less than its radius of 2, so it is kept.
        Assert.Equal(inside, f.Intersects(new Vector3(x, y, z), radius));
    }

    [Theory]
    // A camera at the origin looking along +Z; light falling along (1, -1, 0) normalised.
    [InlineData(-30, 10, 20, 0, false)]  // off to the left: without a shadow it is out of view
    [InlineData(-30, 10, 20, 40, true)]  // its shadow, thrown 40 m to the right and down, crosses the view
    [InlineData(-30, 10, 20, 5, false)]  // a short shadow stays out
    [InlineData(0, 0, -20, 60, false)]   // behind the camera, and the light takes it sideways, not forward
    [InlineData(0, 0, 20, 0, true)]      // in view whatever its shadow
    public void A_swept_sphere_counts_when_its_sweep_reaches_into_the_view(float x, float y, float z, float length, bool inside)
    {
        using var t = new TestWorld();
        var c = Make(t, Vector3.Zero, Vector3.UnitZ);
        var f = new Frustum(c.ViewMatrix * c.ProjectionMatrix);
        var light = Vector3.Normalize(new Vector3(1, -1, 0));
        // A sweep of 40 moves the centre 28.3 right and 28.3 down, passing near (-20, 0, 20),
        // inside the half width of 20.5. A sweep of 5 only gets it to x = -26.5.
        Assert.Equal(inside, f.IntersectsSwept(new Vector3(x, y, z), 1f, light, length));
    }

    [Fact]
    public void Layers_outside_the_culling_mask_are_not_drawn()
    {
        using var t = new TestWorld();
        var c = Make(t, Vector3.Zero, Vector3.UnitZ);
        c.CullingMask = 1 << 3;
        Assert.True(c.DrawsLayer(3));
        Assert.False(c.DrawsLayer(0));
        Assert.False(c.DrawsLayer(32));
    }

    [Fact]
    public void Viewports_are_cut_to_the_window()
    {
        // Across, 0.8 to 1.2 is cut at 1 and leaves 0.2; in y, -0.1 to 0.4 is cut at 0 and leaves
        // 0.4.
        var v = new ViewportRect(0.8f, -0.1f, 0.4f, 0.5f).Clamped();
        Assert.Equal(0.8f, v.X, 5);
        Assert.Equal(0f, v.Y, 5);
        Assert.Equal(0.2f, v.Width, 5);
        Assert.Equal(0.4f, v.Height, 5);
        Assert.True(new ViewportRect(1.2f, 0, 0.3f, 1).Clamped().IsEmpty);
    }
}
