using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

/// Spins 100° a second about the world y axis by writing its Euler angles (a turntable).
public sealed class Rotate : Behaviour
{
    public Vector3 angle;

    protected override void BeforeFirstFrame() => angle = Transform.EulerAngles;

    protected override void OnFrame()
    {
        angle.Y += 100f * Clock.FrameTime;
        Transform.EulerAngles = angle;
    }
}
