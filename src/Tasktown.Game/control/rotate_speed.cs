using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Control;

// The file name differs from the class so it never clashes with Rotate.cs on a case-insensitive disk.

/// Spins `speed` degrees a second about its own y axis.
public sealed class rotate : Behaviour
{
    public int speed;

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, speed * Clock.FrameTime, 0f));
}
