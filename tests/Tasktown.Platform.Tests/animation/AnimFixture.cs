using System;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.TestKit;

namespace Tasktown.Platform.Tests.Animation;

/// An object "Rig" with one child "Bone" and a controller, in a world ticking 0.1 s frames. Clips here move
/// Bone along x so the pose shows which clip (and which time of it) is playing.
internal sealed class AnimFixture : IDisposable
{
    public AnimFixture(float frameTime = 0.1f)
    {
        T = new TestWorld(frameTime);
        Root = T.Create("Rig");
        Bone = T.Create("Bone", Root).Transform;
        Other = T.Create("Other", Root).Transform;
    }

    public TestWorld T { get; }
    public SceneObject Root { get; }
    public Transform Bone { get; }
    public Transform Other { get; }
    public float X => Bone.LocalPosition.X;

    public AnimationController Control(AnimatorDefinition def)
    {
        var c = Root.AddComponent<AnimationController>();
        c.Definition = def;
        return c;
    }

    /// Holds Bone at x.
    public static AnimationClip Hold(string name, float x, float length = 1f, bool loop = true, string bone = "Bone") =>
        new AnimationClip(name, length, loop).AddTrack(bone, TrackProperty.Position, Interpolation.Linear, new Keyframe(0f, x, 0f, 0f));

    /// Moves Bone's x from 0 to `to` over the clip: x shows the clip's local time.
    public static AnimationClip Ramp(string name, float length = 1f, bool loop = true, float to = 1f) =>
        new AnimationClip(name, length, loop).AddTrack("Bone", TrackProperty.Position, Interpolation.Linear,
            new Keyframe(0f, 0f, 0f, 0f), new Keyframe(length, to, 0f, 0f));

    public void Tick(int frames = 1) => T.Tick(frames);

    public int LogLinesWith(string part)
    {
        int n = 0;
        foreach (var l in T.Log.Lines) if (l.Contains(part, StringComparison.Ordinal)) n++;
        return n;
    }

    public static float YawDegrees(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public void Dispose() => T.Dispose();
}
