using System;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The one player of interface sounds: named clips played once on one source, overlapping allowed.
public sealed class AudioManager : Behaviour
{
    public static AudioManager instance = null!;

    public SceneObject SoundSource = null!;
    public SceneObject MusicSource = null!;
    public string Click = "";
    public string Win = "";
    public string Lose = "";
    public string popUpSound = "";
    public string TaskSound = "";
    public string correct = "";
    public string wrong = "";
    public string bark = "";

    protected override void BeforeFirstFrame() => instance = this;

    /// Plays the clip once; a missing clip plays nothing.
    public void PlaySound(string ac)
    {
        if (string.IsNullOrEmpty(ac)) return;
        World.Host.PlaySound(ac, Array.Empty<float>(), 22050, 1f, 1f);
    }
}
