using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// Arcade driving on the rigid body of its object. Each physics step it casts a ray down at every wheel
/// (suspension: a spring that holds the body at ride height and tilts it with the ground), then, on the
/// ground, drives the speed along the car's heading towards what the pedals ask, brakes, bleeds off sideways
/// slip by `Grip` and turns the heading like a car with `WheelBase` between its axles. It obeys the pedals
/// and the wheel only while `canControl` and the engine runs; otherwise the parking brake holds it.
/// Steering reads the keyboard / gamepad "Horizontal" axis together with the control the settings choose:
/// the on-screen wheel, the device tilt, or the left/right buttons.
public sealed class VehicleController : Behaviour
{
    /// The vehicle obeys the driving controls only while true (the entry behaviours set it).
    public bool canControl;
    public bool EngineRunning;

    /// Top speed forwards and backwards, m/s.
    public float TopSpeed = 18f;
    public float ReverseSpeed = 6f;
    /// m/s² under full throttle, under full brake, and rolling with no pedal.
    public float Acceleration = 7f;
    public float BrakeDeceleration = 16f;
    public float CoastDeceleration = 1.5f;
    /// Front wheel angle at full lock, in degrees; at top speed the lock is halved.
    public float MaxSteerAngle = 32f;
    public float WheelBase = 2.6f;
    /// How fast sideways slip dies out, per second (higher = more grip).
    public float Grip = 10f;

    /// Wheel pivots (children of the vehicle): front ones steer. All spin with the speed.
    public List<Transform> FrontWheels = new();
    public List<Transform> RearWheels = new();
    public float WheelRadius = 0.35f;
    /// The wheels' travel, centred on their rest places, and the springs (per unit of mass: at rest each
    /// wheel is pressed in by half its travel, so Stiffness × Travel / 2 should be about the gravity).
    public float SuspensionTravel = 0.3f;
    public float SuspensionStiffness = 65f;
    public float SuspensionDamping = 12f;
    /// Layers the wheels stand on.
    public int GroundMask = PhysicsWorld.AllLayers;

    /// Engine hum, its pitch rising with speed through each gear.
    public AudioSource? EngineSound;
    public float MinPitch = 0.7f;
    public float MaxPitch = 1.9f;
    public int GearCount = 5;

    public string ThrottleAxis = "Vertical";
    public string SteerAxis = "Horizontal";
    public Key HandbrakeKey = Key.Space;

    RigidBody body = null!;
    VehicleSettings settings = null!;
    Vector3[] wheelRest = Array.Empty<Vector3>();
    float wheelSpin;
    float steerAngle;

    /// Length of the body's velocity, m/s.
    public float Speed => body != null ? body.Velocity.Length() : 0f;

    /// Speed along the heading: negative while reversing.
    public float ForwardSpeed { get; private set; }

    /// The pedals and wheel as last read, −1..1 (0 while not controllable).
    public float Throttle { get; private set; }
    public float Steer { get; private set; }
    public bool Handbrake { get; private set; }

    /// At least one wheel touched the ground in the last step.
    public bool IsGrounded { get; private set; }

    /// −1 reverse, 0 neutral (standing), 1..GearCount forwards, from the speed.
    public int Gear
    {
        get
        {
            float v = ForwardSpeed;
            if (v < -0.3f) return -1;
            if (v < 0.3f) return 0;
            int g = 1 + (int)(v / (TopSpeed / GearCount));
            return Math.Clamp(g, 1, GearCount);
        }
    }

    /// The message "StartEngine" from the entry behaviours; also on the engine's own start.
    public void StartEngine()
    {
        EngineRunning = true;
        if (EngineSound != null && EngineSound.Clip != null && !EngineSound.IsPlaying) EngineSound.Play();
    }

    public void StopEngine()
    {
        EngineRunning = false;
        EngineSound?.Stop();
    }

