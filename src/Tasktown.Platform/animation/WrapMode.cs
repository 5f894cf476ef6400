namespace Tasktown.Platform.Animation;

/// What a clip animation does at the end of its clip.
public enum WrapMode
{
    /// The clip's own: Loop for a looping clip, Once otherwise.
    Default,
    /// Plays one pass, keeps the last pose and stops playing.
    Once,
    /// Starts over at the end.
    Loop,
    /// Plays forwards, then backwards, and so on.
    PingPong,
    /// Holds the last pose and counts as playing until stopped.
    ClampForever,
}
