using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Game.Control;

/// A sign that always faces the main camera. Facing it turns the sign's front away from the viewer's side,
/// so it is mirrored on x to read the right way round.
public sealed class LookAtCamera : Behaviour
{
    protected override void BeforeFirstFrame() => Transform.LocalScale = new Vector3(-1f, 1f, 1f);

    protected override void OnFrame()
    {
        var cam = Camera.Main(World) ?? throw new InvalidOperationException("no main camera is switched on");
        Transform.LookAt(cam.Transform);
    }
}
