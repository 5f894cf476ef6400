namespace Tasktown.Platform.Animation;

/// The local value of a transform that a track drives. Rotation keys are Euler degrees (applied z, x, y).
public enum TrackProperty
{
    Position,
    Rotation,
    Scale,
}