    protected internal override void BeforeFirstFrame()
    {
        body = GetComponent<RigidBody>() ?? throw new InvalidOperationException($"vehicle '{SceneObject.Path}' needs a rigid body on its object");
        settings = VehicleSettings.Of(World);
        // Tilting and turning are the controller's own; collisions must not spin the car over.
        body.Constraints |= RigidBodyConstraints.FreezeRotation;
        int n = FrontWheels.Count + RearWheels.Count;
        wheelRest = new Vector3[n];
        for (int i = 0; i < n; i++) wheelRest[i] = Wheel(i).LocalPosition;
    }

    protected internal override void OnPhysicsStep()
    {
        float dt = Clock.PhysicsStep;
        ReadControls();
        // The transform, not the body: a scene that just placed the car (a level start) has moved only it.
        var rotation = Transform.Rotation;
        float yaw = Yaw(rotation);
        var tilt = Quaternion.Normalize(rotation * Quaternion.Inverse(Level(yaw)));
        var up = Vector3.Transform(Vector3.UnitY, rotation);

        int grounded = Suspension(rotation, up, out var groundNormal);
        IsGrounded = grounded > 0;

        var heading = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var v = body.Velocity;
        float forward = Vector3.Dot(v, heading);
        float lockScale = 1f - 0.5f * Math.Clamp(MathF.Abs(forward) / MathF.Max(TopSpeed, 0.01f), 0f, 1f);
        steerAngle = Steer * MaxSteerAngle * lockScale;
        if (IsGrounded)
        {
            var side = new Vector3(heading.Z, 0f, -heading.X);
            float lateral = Vector3.Dot(v, side) * MathF.Max(0f, 1f - Grip * dt);
            forward = Drive(forward, dt);
            body.Velocity = heading * forward + side * lateral + new Vector3(0f, v.Y, 0f);
            yaw += forward / MathF.Max(WheelBase, 0.1f) * MathF.Tan(steerAngle * (MathF.PI / 180f)) * dt;
        }
        ForwardSpeed = forward;

        // The heading turns at once; the lean follows the ground under the wheels gently (slowly in the air).
        tilt = Quaternion.Slerp(tilt, IsGrounded ? Tilt(groundNormal) : Quaternion.Identity, IsGrounded ? 0.25f : 0.05f);
        body.AngularVelocity = Vector3.Zero;
        body.MoveRotation(Quaternion.Normalize(tilt * Level(yaw)));
        SpinWheels(forward, dt);
        UpdateEngineSound();
    }

    void ReadControls()
    {
        var input = World.Input;
        bool obeys = canControl && EngineRunning;
        if (!obeys)
        {
            Throttle = 0f;
            Steer = 0f;
            Handbrake = true;
            return;
        }
        Throttle = Largest(input.AxisRaw(ThrottleAxis), input.AxisRaw(VehicleSettings.PedalsAxis));
        float chosen = settings.SteeringWheelSteering ? input.AxisRaw(VehicleSettings.SteeringWheelAxis)
            : settings.AccelerometerSteering ? input.Tilt.X
            : input.AxisRaw(VehicleSettings.SteerButtonsAxis);
        Steer = Math.Clamp(Largest(input.AxisRaw(SteerAxis), chosen), -1f, 1f);
        Handbrake = input.Key(HandbrakeKey);
    }

    /// The new speed along the heading after one step of pedals and brakes.
    float Drive(float forward, float dt)
    {
        float t = Throttle;
        if (Handbrake) return Towards(forward, 0f, BrakeDeceleration * dt);
        if (t > 0.01f)
        {
            if (forward < -0.5f) return Towards(forward, 0f, BrakeDeceleration * t * dt);
            return forward >= TopSpeed ? Towards(forward, TopSpeed, CoastDeceleration * dt) : MathF.Min(TopSpeed, forward + Acceleration * t * dt);
        }
        if (t < -0.01f)
        {
            if (forward > 0.5f) return Towards(forward, 0f, BrakeDeceleration * -t * dt);
            return forward <= -ReverseSpeed ? Towards(forward, -ReverseSpeed, CoastDeceleration * dt) : MathF.Max(-ReverseSpeed, forward + Acceleration * t * dt);
        }
        return Towards(forward, 0f, CoastDeceleration * dt);
    }

