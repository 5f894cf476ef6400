using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Animation;

/// Writes the built-in clips compactly: keys as flat number lists with times as fractions of the clip
/// (f, x, y, z groups, or f, x pairs for a turn about X only), and a limb's partner keyed as the same motion
/// half a cycle later or mirrored (y and z turned the other way).
internal sealed class ClipMaker
{
    readonly AnimationClip clip;
    readonly float length;

    public ClipMaker(string name, float length, bool loop)
    {
        clip = new AnimationClip(name, length, loop);
        this.length = length;
    }

    public ClipMaker Rot(string bone, params float[] fxyz) => Add(bone, TrackProperty.Rotation, Groups(fxyz));
    public ClipMaker RotX(string bone, params float[] fx) => Add(bone, TrackProperty.Rotation, Pairs(fx));
    public ClipMaker Pos(string bone, params float[] fxyz) => Add(bone, TrackProperty.Position, Groups(fxyz));
    public ClipMaker Size(string bone, params float[] fxyz) => Add(bone, TrackProperty.Scale, Groups(fxyz));

    /// The same turn on both sides, the right one mirrored (its y and z turns reversed).
    public ClipMaker RotBoth(string left, string right, params float[] fxyz)
    {
        var keys = Groups(fxyz);
        Add(left, TrackProperty.Rotation, keys);
        return Add(right, TrackProperty.Rotation, Mirror(keys));
    }

    /// A cyclic turn about X on one side, and the other side half a cycle later.
    public ClipMaker RotXAlternate(string first, string second, params float[] fx)
    {
        var keys = Pairs(fx);
        Add(first, TrackProperty.Rotation, keys);
        return Add(second, TrackProperty.Rotation, HalfCycleLater(keys));
    }

    /// A cyclic turn on one side, and the other side half a cycle later and mirrored.
    public ClipMaker RotAlternate(string left, string right, params float[] fxyz)
    {
        var keys = Groups(fxyz);
        Add(left, TrackProperty.Rotation, keys);
        return Add(right, TrackProperty.Rotation, Mirror(HalfCycleLater(keys)));
    }

    public ClipMaker Event(float f, string function, object? argument = null)
    {
        clip.AddEvent(f, function, argument);
        return this;
    }

    public AnimationClip Done()
    {
        clip.Seal();
        return clip;
    }

    ClipMaker Add(string bone, TrackProperty property, List<(float f, Vector3 v)> keys)
    {
        var frames = new Keyframe[keys.Count];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Keyframe(keys[i].f * length, keys[i].v);
        clip.AddTrack(bone, property, Interpolation.Smooth, frames);
        return this;
    }

    static List<(float, Vector3)> Groups(float[] n)
    {
        if (n.Length == 0 || n.Length % 4 != 0) throw new ArgumentException("keys come in groups of four: f, x, y, z");
        var list = new List<(float, Vector3)>();
        for (int i = 0; i < n.Length; i += 4) list.Add((n[i], new Vector3(n[i + 1], n[i + 2], n[i + 3])));
        return list;
    }

    static List<(float, Vector3)> Pairs(float[] n)
    {
        if (n.Length == 0 || n.Length % 2 != 0) throw new ArgumentException("keys come in pairs: f, x");
        var list = new List<(float, Vector3)>();
        for (int i = 0; i < n.Length; i += 2) list.Add((n[i], new Vector3(n[i + 1], 0f, 0f)));
        return list;
    }

    static List<(float f, Vector3 v)> Mirror(List<(float f, Vector3 v)> keys)
    {
        var list = new List<(float, Vector3)>(keys.Count);
        foreach (var (f, v) in keys) list.Add((f, new Vector3(v.X, -v.Y, -v.Z)));
        return list;
    }

    /// The cycle shifted by half: keys must run from f = 0 to f = 1 with equal ends.
    static List<(float f, Vector3 v)> HalfCycleLater(List<(float f, Vector3 v)> keys)
    {
        if (keys.Count < 2 || keys[0].f != 0f || keys[^1].f != 1f)
            throw new ArgumentException("a cycle is keyed from 0 to 1");
        var shifted = new List<(float f, Vector3 v)>();
        for (int i = 0; i < keys.Count - 1; i++)
        {
            float f = keys[i].f + 0.5f;
            if (f >= 1f) f -= 1f;
            shifted.Add((f, keys[i].v));
        }
        shifted.Sort((a, b) => a.f.CompareTo(b.f));
        if (shifted[0].f > 0f)
        {
            // No key landed on the start: take the straight line across the wrap.
            var last = shifted[^1];
            var first = shifted[0];
            float span = first.f + 1f - last.f;
            var v = Vector3.Lerp(last.v, first.v, (1f - last.f) / span);
            shifted.Insert(0, (0f, v));
        }
        shifted.Add((1f, shifted[0].v));
        return shifted;
    }
}
