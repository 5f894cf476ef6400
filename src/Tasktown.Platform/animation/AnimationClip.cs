using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Animation;

/// A keyframed motion of a rig: tracks over named bones (or the animated object itself, bone ""), and events at
/// normalised times. Built by code, then sealed the first time something plays it; a sealed clip is shared
/// by every player and no longer changes.
public sealed class AnimationClip
{
    readonly List<AnimationTrack> tracks = new();
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), $"clip '{name}' needs a length above 0 s, got {length}");
        Name = name ?? "";
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// Seconds of one pass.
    public float Length { get; }

    /// Whether a state playing this clip starts it over at the end; a clip that does not loop holds its last pose.
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// Events in time order.
    public IReadOnlyList<AnimationEvent> Events => events;

    public bool IsSealed { get; private set; }

    public AnimationClip AddTrack(string bone, TrackProperty property, Interpolation interpolation, params Keyframe[] keys)
    {
        ThrowIfSealed();
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].Time < 0f || keys[i].Time > Length + 1e-5f)
                throw new ArgumentOutOfRangeException(nameof(keys), $"key at {keys[i].Time} s of '{bone}' lies outside clip '{Name}' (0..{Length} s)");
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Bone == bone && tracks[i].Property == property)
                throw new ArgumentException($"clip '{Name}' already has a {property} track for '{bone}'");
        tracks.Add(new AnimationTrack(bone, property, interpolation, keys));
        return this;
    }

    /// Local rotation keys in Euler degrees, on a smooth curve.
    public AnimationClip Rotate(string bone, params Keyframe[] keys) => AddTrack(bone, TrackProperty.Rotation, Interpolation.Smooth, keys);

    /// Local position keys, on a smooth curve.
    public AnimationClip Move(string bone, params Keyframe[] keys) => AddTrack(bone, TrackProperty.Position, Interpolation.Smooth, keys);

    /// Local scale keys, on a smooth curve.
    public AnimationClip Resize(string bone, params Keyframe[] keys) => AddTrack(bone, TrackProperty.Scale, Interpolation.Smooth, keys);

    public AnimationClip AddEvent(float normalizedTime, string functionName, object? argument = null)
    {
        ThrowIfSealed();
        var e = new AnimationEvent(normalizedTime, functionName, argument);
        int at = events.Count;
        while (at > 0 && events[at - 1].NormalizedTime > normalizedTime) at--;
        events.Insert(at, e);
        return this;
    }

    /// Seals the clip (done by the first player); its curves are fixed from here on.
    public void Seal()
    {
        if (IsSealed) return;
        for (int i = 0; i < tracks.Count; i++) tracks[i].Prepare(Length, Loop);
        IsSealed = true;
    }

    void ThrowIfSealed()
    {
        if (IsSealed) throw new InvalidOperationException($"clip '{Name}' is already in use and can no longer change");
    }

    public override string ToString() => $"{Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
