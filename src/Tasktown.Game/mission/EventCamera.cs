using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The camera switched on when the level is won: it circles its target and keeps looking at it. Its turn
/// is per frame, scaled by the time scale (not the frame time), so it stops while paused.
public sealed class EventCamera : Behaviour
{
    public Transform? StartPoint;
    public Transform Target = null!;
    public Vector3 Offset;
    public float RotateSpeed;

    protected override void BeforeFirstFrame()
    {
        if (StartPoint == null) return;
        Transform.Position = StartPoint.Position;
        Transform.Rotation = StartPoint.Rotation;
    }

    protected override void OnFrame()
    {
        var centre = Target.Position + Offset;
        Transform.RotateAround(centre, Vector3.UnitY, RotateSpeed * Clock.TimeScale);
        Transform.LookAt(centre);
    }
}
