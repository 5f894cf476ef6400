using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Control;

/// Spins an on-screen image `rotateSpeed` degrees a second about its own z axis (a loading spinner).
public sealed class revolveingg : Behaviour
{
    public RectTransform rectComponent = null!;
    public float rotateSpeed = 200f;

    protected override void BeforeFirstFrame() => rectComponent = GetComponent<RectTransform>()!;

    protected override void OnFrame() => rectComponent.Transform.Rotate(new Vector3(0f, 0f, rotateSpeed * Clock.FrameTime));
}
