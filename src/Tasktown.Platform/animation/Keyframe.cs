using System.Numerics;

namespace Tasktown.Platform.Animation;

/// A value of a track at a time in seconds from the start of its clip.
public readonly struct Keyframe
{
    public Keyframe(float time, Vector3 value)
    {
        Time = time;
        Value = value;
    }

    public Keyframe(float time, float x, float y, float z) : this(time, new Vector3(x, y, z)) { }

    public float Time { get; }
    public Vector3 Value { get; }

    public override string ToString() => $"{Time:0.###}: {Value}";
}
