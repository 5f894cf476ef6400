using System;

namespace Tasktown.Platform.Animation;

/// A state of a layer: it plays a clip, a blend tree, or nothing (a state with no motion lasts 1 s for exit times).
public sealed class AnimatorState
{
    float speed = 1f;

    internal AnimatorState(AnimatorLayer layer, string name, int index, AnimationClip? clip, BlendTree1D? blend)
    {
        Layer = layer;
        Name = name;
        Index = index;
        Clip = clip;
        Blend = blend;
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    public AnimationClip? Clip { get; }
    public BlendTree1D? Blend { get; }

    /// Plays the motion faster (above 1) or slower.
    public float Speed
    {
        get => speed;
        set
        {
            Layer.Definition.ThrowIfSealed();
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(Speed), $"state '{Name}' needs a finite speed of at least 0");
            speed = value;
        }
    }

    /// Whether the motion starts over at its end (a blend tree follows its first clip; no motion never loops).
    public bool Loops => Clip?.Loop ?? (Blend != null && Blend.Children.Count > 0 && Blend.Children[0].Clip.Loop);

    internal int Index { get; }

    // Definition clip indices, set when the definition is sealed.
    internal int ClipIndex = -1;
    internal int[] BlendClipIndices = Array.Empty<int>();
    internal int BlendParameter = -1;

    public override string ToString() => Name;
}
