using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// The on-foot camera: orbits a pivot above `Target` at `Distance`, turned by the "Mouse X" / "Mouse Y" axes
/// (the mouse while its right button is held, else the right stick), and pulled in by a swept ray so it never
/// ends inside a wall. It moves after every behaviour's frame, so it sees where the target ended up.
public sealed class FollowCameraRig : Behaviour
{
    public Transform? Target;
    public float Distance = 4.5f;
    /// Height of the orbit's pivot above the target's position.
    public float PivotHeight = 1.6f;
    /// Degrees about the vertical (0 looks along +Z) and downwards from level.
    public float Yaw;
    public float Pitch = 18f;
    public float MinPitch = -25f;
    public float MaxPitch = 70f;
    /// Degrees per unit of the mouse axes (a pixel of mouse travel is 0.1 of a unit).
    public float MouseSensitivity = 3f;
    /// Degrees per second at full right-stick tilt.
    public float StickSpeed = 140f;
    public string TurnAxis = "Mouse X";
    public string TiltAxis = "Mouse Y";
    /// Radius of the swept ray, and the closest the camera comes to the pivot.
    public float CollisionRadius = 0.25f;
    public float MinDistance = 0.6f;
    /// Layers that push the camera in.
    public int CollisionMask = PhysicsWorld.AllLayers;

    SequenceHandle follow;
    float current;

    /// The distance from the pivot the camera is at after its last move.
    public float CurrentDistance => current;

    /// The point the camera orbits.
    public Vector3 Pivot => (Target?.Position ?? Vector3.Zero) + new Vector3(0f, PivotHeight, 0f);

    protected internal override void OnSwitchedOn()
    {
        current = 0f;
        follow = StartSequence(Follow());
    }

    protected internal override void OnSwitchedOff() => StopSequence(follow);

    protected internal override void BeforeFirstFrame() => Place(0f);

    IEnumerator<Wait> Follow()
    {
        while (true)
        {
            yield return Wait.Frame;
            Turn();
            Place(Clock.FrameTime);
        }
    }

    void Turn()
    {
        var input = World.Input;
        float k = input.SecondaryHeld ? MouseSensitivity : StickSpeed * Clock.RealFrameTime;
        Yaw = (Yaw + input.AxisRaw(TurnAxis) * k) % 360f;
        Pitch = System.Math.Clamp(Pitch - input.AxisRaw(TiltAxis) * k, MinPitch, MaxPitch);
    }

    /// Puts the camera on its orbit, as close as the walls allow.
    public void Place(float dt)
    {
        if (Target == null) return;
        var rotation = Transform.FromEuler(new Vector3(Pitch, Yaw, 0f));
        var back = -Vector3.Transform(Vector3.UnitZ, rotation);
        var pivot = Pivot;
        float free = CameraClearance.FreeDistance(World.Physics, pivot, back, Distance, CollisionRadius, MinDistance, CollisionMask);
        current = CameraClearance.Settle(current, free, 6f, dt);
        Transform.Position = pivot + back * current;
        Transform.Rotation = rotation;
    }
}
