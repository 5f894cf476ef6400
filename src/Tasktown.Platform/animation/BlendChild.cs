namespace Tasktown.Platform.Animation;

/// A clip of a blend tree and the parameter value at which it plays alone.
public readonly struct BlendChild
{
    public BlendChild(AnimationClip clip, float threshold)
    {
        Clip = clip;
        Threshold = threshold;
    }

    public AnimationClip Clip { get; }
    public float Threshold { get; }
}
