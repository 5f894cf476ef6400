namespace Tasktown.Platform.Animation;

/// How a track moves between two keys.
public enum Interpolation
{
    /// Straight from key to key.
    Linear,
    /// A curve through the keys (tangents from the neighbouring keys; flat at the ends of a clip that does not loop).
    Smooth,
    /// Holds each key's value until the next key.
    Step,
}
