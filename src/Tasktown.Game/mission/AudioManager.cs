using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The one player of interface sounds: named clips played once on one source, overlapping allowed.
public sealed class AudioManager : Behaviour
{
    public static AudioManager instance = null!;

    public AudioSource SoundSource = null!;
    public AudioSource MusicSource = null!;
    public AudioClip? Click;
    public AudioClip? Win;
    public AudioClip? Lose;
    public AudioClip? popUpSound;
    public AudioClip? TaskSound;
    public AudioClip? correct;
    public AudioClip? wrong;
    public AudioClip? bark;

    protected override void BeforeFirstFrame() => instance = this;

    /// Plays the clip once over whatever plays; a missing clip plays nothing.
    public void PlaySound(AudioClip? ac)
    {
        if (ac == null) return;
        SoundSource.PlayOneShot(ac);
    }
}
