/*
 * Checks the orbit viewer: dragging with the right button turns the pivot "CameraP", the wheel
 * changes the main camera's field of view, and the middle button restores the view stored at the
 * start. The behaviour sits on a separate object and finds pivot and camera by itself. The tests
 * feed pointer positions and scroll notches; a turn comes from the distance between two pointer
 * positions, so Viewer first puts the pointer in the middle.
 */
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class test_mera_chTests
{
    static readonly Vector2 Middle = new(960f, 540f);

    /// The viewer: the pivot "CameraP" with the main camera 10 m behind it, and the orbit behaviour elsewhere.
    static (test_mera_ch orbit, Camera cam, Transform pivot) Viewer(ControlFixture f)
    {
        var pivot = f.T.Create("CameraP");
        pivot.Transform.Position = new Vector3(0f, 1f, 0f);
        pivot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var cam = f.MainCamera(Vector3.Zero, pivot);
        // The position is local to the pivot, so turning the pivot swings the camera round it.
        cam.Transform.LocalPosition = new Vector3(0f, 1.5f, -10f);
        cam.FieldOfView = 50f;
        var orbit = f.T.Add<test_mera_ch>("Viewer");
        f.Pointer(Middle, false);
        return (orbit, cam, pivot.Transform);
    }

    /// <summary>
    /// The button goes down where the pointer already is, so only the second call carries motion,
    /// and that motion is exactly by.
    /// </summary>
    static void RightDrag(ControlFixture f, Vector2 by)
    {
        f.Pointer(Middle, false, right: true);
        f.Pointer(Middle + by, false, right: true);
    }

    [Fact]
    public void It_remembers_the_start_view_before_its_first_frame()
    {
        using var f = new ControlFixture();
        var (orbit, cam, pivot) = Viewer(f);
        Assert.Same(pivot.SceneObject, orbit.cameraParent);
        Assert.Equal(cam.Transform.Position, orbit.defaultPosition);
        Assert.Equal(pivot.Rotation, orbit.defaultRotation);
        Assert.Equal(50f, orbit.defaultZoom);
    }

    [Theory]
    [InlineData(20f, 0f, 20f)]     // 10° per unit of "Mouse X" (a tenth of a pixel)
    [InlineData(-35f, 0f, -35f)]
    [InlineData(0f, 60f, 0f)]      // vertical motion never tilts it
    [InlineData(15f, -80f, 15f)]
    public void Dragging_with_the_right_button_turns_the_pivot_about_its_up_axis_only(float dx, float dy, float degrees)
    {
        using var f = new ControlFixture();
        var (_, _, pivot) = Viewer(f);
        var before = pivot.Rotation;
        RightDrag(f, new Vector2(dx, dy));
        // The turn stands on the right of the product, so it is about the pivot's own up axis. For
        // 20 pixels: 2 units of "Mouse X" × 10° = 20°.
        var expected = before * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * System.MathF.PI / 180f);
        Assert.True(System.MathF.Abs(Quaternion.Dot(expected, pivot.Rotation)) > 0.99999f, $"{pivot.Rotation} vs {expected}");
        // The pivot's forward stays level, which a vertical drag would have spoiled had it tilted
        // the pivot.
        Assert.Equal(0f, Vector3.Dot(pivot.Forward, Vector3.UnitY), 4);
    }

    [Fact]
    public void Moving_the_pointer_without_the_right_button_leaves_the_pivot()
    {
        using var f = new ControlFixture();
        var (_, _, pivot) = Viewer(f);
        var before = pivot.Rotation;
        // The left button is down here, so this also shows that a left drag does not turn the
        // pivot.
        f.Pointer(Middle + new Vector2(200f, 0f), true);
        Assert.Equal(before, pivot.Rotation);
    }

    /// <summary>
    /// Each notch adds 0.1 × 20 = 2 to the start value of 50. So -3 notches give 44, and -100 would
    /// give 50 - 200 = -150, which is raised to 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 52f)]       // one notch up: + 0.1 × 20
    [InlineData(-3f, 44f)]
    [InlineData(-100f, 10f)]    // scrolled far down: held at 10
    [InlineData(100f, 250f)]    // no upper limit
    public void The_wheel_changes_the_field_of_view_never_below_10(float notches, float fov)
    {
        using var f = new ControlFixture();
        var (_, cam, _) = Viewer(f);
        f.World.Input.AddScroll(new Vector2(0f, notches));
        f.Tick();
        Assert.Equal(fov, cam.FieldOfView, 3);
    }

    [Fact]
    public void The_middle_button_restores_the_start_view_even_while_the_right_button_turns()
    {
        using var f = new ControlFixture();
        var (orbit, cam, pivot) = Viewer(f);
        RightDrag(f, new Vector2(90f, 0f));
        f.World.Input.AddScroll(new Vector2(0f, 5f));
        // Moves the camera off its place as well, so that position, turn and zoom all have
        // something to restore.
        cam.Transform.Position += new Vector3(3f, 0f, 0f);
        f.Tick();
        Assert.NotEqual(orbit.defaultZoom, cam.FieldOfView);

        // The pointer also moves 30 pixels with the right button down. The restore must win over
        // that turn.
        f.Pointer(Middle + new Vector2(120f, 0f), false, right: true, middle: true);
        Assert.Equal(orbit.defaultRotation, pivot.Rotation);
        Assert.Equal(50f, cam.FieldOfView);
        // The camera hangs under the pivot, which turns back after the camera is placed: held into a frame
        // without a turn, the press puts it exactly back.
        f.Pointer(Middle + new Vector2(120f, 0f), false, right: true, middle: true);
        Assert.Equal(orbit.defaultRotation, pivot.Rotation);
        Assert.Equal(50f, cam.FieldOfView);
        Assert.True(Vector3.Distance(orbit.defaultPosition, cam.Transform.Position) < 1e-4f);
    }
}
