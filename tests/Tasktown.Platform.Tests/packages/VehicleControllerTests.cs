/*
 * Drives a simulated car through keys, virtual axes, tilt and messages, and checks its speed,
 * heading, gears, wheels, sound and collisions. Most tests start from Settled, which returns a car
 * at rest on level ground, then hold a key and let the fixture's clock run for a time or until a
 * condition is met. Limits are mostly taken from the car's own settings, such as TopSpeed or
 * BrakeDeceleration, so the tests keep their meaning when those are tuned. Steering choices live
 * in VehicleSettings, which belongs to the world and not to the car.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class VehicleControllerTests
{
    /// A car on the ground at the origin, settled on its springs.
    static VehicleController Settled(MotionFixture f, bool driven = true)
    {
        f.Ground(400f);
        var car = f.Car(Vector3.Zero, driven: driven);
        f.Seconds(1f);
        return car;
    }

    [Fact]
    public void The_car_stands_on_its_springs_level_and_still()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Seconds(1f);
        Assert.True(car.IsGrounded);
        Assert.InRange(car.Transform.Position.Y, -0.05f, 0.05f);   // wheels at rest: the origin on the ground
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(car.Speed < 0.05f, $"still rolling at {car.Speed}");
        Assert.Equal(0, car.Gear);
    }

    [Fact]
    public void Full_throttle_reaches_the_top_speed_and_holds_it()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Input.SetKey(Key.W, true);
        f.Seconds(1f);
        // Compared to the nearest whole number, because the speed after one second is only roughly
        // the acceleration times one.
        Assert.Equal(car.Acceleration, car.ForwardSpeed, 0);       // about 7 m/s after one second
        f.Seconds(5f);
        Assert.Equal(car.TopSpeed, car.ForwardSpeed, 1);
        // A second reading one second later tells a held top speed from one that is merely being
        // passed.
        f.Seconds(1f);
        Assert.Equal(car.TopSpeed, car.ForwardSpeed, 1);
        Assert.Equal(car.GearCount, car.Gear);
        Assert.True(car.Transform.Position.Z > 60f);
        Assert.Equal(0f, car.Transform.Position.X, 1);             // straight ahead
    }

    [Fact]
    public void The_brake_stops_the_car_within_its_braking_distance_and_then_it_reverses()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Input.SetKey(Key.W, true);
        f.T.TickUntil(() => car.ForwardSpeed >= 15f, 10f, "15 m/s");
        f.Input.SetKey(Key.W, false);
        // S serves as both brake and reverse, so it stays down for the rest of the test: first it
        // stops the car, then it drives it backwards.
        f.Input.SetKey(Key.S, true);
        float from = car.Transform.Position.Z;
        // The stop is taken at 0.5 m/s rather than 0, since with the key still held the car goes
        // straight on into reverse.
        f.T.TickUntil(() => car.ForwardSpeed <= 0.5f, 3f, "the stop");
        float braking = car.Transform.Position.Z - from;
        // Stopping distance is speed squared over twice the deceleration. Were the deceleration
        // 10, that would be 225 / 20 = 11.25 m, and 9 m to about 14.6 m would pass. The margin
        // leaves room for whole frames and for the body settling on its springs.
        float ideal = 15f * 15f / (2f * car.BrakeDeceleration);
        Assert.InRange(braking, ideal * 0.8f, ideal * 1.3f);

        f.Seconds(3f);
        Assert.Equal(-car.ReverseSpeed, car.ForwardSpeed, 1);
        Assert.Equal(-1, car.Gear);
    }

    [Fact]
    public void The_handbrake_and_rolling_both_slow_the_car()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Input.SetKey(Key.W, true);
        f.T.TickUntil(() => car.ForwardSpeed >= 10f, 10f, "10 m/s");
        f.Input.SetKey(Key.W, false);
        // The speed is read again here because TickUntil stops at or just above 10 m/s; the loss
        // from coasting is measured from the real value.
        float rolling = car.ForwardSpeed;
        f.Seconds(1f);
        Assert.Equal(rolling - car.CoastDeceleration, car.ForwardSpeed, 0.15f);
        f.Input.SetKey(Key.Space, true);
        f.Seconds(1f);
        Assert.Equal(0f, car.ForwardSpeed, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_the_way_the_wheel_is_turned(float steer)
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Input.SetKey(Key.W, true);
        f.T.TickUntil(() => car.ForwardSpeed >= 8f, 10f, "8 m/s");
        f.Input.SetKey(steer > 0 ? Key.D : Key.A, true);
        f.Seconds(1f);

        // Multiplying by the steer sign lets one limit serve both directions: a heading of -25
        // with steer -1 gives 25, which passes.
        float heading = MotionFixture.Heading(car.Transform);
        Assert.True(heading * steer > 20f, $"heading {heading} after a second of steering {steer}");
        Assert.True(car.Transform.Position.X * steer > 0.5f, "it moves off towards the turn");
        // The car drives where it points: the grip takes the sideways slip away.
        var v = car.GetComponent<RigidBody>()!.Velocity;
        // Movement on the springs is left out, so the comparison is of the direction along the
        // ground. A dot product of 0.98 allows about 11° between travel and heading.
        v.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(v), car.Transform.Forward) > 0.98f);
        // Front wheels turned into the bend, rear wheels straight.
        Assert.Equal(steer > 0, MotionFixture.Heading(car.FrontWheels[0]) - heading > 5f);
        Assert.Equal(0f, MotionFixture.Heading(car.RearWheels[0]) - heading, 1);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]    // nobody in
    [InlineData(true, false, false)]    // the engine is off
    public void The_car_obeys_the_pedals_only_while_it_may_be_controlled_and_its_engine_runs(bool canControl, bool engine, bool drives)
    {
        using var f = new MotionFixture();
        // The car starts undriven and both flags are then set by hand, so each row tests exactly
        // the pair it names.
        var car = Settled(f, driven: false);
        car.canControl = canControl;
        car.EngineRunning = engine;
        f.Input.SetKey(Key.W, true);
        f.Input.SetKey(Key.D, true);
        f.Seconds(2f);
        Assert.Equal(drives, car.ForwardSpeed > 5f);
        Assert.Equal(drives, MathF.Abs(MotionFixture.Heading(car.Transform)) > 5f);
    }

    [Fact]
    public void A_car_pushed_while_nobody_is_in_is_held_by_its_parking_brake()
    {
        using var f = new MotionFixture();
        var car = Settled(f, driven: false);
        // The speed is given straight to the body, as a shove would, with no pedal involved.
        car.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, 6f);
        f.Seconds(1f);
        Assert.True(car.Speed < 0.1f, $"still rolling at {car.Speed}");
    }

    [Fact]
    public void A_high_drag_keeps_the_car_at_walking_pace_under_full_throttle()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        // The lower limit below matters as much as the upper one: the drag must slow the car to a
        // crawl but not pin it in place.
        car.GetComponent<RigidBody>()!.Drag = 20f;
        f.Input.SetKey(Key.W, true);
        f.Seconds(3f);
        Assert.InRange(car.ForwardSpeed, 0.05f, 1.5f);
    }

    [Fact]
    public void The_message_StartEngine_starts_the_engine_and_its_hum_and_a_vehicle_without_a_receiver_ignores_it()
    {
        using var f = new MotionFixture();
        var car = Settled(f, driven: false);
        var hum = car.SceneObject.AddComponent<AudioSource>();
        hum.Clip = SoundBank.Get("enginehum");
        hum.Loop = true;
        car.EngineSound = hum;

        // No frame runs between the message and the checks, so the receiver has to act at once,
        // within SendMessage.
        car.SceneObject.SendMessage("StartEngine");
        Assert.True(car.EngineRunning);
        Assert.True(hum.IsPlaying);

        var trailer = f.T.Create("Trailer");
        trailer.AddComponent<BoxCollider>();
        // Counted after the trailer is built, so that only lines written because of the message
        // can change the total.
        long lines = f.T.Log.TotalLines;
        trailer.SendMessage("StartEngine");
        f.T.Tick();
        Assert.Equal(lines, f.T.Log.TotalLines);   // no error, nothing written
    }

    [Fact]
    public void The_engine_hum_rises_in_pitch_with_the_speed()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        var hum = car.SceneObject.AddComponent<AudioSource>();
        car.EngineSound = hum;
        f.Seconds(0.1f);
        float idle = hum.Pitch;
        Assert.Equal(car.MinPitch, idle, 2);
        f.Input.SetKey(Key.W, true);
        // Long enough to reach top speed, where the pitch should have climbed from MinPitch to
        // MaxPitch.
        f.Seconds(8f);
        Assert.Equal(car.MaxPitch, hum.Pitch, 1);
        Assert.True(hum.Pitch > idle);
    }

    [Theory]
    [InlineData(false, false, "SteerButtons", 0f, -1f)]      // buttons: the left button's axis steers left
    [InlineData(true, false, "SteerButtons", 0.8f, 0.8f)]    // tilt chosen: the buttons are ignored, the tilt steers
    [InlineData(false, true, "SteeringWheel", 0f, -1f)]      // wheel chosen
    [InlineData(true, true, "SteerButtons", 0.8f, 0f)]       // the wheel wins over tilt; the buttons count for nothing
    public void The_global_steering_flags_choose_what_steers(bool tilt, bool wheel, string axis, float tiltX, float expected)
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        var settings = VehicleSettings.Of(f.World);
        settings.AccelerometerSteering = tilt;
        settings.SteeringWheelSteering = wheel;
        // The axis is pushed fully left in each row while the tilt varies, so the result shows
        // which source was listened to. In the last row the wheel is chosen but its own axis is
        // untouched, which gives 0 despite the buttons and the tilt.
        f.Input.SetVirtualAxis(axis, -1f);
        f.Input.Tilt = new Vector2(tiltX, 0f);
        f.Seconds(0.1f);
        Assert.Equal(expected, car.Steer, 3);
    }

    [Fact]
    public void The_steering_settings_outlive_a_scene_load_but_not_the_world()
    {
        // The first world is disposed at the end of this block, before the second is made. If the
        // settings were held in a static shared by worlds, the flag would still be true in the
        // second one.
        using (var f = new MotionFixture())
        {
            VehicleSettings.Of(f.World).AccelerometerSteering = true;
            f.World.Scenes.Register("Next", s => new[] { 1f });
            f.World.Scenes.Load("Next");
            f.T.Tick();
            Assert.True(VehicleSettings.Of(f.World).AccelerometerSteering);
        }
        using var g = new MotionFixture();
        Assert.False(VehicleSettings.Of(g.World).AccelerometerSteering);
    }

    [Fact]
    public void The_wheels_spin_with_the_road_speed()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Input.SetKey(Key.W, true);
        f.T.TickUntil(() => car.ForwardSpeed >= 5f, 5f, "5 m/s");
        var before = car.RearWheels[0].LocalRotation;
        f.T.Tick();
        var after = car.RearWheels[0].LocalRotation;
        // About the axle (local X) by speed / radius per second.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, after)), 0f, 1f));
        // Speed over radius is the spin in radians per second, here for one 1/60 s frame. With a
        // radius of 0.4 m, 5 m/s would give 12.5 rad/s, or about 0.21 rad per frame.
        float expected = car.ForwardSpeed / car.WheelRadius * (1f / 60f);
        Assert.InRange(turned, expected * 0.3f, expected * 2.5f);   // one or two physics steps fall in a frame
        // A turn about X leaves the X axis where it was, so any tilt of the axle would show as a
        // smaller X part.
        Assert.True(MathF.Abs(Vector3.Transform(Vector3.UnitX, after).X) > 0.999f, "it turns about its axle");
    }

    [Fact]
    public void The_car_climbs_a_ramp_leaning_with_it()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        // A 12° ramp rising along +Z from z = 8, 20 m long.
        var ramp = f.Wall("Ramp", Vector3.Zero, new Vector3(8, 1, 20));
        float a = 12f * MathF.PI / 180f;
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        // Places the tilted box so that the near edge of its top face lies on the ground at z = 8,
        // leaving no step for the wheels. The box's centre is half its length (10 m) up the slope
        // and half its thickness (0.5 m) below the surface, which comes to about y = 1.59 and z =
        // 17.9.
        ramp.Transform.Position = new Vector3(0, 10f * MathF.Sin(a) - 0.5f * MathF.Cos(a), 8f + 10f * MathF.Cos(a) + 0.5f * MathF.Sin(a));
        f.Input.SetKey(Key.W, true);
        f.T.TickUntil(() => car.Transform.Position.Z > 16f, 10f, "the middle of the ramp");

        // Height of the slope under the car: at z = 16 it is 8 × tan 12°, about 1.7 m.
        float surface = (car.Transform.Position.Z - 8f) * MathF.Tan(a);
        Assert.InRange(car.Transform.Position.Y, surface - 0.3f, surface + 0.3f);
        float pitch = MathF.Asin(Math.Clamp(car.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(pitch, 8f, 16f);
        Assert.True(car.ForwardSpeed > 5f, $"only {car.ForwardSpeed} m/s up the ramp");
    }

    [Fact]
    public void A_wall_stops_the_car_at_full_speed()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        f.Wall("Wall", new Vector3(0, 2, 80.25f), new Vector3(20, 4, 0.5f));
        // Continuous collision keeps a fast body from passing through a thin obstacle between two
        // physics steps; this wall is half a metre thick.
        car.GetComponent<RigidBody>()!.ContinuousCollision = true;
        f.Input.SetKey(Key.W, true);
        f.Seconds(8f);
        // The lower limit leaves room for a rebound, and the speed check below allows a little
        // movement since the throttle is still held.
        Assert.InRange(car.Transform.Position.Z, 70f, 78.1f);   // the nose (2 m ahead) against the face at z = 80
        Assert.True(car.Speed < 2f);
    }

    [Fact]
    public void A_car_placed_by_its_transform_keeps_the_new_place_and_heading()
    {
        using var f = new MotionFixture();
        var car = Settled(f);
        // Position and rotation are written to the transform of a car whose physics is already
        // running. The second that follows shows that the simulation takes over the new pose and
        // does not put the old one back.
        car.Transform.Position = new Vector3(30, 0, -20);
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        f.Seconds(1f);
        Assert.Equal(-90f, MotionFixture.Heading(car.Transform), 1);
        Assert.Equal(30f, car.Transform.Position.X, 1);
        Assert.Equal(-20f, car.Transform.Position.Z, 1);
    }
}
