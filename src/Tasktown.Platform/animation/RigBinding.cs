using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Animation;

/// The transforms one player animates ("channels": a bone's position, rotation or scale), their rest pose
/// (the local values when first bound), and the per-frame blend buffers. Clips are mapped to channels once;
/// posing then touches only arrays, so it allocates nothing.
internal sealed class RigBinding
{
    internal struct Channel
    {
        public Transform? Target;
        public TrackProperty Property;
        public Vector3 RestV;
        public Quaternion RestQ;
        public Vector3 OutV;
        public Quaternion OutQ;
        public Vector3 SumV;
        public Quaternion SumQ;
        public float SumW;
        public bool Written;
        public Vector3 LastV;
        public Quaternion LastQ;
        public Quaternion ReadBackQ;
    }

    readonly SceneObject root;
    readonly Dictionary<AnimationClip, int[]> maps = new();
    readonly Dictionary<string, Transform?> bones = new(StringComparer.Ordinal);
    HashSet<string>? reportedMissing;
    Channel[] channels = new Channel[8];
    int count;

    public RigBinding(SceneObject root) => this.root = root;

    public int Count => count;

    public ref Channel this[int i] => ref channels[i];

    /// Track index → channel index (−1 where the bone is missing) for a clip, made on first use.
    public int[] Map(AnimationClip clip, Log log, string owner)
    {
        if (maps.TryGetValue(clip, out var map)) return map;
        clip.Seal();
        map = new int[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var track = clip.Tracks[i];
            var target = Bone(track.Bone);
            if (target == null)
            {
                reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
                if (reportedMissing.Add(track.Bone))
                    log.Write($"{owner} on '{root.Path}': clip '{clip.Name}' animates '{track.Bone}', which is not below it");
                map[i] = -1;
                continue;
            }
            map[i] = ChannelFor(target, track.Property);
        }
        maps[clip] = map;
        return map;
    }

    Transform? Bone(string name)
    {
        if (name.Length == 0) return root.Transform;
        if (bones.TryGetValue(name, out var t)) return t;
        t = root.FindDeep(name)?.Transform;
        bones[name] = t;
        return t;
    }

    int ChannelFor(Transform target, TrackProperty property)
    {
        for (int i = 0; i < count; i++)
            if (channels[i].Target == target && channels[i].Property == property) return i;
        if (count == channels.Length) Array.Resize(ref channels, count * 2);
        ref var c = ref channels[count];
        c = default;
        c.Target = target;
        c.Property = property;
        c.RestV = property == TrackProperty.Scale ? target.LocalScale : target.LocalPosition;
        c.RestQ = target.LocalRotation;
        c.OutV = c.RestV;
        c.OutQ = c.RestQ;
        c.SumQ = default;
        return count++;
    }

    /// Starts a frame's pose from the rest pose.
    public void BeginPose()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref channels[i];
            c.OutV = c.RestV;
            c.OutQ = c.RestQ;
        }
    }

    /// Adds a clip sampled at a time (seconds) with a weight into the current layer's sums.
    public void Accumulate(AnimationClip clip, int[] map, float time, float weight)
    {
        if (weight <= 0f) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < map.Length; i++)
        {
            int ci = map[i];
            if (ci < 0) continue;
            ref var c = ref channels[ci];
            var v = tracks[i].Sample(time);
            if (c.Property == TrackProperty.Rotation)
            {
                // A running slerp: exact for the two states of a fade, close for a blend of more.
                var q = Transform.FromEuler(v);
                c.SumQ = c.SumW > 0f ? Quaternion.Slerp(c.SumQ, q, weight / (c.SumW + weight)) : q;
            }
            else c.SumV += v * weight;
            c.SumW += weight;
        }
    }

    /// Lays the current layer's sums over the pose: each channel the layer animates moves towards the layer's
    /// value by the layer weight times the share of the layer's states that animate it.
    public void ApplyLayer(float layerWeight, float totalStateWeight)
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref channels[i];
            if (c.SumW <= 0f) continue;
            float f = layerWeight * MathF.Min(1f, c.SumW / totalStateWeight);
            if (c.Property == TrackProperty.Rotation)
            {
                var q = c.SumQ;
                c.OutQ = f >= 1f ? q : Quaternion.Slerp(c.OutQ, q, f);
            }
            else
            {
                var v = c.SumV / c.SumW;
                c.OutV = f >= 1f ? v : Vector3.Lerp(c.OutV, v, f);
            }
            c.SumV = default;
            c.SumQ = default;
            c.SumW = 0f;
        }
    }

    /// Sets the channels a clip animates straight to its values (a clip player without blending).
    public void SetFromClip(AnimationClip clip, int[] map, float time)
    {
        var tracks = clip.Tracks;
        for (int i = 0; i < map.Length; i++)
        {
            int ci = map[i];
            if (ci < 0) continue;
            ref var c = ref channels[ci];
            var v = tracks[i].Sample(time);
            if (c.Property == TrackProperty.Rotation) c.OutQ = Transform.FromEuler(v);
            else c.OutV = v;
        }
    }

    /// Writes the pose to the transforms, skipping values that have not changed since the last write (so a
    /// still pose does not mark its transforms changed every frame).
    public void Write()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref channels[i];
            var t = c.Target;
            if (t == null || t.SceneObject.IsRemoved) continue;
            switch (c.Property)
            {
                case TrackProperty.Position:
                    if (c.Written && c.OutV == c.LastV && t.LocalPosition == c.LastV) break;
                    t.LocalPosition = c.OutV;
                    c.LastV = c.OutV;
                    break;
                case TrackProperty.Scale:
                    if (c.Written && c.OutV == c.LastV && t.LocalScale == c.LastV) break;
                    t.LocalScale = c.OutV;
                    c.LastV = c.OutV;
                    break;
                default:
                    if (c.Written && c.OutQ == c.LastQ && t.LocalRotation == c.ReadBackQ) break;
                    t.LocalRotation = c.OutQ;
                    c.LastQ = c.OutQ;
                    c.ReadBackQ = t.LocalRotation;
                    break;
            }
            c.Written = true;
        }
    }

    /// Puts every bound transform back to its rest pose and forgets the bindings (bones are found again).
    public void Release()
    {
        for (int i = 0; i < count; i++)
        {
            ref var c = ref channels[i];
            var t = c.Target;
            if (t == null || t.SceneObject.IsRemoved) continue;
            if (c.Property == TrackProperty.Position) t.LocalPosition = c.RestV;
            else if (c.Property == TrackProperty.Scale) t.LocalScale = c.RestV;
            else t.LocalRotation = c.RestQ;
        }
        count = 0;
        maps.Clear();
        bones.Clear();
        reportedMissing = null;
    }
}
