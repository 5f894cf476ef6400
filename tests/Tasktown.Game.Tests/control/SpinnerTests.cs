/*
 * Checks the four behaviours that turn their object at a constant rate of game time. Spinner
 * builds one by name on a tilted object; the theory runs it for a while and compares the result
 * with the start rotation combined with the expected turn. Which side of the product the turn
 * stands on tells a world axis from one of the object's own.
 */
using System;
using System.Numerics;
using Tasktown.Game.Control;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Game.Tests.Control;

public class SpinnerTests
{
    static readonly Quaternion Tilted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);

    /// A spinner on a tilted object, so "its own axes" and "the world axes" differ.
    static Behaviour Spinner(ControlFixture f, string kind)
    {
        Behaviour b = kind switch
        {
            "Rotate" => f.T.Add<Rotate>("Turntable"),
            "rotate 30" => f.T.Add<rotate>("Wheel"),
            "rotation" => f.T.Add<rotation>("Vane"),
            "revolveingg" => UiBuilder.CreateImage(f.Layer().SceneObject, "Spinner").SceneObject.AddComponent<revolveingg>(),
            _ => throw new ArgumentException(kind),
        };
        // This kind takes its rate from a field, so 30 here is what makes the expected 30° a
        // second.
        if (b is rotate r) r.speed = 30;
        b.Transform.Rotation = Tilted;
        return b;
    }

    /// <summary>
    /// The rates behind the numbers are 100, 30, 360 and 200° a second, in the order of the first
    /// four rows. At half time scale, 0.25 s of frames is 0.125 s of game time, and 360 × 0.125 =
    /// 45°.
    /// </summary>
    [Theory]
    [InlineData("Rotate", 0.5f, 1f, 50f)]
    [InlineData("rotate 30", 2f, 1f, 60f)]
    [InlineData("rotation", 0.25f, 1f, 90f)]
    [InlineData("revolveingg", 0.5f, 1f, 100f)]
    [InlineData("rotation", 0.25f, 0.5f, 45f)]   // rates are per second of game time
    [InlineData("rotate 30", 1f, 0f, 0f)]        // paused: still
    public void Each_spinner_turns_its_rate_times_game_time(string kind, float seconds, float timeScale, float degrees)
    {
        using var f = new ControlFixture(frameTime: 0.01f);
        var spinner = Spinner(f, kind);
        f.World.Clock.TimeScale = timeScale;
        // The start is read after a first frame, so whatever the behaviour does when it begins is
        // not counted as turning.
        f.Tick();
        var start = spinner.Transform.Rotation;
        f.TickSeconds(seconds);

        float rad = degrees * MathF.PI / 180f;
        var expected = kind switch
        {
            // Its Euler angles' y: a turn about the world y axis.
            "Rotate" => Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad) * start,
            "revolveingg" => start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad),
            // About its own y axis.
            _ => start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rad),
        };
        // A quaternion and its negative are the same rotation, hence the absolute value: a result
        // near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.Rotation)) > 0.99999f,
            $"{kind}: {spinner.Transform.Rotation} vs {expected}");
    }

    [Fact]
    public void Rotate_keeps_its_angle_in_the_field_it_writes()
    {
        using var f = new ControlFixture(frameTime: 0.01f);
        var spinner = (Rotate)Spinner(f, "Rotate");
        f.Tick();
        float y0 = spinner.angle.Y;
        f.TickSeconds(4f);   // past a whole turn: the field keeps counting
        // 100° a second for 4 s adds 400, not the 40 that wrapping at 360 would leave.
        Assert.Equal(y0 + 400f, spinner.angle.Y, 1);
    }
}
