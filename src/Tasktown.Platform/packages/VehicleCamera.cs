using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// The vehicle's follow camera, on a camera's object. It trails the player car with one of two views:
/// view 0 a chase view close behind, view 1 a far view high above. `CameraSwitchCount` is the view in use;
/// `ChangeCamera` moves to the next one, and a count past the last view starts again at the chase view, so
/// setting the count high and changing the camera always gives the driving view. The camera is pulled in
/// by walls like the on-foot rig, and it moves after every behaviour's frame.
public sealed class VehicleCamera : Behaviour
{
    public Transform? Target;
    public int CameraSwitchCount;
    public float ChaseDistance = 6.5f;
    public float ChaseHeight = 2.6f;
    public float FarDistance = 14f;
    public float FarHeight = 8f;
    /// Height above the car's origin that the camera looks at.
    public float LookHeight = 1.1f;
    /// How quickly the camera swings round behind a turning car (per second).
    public float TurnSmoothing = 4f;
    public Key ChangeCameraKey = Key.C;
    public float CollisionRadius = 0.3f;
    public int CollisionMask = PhysicsWorld.AllLayers;

    public const int ViewCount = 2;

    SequenceHandle follow;
    float yaw;
    float distance;
    bool snap = true;

    /// The view shown: the count when it names a view, else the chase view.
    public int CurrentView => CameraSwitchCount >= 0 && CameraSwitchCount < ViewCount ? CameraSwitchCount : 0;

    /// Follows this vehicle from now on (jumping straight behind it).
    public void SetPlayerCar(SceneObject car)
    {
        Target = car?.Transform;
        snap = true;
    }

    /// Moves to the next view; past the last view the chase view comes again.
    public void ChangeCamera()
    {
        CameraSwitchCount = CameraSwitchCount + 1 >= ViewCount || CameraSwitchCount < 0 ? 0 : CameraSwitchCount + 1;
        snap = true;
    }

    protected internal override void OnSwitchedOn()
    {
        snap = true;
        follow = StartSequence(Follow());
    }

    protected internal override void OnSwitchedOff() => StopSequence(follow);

    protected internal override void BeforeFirstFrame() => Place(0f);

    IEnumerator<Wait> Follow()
    {
        while (true)
        {
            yield return Wait.Frame;
            if (World.Input.KeyDown(ChangeCameraKey)) ChangeCamera();
            Place(Clock.FrameTime);
        }
    }

    /// Puts the camera behind the car's heading, swinging round smoothly unless it just switched.
    public void Place(float dt)
    {
        if (Target == null) return;
        var f = Target.Forward;
        float carYaw = f.X * f.X + f.Z * f.Z > 1e-8f ? MathF.Atan2(f.X, f.Z) : yaw;
        if (snap) yaw = carYaw;
        else
        {
            float delta = MathF.IEEERemainder(carYaw - yaw, 2f * MathF.PI);
            yaw += delta * Math.Clamp(TurnSmoothing * dt, 0f, 1f);
        }

        bool far = CurrentView == 1;
        float back = far ? FarDistance : ChaseDistance, up = far ? FarHeight : ChaseHeight;
        var look = Target.Position + new Vector3(0f, LookHeight, 0f);
        var offset = new Vector3(-MathF.Sin(yaw) * back, up - LookHeight, -MathF.Cos(yaw) * back);
        float wanted = offset.Length();
        var dir = offset / wanted;
        float free = CameraClearance.FreeDistance(World.Physics, look, dir, wanted, CollisionRadius, 1f, CollisionMask);
        distance = snap ? free : CameraClearance.Settle(distance, free, 8f, dt);
        snap = false;
        Transform.Position = look + dir * distance;
        Transform.Rotation = Transform.LookRotation(-dir, Vector3.UnitY);
    }
}
