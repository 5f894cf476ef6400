using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Animation;

/// Clips blended by one float parameter: between two neighbouring thresholds the two clips mix linearly; below
/// the first or above the last, that clip plays alone. The clips share one normalised time, so cycles of
/// different lengths (a walk and a run) stay in step.
public sealed class BlendTree1D
{
    readonly List<BlendChild> children = new();

    public BlendTree1D(string parameter, params BlendChild[] children)
    {
        if (string.IsNullOrEmpty(parameter)) throw new ArgumentException("a blend tree needs a float parameter");
        Parameter = parameter;
        foreach (var c in children) Add(c.Clip, c.Threshold);
    }

    public string Parameter { get; }
    public IReadOnlyList<BlendChild> Children => children;
    internal bool IsSealed { get; set; }

    public BlendTree1D Add(AnimationClip clip, float threshold)
    {
        if (IsSealed) throw new InvalidOperationException($"the blend tree on '{Parameter}' is already in use and can no longer change");
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        if (!float.IsFinite(threshold)) throw new ArgumentOutOfRangeException(nameof(threshold), "a blend threshold must be finite");
        if (children.Count > 0 && threshold <= children[^1].Threshold)
            throw new ArgumentException($"blend thresholds on '{Parameter}' must increase: {threshold} follows {children[^1].Threshold}");
        children.Add(new BlendChild(clip, threshold));
        return this;
    }

    /// The two children that mix at a parameter value and the weight of the second (0..1).
    internal void Pick(float value, out int a, out int b, out float wb)
    {
        int n = children.Count;
        if (n == 1 || !(value > children[0].Threshold)) { a = 0; b = 0; wb = 0f; return; }
        if (value >= children[n - 1].Threshold) { a = n - 1; b = n - 1; wb = 0f; return; }
        int i = 0;
        while (value >= children[i + 1].Threshold) i++;
        a = i;
        b = i + 1;
        wb = (value - children[i].Threshold) / (children[i + 1].Threshold - children[i].Threshold);
    }
}
