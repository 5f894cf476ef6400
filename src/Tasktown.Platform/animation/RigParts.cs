using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Animation;

/// What the rig builders share: bones are bare pivots at the joints; parts are their children, dressed by
/// the caller's `dress` (a mesh and a colour) or left bare for headless rigs.
internal readonly struct RigParts
{
    readonly Scene scene;
    readonly Action<SceneObject, RigShape, Vector3, string>? dress;

    public RigParts(Scene scene, Action<SceneObject, RigShape, Vector3, string>? dress)
    {
        this.scene = scene;
        this.dress = dress;
    }

    public SceneObject Bone(string name, SceneObject under, float x, float y, float z)
    {
        var o = scene.CreateObject(name, under);
        o.Transform.LocalPosition = new Vector3(x, y, z);
        return o;
    }

    public void Part(SceneObject bone, string name, RigShape shape, Vector3 centre, Vector3 size, string colour)
    {
        var o = scene.CreateObject(name, bone);
        o.Transform.LocalPosition = centre;
        dress?.Invoke(o, shape, size, colour);
    }
}
