using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Animation;

/// Keys of one local value (position, rotation as Euler degrees, or scale) of one bone. The bone is a
/// descendant of the animated object found by name; "" is the animated object itself.
public sealed class AnimationTrack
{
    readonly float[] times;
    readonly Vector3[] values;
    Vector3[] tangents = Array.Empty<Vector3>();

    internal AnimationTrack(string bone, TrackProperty property, Interpolation interpolation, Keyframe[] keys)
    {
        if (keys == null || keys.Length == 0) throw new ArgumentException($"a track of '{bone}' needs at least one key");
        Bone = bone ?? "";
        Property = property;
        Interpolation = interpolation;
        times = new float[keys.Length];
        values = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            var v = keys[i].Value;
            if (!float.IsFinite(keys[i].Time) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
                throw new ArgumentException($"key {i} of the {property} track of '{bone}' is not finite");
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"keys of the {property} track of '{bone}' must be in increasing time order (key {i} at {keys[i].Time})");
            times[i] = keys[i].Time;
            values[i] = v;
        }
    }

    public string Bone { get; }
    public TrackProperty Property { get; }
    public Interpolation Interpolation { get; }
    public int KeyCount => times.Length;
    public Keyframe GetKey(int index) => new(times[index], values[index]);
    public float FirstTime => times[0];
    public float LastTime => times[^1];

    /// Tangents for the smooth curve, fixed once the clip is sealed. Each component keeps to the range of its
    /// neighbouring keys (no overshoot), so a knee keyed within its limits never bends past them.
    internal void Prepare(float clipLength, bool loop)
    {
        int n = times.Length;
        tangents = new Vector3[n];
        if (Interpolation != Interpolation.Smooth || n < 2) return;
        bool wraps = loop && n >= 3 && times[0] <= 1e-5f && times[n - 1] >= clipLength - 1e-5f
                     && Vector3.DistanceSquared(values[0], values[n - 1]) < 1e-8f;
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = i > 0 || wraps;
            bool hasNext = i < n - 1 || wraps;
            if (!hasPrev || !hasNext) continue; // flat at the open ends
            int p = i > 0 ? i - 1 : n - 2;
            int q = i < n - 1 ? i + 1 : 1;
            float tp = i > 0 ? times[p] : times[p] - clipLength;
            float tq = i < n - 1 ? times[q] : times[q] + clipLength;
            var left = (values[i] - values[p]) / (times[i] - tp);
            var right = (values[q] - values[i]) / (tq - times[i]);
            var central = (values[q] - values[p]) / (tq - tp);
            tangents[i] = new Vector3(Limit(left.X, right.X, central.X), Limit(left.Y, right.Y, central.Y), Limit(left.Z, right.Z, central.Z));
        }
    }

    static float Limit(float left, float right, float central)
    {
        if (left * right <= 0f) return 0f; // a turning point: flat, so the curve stays between the keys
        float max = 3f * MathF.Min(MathF.Abs(left), MathF.Abs(right));
        return Math.Clamp(central, -max, max);
    }

    /// The value at a time in seconds; before the first key the first value, after the last the last.
    public Vector3 Sample(float time)
    {
        int n = times.Length;
        if (n == 1 || time <= times[0]) return values[0];
        if (time >= times[n - 1]) return values[n - 1];
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float h = times[hi] - times[lo];
        float s = (time - times[lo]) / h;
        switch (Interpolation)
        {
            case Interpolation.Step:
                return values[lo];
            case Interpolation.Smooth when tangents.Length == n:
                {
                    float s2 = s * s, s3 = s2 * s;
                    float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
                    return values[lo] * h00 + tangents[lo] * (h10 * h) + values[hi] * h01 + tangents[hi] * (h11 * h);
                }
            default:
                return Vector3.Lerp(values[lo], values[hi], s);
        }
    }
}
