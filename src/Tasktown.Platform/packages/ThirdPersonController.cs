using System;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// The on-foot player: walks on the character mover of its object, in the directions of the movement axes
/// taken relative to the view of `CameraTransform` (keys and gamepad through "Horizontal"/"Vertical", the
/// on-screen movement stick through its own virtual axes), turns to face where it walks, runs while the run
/// key is held or the stick is pushed to its rim, falls when there is no ground, and feeds the humanoid
/// controller's "Speed". While `canMove` is false it stands still (and still falls).
public sealed class ThirdPersonController : Behaviour
{
    public bool canMove = true;
    /// Movement is relative to this view's heading; without one it follows the world axes.
    public Transform? CameraTransform;
    public AnimationController? Animator;
    public float WalkSpeed = 2f;
    public float RunSpeed = 5f;
    /// Degrees per second the body turns towards its direction of travel.
    public float TurnSpeed = 720f;
    public float Gravity = 20f;
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public string StickHorizontalAxis = "Horizontall";
    public string StickVerticalAxis = "Verticall";
    public Key RunKey = Key.LeftShift;
    /// Stick push (0..1) at and above which the walker runs.
    public float StickRunThreshold = 0.9f;

    CharacterMover mover = null!;
    float fallSpeed;

    /// Ground speed from the last move, m/s.
    public float Speed { get; private set; }

    public bool IsRunning { get; private set; }

    /// The direction asked for in the last frame (unit length or zero), on the ground plane.
    public Vector3 MoveDirection { get; private set; }

    protected internal override void BeforeFirstFrame()
    {
        mover = GetComponent<CharacterMover>() ?? throw new InvalidOperationException($"walker '{SceneObject.Path}' needs a character mover on its object");
        Animator ??= SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
    }

    protected internal override void OnSwitchedOff()
    {
        Speed = 0f;
        fallSpeed = 0f;
        Animator?.SetFloat("Speed", 0f);
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.FrameTime;
        if (dt <= 0f) return;
        bool run = false;
        var wish = canMove ? WishedMove(out run) : Vector3.Zero;
        IsRunning = canMove && run && wish != Vector3.Zero;
        float push = MathF.Min(1f, wish.Length());
        MoveDirection = push > 1e-4f ? wish / wish.Length() : Vector3.Zero;
        float speed = push * (IsRunning ? RunSpeed : WalkSpeed);

        // Grounded, a small steady push keeps it on slopes and steps going down.
        fallSpeed = mover.IsGrounded ? 2f : MathF.Min(fallSpeed + Gravity * dt, 40f);
        mover.Move(MoveDirection * (speed * dt) - new Vector3(0f, fallSpeed * dt, 0f));

        var v = mover.Velocity;
        Speed = new Vector2(v.X, v.Z).Length();
        if (MoveDirection != Vector3.Zero) Face(MoveDirection, TurnSpeed * dt);
        Animator?.SetFloat("Speed", Speed);
    }

    /// Turns towards a direction on the ground plane at once (a weapon aiming, a cutscene placing the player).
    public void FaceNow(Vector3 direction) => Face(direction, 360f);

    Vector3 WishedMove(out bool run)
    {
        var input = World.Input;
        float sx = input.AxisRaw(StickHorizontalAxis), sy = input.AxisRaw(StickVerticalAxis);
        float h = Largest(input.Axis(HorizontalAxis), sx);
        float v = Largest(input.Axis(VerticalAxis), sy);
        run = input.Key(RunKey) || new Vector2(sx, sy).Length() >= StickRunThreshold;
        if (h == 0f && v == 0f) return Vector3.Zero;

        var forward = Vector3.UnitZ;
        if (CameraTransform != null)
        {
            var f = CameraTransform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() < 1e-6f) f = CameraTransform.Up; // looking straight down: its top is ahead
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var wish = right * h + forward * v;
        return wish.LengthSquared() > 1f ? Vector3.Normalize(wish) : wish;
    }

    void Face(Vector3 direction, float maxDegrees)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        float want = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        var f = Transform.Forward;
        float have = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        float delta = ((want - have) % 360f + 540f) % 360f - 180f;
        float step = Math.Clamp(delta, -maxDegrees, maxDegrees);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (have + step) * (MathF.PI / 180f));
    }

    static float Largest(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
