using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

/// One turn a second about its own y axis.
public sealed class rotation : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, 360f, 0f) * Clock.FrameTime);
}