    /// Casts each wheel's ray from the top of its travel and lets the springs hold the body up; returns how
    /// many wheels touch. A wheel at its rest place carries its share of the car's weight.
    int Suspension(Quaternion rotation, Vector3 up, out Vector3 groundNormal)
    {
        groundNormal = Vector3.Zero;
        int n = wheelRest.Length;
        if (n == 0) return 0;
        var physics = World.Physics;
        var origin = Transform.Position;
        float half = SuspensionTravel * 0.5f;
        float vy = Vector3.Dot(body.Velocity, up);
        float push = 0f;
        int grounded = 0;
        for (int i = 0; i < n; i++)
        {
            var top = origin + Vector3.Transform(wheelRest[i] + new Vector3(0f, half, 0f), rotation);
            // How far below its rest place the wheel hangs: +half at full droop, −half fully pressed in.
            float hang = half;
            if (physics.Raycast(top, -up, SuspensionTravel + WheelRadius, out var hit, GroundMask) && !IsOwn(hit.Collider))
            {
                hang = Math.Clamp(hit.Distance - WheelRadius - half, -half, half);
                groundNormal += hit.Normal;
                grounded++;
                push += SuspensionStiffness * (half - hang) - SuspensionDamping * vy;
            }
            Wheel(i).LocalPosition = wheelRest[i] - new Vector3(0f, hang, 0f);
        }
        if (grounded == 0) return 0;
        groundNormal = Vector3.Normalize(groundNormal);
        // Springs push and never pull the body down.
        body.AddForce(up * MathF.Max(0f, push / n), ForceMode.Acceleration);
        return grounded;
    }

    bool IsOwn(Collider c) => c.AttachedRigidbody == body;

    void SpinWheels(float forward, float dt)
    {
        wheelSpin += forward / MathF.Max(WheelRadius, 0.05f) * dt * (180f / MathF.PI);
        wheelSpin %= 360f;
        for (int i = 0; i < FrontWheels.Count; i++)
            FrontWheels[i].LocalRotation = Transform.FromEuler(new Vector3(wheelSpin, steerAngle, 0f));
        for (int i = 0; i < RearWheels.Count; i++)
            RearWheels[i].LocalRotation = Transform.FromEuler(new Vector3(wheelSpin, 0f, 0f));
    }

    void UpdateEngineSound()
    {
        if (EngineSound == null) return;
        float frac = Math.Clamp(MathF.Abs(ForwardSpeed) / MathF.Max(TopSpeed, 0.01f), 0f, 1f);
        // Within a gear the revs climb, then drop back as the next gear takes over.
        float perGear = 1f / Math.Max(1, GearCount);
        float inGear = frac >= 1f ? 1f : (frac % perGear) / perGear;
        float revs = 0.35f * frac + 0.65f * (frac < 0.01f ? 0f : inGear);
        EngineSound.Pitch = MinPitch + (MaxPitch - MinPitch) * revs;
    }

    Transform Wheel(int i) => i < FrontWheels.Count ? FrontWheels[i] : RearWheels[i - FrontWheels.Count];

    static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        if (f.X * f.X + f.Z * f.Z < 1e-8f)
        {
            // Pointing straight up or down: read the heading from the car's right side.
            var r = Vector3.Transform(Vector3.UnitX, q);
            return MathF.Atan2(-r.Z, r.X);
        }
        return MathF.Atan2(f.X, f.Z);
    }

    /// The turn that takes +Y to the ground normal.
    static Quaternion Tilt(Vector3 normal)
    {
        var axis = Vector3.Cross(Vector3.UnitY, normal);
        float s = axis.Length();
        if (s < 1e-5f) return Quaternion.Identity;
        float angle = MathF.Atan2(s, Vector3.Dot(Vector3.UnitY, normal));
        return Quaternion.CreateFromAxisAngle(axis / s, angle);
    }

    static Quaternion Level(float yaw) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);

    static float Towards(float from, float to, float step) =>
        from < to ? MathF.Min(from + step, to) : MathF.Max(from - step, to);

    static float Largest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    protected internal override void OnSwitchedOff()
    {
        EngineSound?.Stop();
    }
}
