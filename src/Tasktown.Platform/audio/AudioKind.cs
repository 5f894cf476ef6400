namespace Tasktown.Platform.Audio;

/// Which master volume a source follows.
public enum AudioKind
{
    Sound,
    Music,
}
