/*
 * Tests the camera that trails a walker: how a wall shortens its arm, how the arm lengthens again,
 * and how the mouse turns it. MotionFixture supplies the walker, the rig and the walls. Each test
 * lets a few frames pass before reading the rig, since its distance and yaw change as frames run.
 */
using System.Numerics;
using Tasktown.Platform.Packages;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class FollowCameraRigTests
{
    // The walker stands at the origin facing +Z; the camera looks along +Z, so it sits behind, towards -Z.

    [Theory]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void The_camera_is_pulled_in_by_a_wall_behind_the_walker(float wallBehind)
    {
        using var f = new MotionFixture();
        f.Ground();
        f.Wall("Wall", new Vector3(0, 2, -wallBehind - 0.5f), new Vector3(20, 8, 1));   // near face at z = -wallBehind
        var walker = f.Walker(Vector3.Zero);
        var rig = f.FollowCamera(walker.Transform);
        f.Seconds(0.2f);

        var cam = rig.Transform.Position;
        // The camera needs half its collision radius of clearance from the wall face, not merely
        // to be on the near side.
        Assert.True(cam.Z > -wallBehind + rig.CollisionRadius * 0.5f, $"camera at z = {cam.Z} is in or beyond the wall face at {-wallBehind}");
        Assert.True(rig.CurrentDistance < rig.Distance);
        // Still aimed at the pivot.
        var toPivot = Vector3.Normalize(rig.Pivot - cam);
        Assert.True(Vector3.Dot(toPivot, rig.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void With_nothing_behind_the_camera_keeps_its_distance_and_eases_back_out_after_a_wall()
    {
        using var f = new MotionFixture();
        f.Ground();
        // One metre thick and centred at −2.5, so its near face is at z = −2.
        var wall = f.Wall("Wall", new Vector3(0, 2, -2.5f), new Vector3(20, 8, 1));
        var walker = f.Walker(Vector3.Zero);
        var rig = f.FollowCamera(walker.Transform);
        f.Seconds(0.2f);
        float pulled = rig.CurrentDistance;
        Assert.True(pulled < 2.2f);

        wall.SetActive(false);
        f.Seconds(0.1f);
        // A tenth of a second after the wall goes, the arm must be strictly between its two
        // lengths; either end would mean a jump or no movement.
        Assert.True(rig.CurrentDistance > pulled && rig.CurrentDistance < rig.Distance, "it does not jump straight back");
        f.Seconds(1.5f);
        Assert.Equal(rig.Distance, rig.CurrentDistance, 3);
        Assert.Equal(rig.Distance, Vector3.Distance(rig.Transform.Position, rig.Pivot), 2);
    }

    [Theory]
    [InlineData(true, 120f, 36f)]     // right button held: 120 px of travel turn it (0.1 unit a pixel, 3° a unit)
    [InlineData(false, 120f, 0f)]     // the pointer moving without the right button does not
    public void The_mouse_orbits_the_camera_only_while_the_right_button_is_held(bool rightHeld, float pixels, float turned)
    {
        using var f = new MotionFixture();
        f.Ground();
        var walker = f.Walker(Vector3.Zero);
        var rig = f.FollowCamera(walker.Transform);
        f.Input.SetPointer(new Vector2(500, 500), held: false, secondaryHeld: rightHeld);
        // The pointer rests here for two frames, so its jump to (500, 500) is not counted in the
        // yaw measured from now on.
        f.T.Tick(2);
        float before = rig.Yaw;
        for (int i = 1; i <= 4; i++)
        {
            // Each of the four steps moves 30 px, which is 3 units or 9°, and together they make
            // 36°.
            f.Input.SetPointer(new Vector2(500 + pixels * i / 4, 500), held: false, secondaryHeld: rightHeld);
            f.T.Tick();
        }
        Assert.Equal(turned, rig.Yaw - before, 2);
        // The remainder folds whole turns away, so a yaw of 350° and a heading of −10° count as
        // equal.
        Assert.Equal(0f, System.MathF.IEEERemainder(MotionFixture.Heading(rig.Transform) - rig.Yaw, 360f), 1);
    }
}
