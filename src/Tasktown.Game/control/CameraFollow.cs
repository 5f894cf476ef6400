using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

/// A camera that trails its target in the horizontal plane: each physics step it goes a tenth of the way to
/// a point `ZOffset` along world z from the target, at its own height, without turning.
public sealed class CameraFollow : Behaviour
{
    public Transform target = null!;
    public float ZOffset;

    protected override void OnPhysicsStep()
    {
        var at = Transform.Position;
        var t = target.Position;
        var goal = new Vector3(t.X, at.Y, t.Z + ZOffset);
        Transform.Position = Vector3.Lerp(at, goal, 0.1f);
    }
}
