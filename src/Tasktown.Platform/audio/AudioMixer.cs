using System;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Audio;

/// The master volumes of a World: every source's volume is scaled by its kind's volume, and `Muted` silences
/// all. The host only takes a volume when a sound starts, so a change reaches sounds started from then on
/// (a loop at its next pass); muting also stops a clip that is sounding, within a frame.
public sealed class AudioMixer
{
    float music = 1f;
    float sound = 1f;
    bool muted;

    public static AudioMixer For(World world) => world.Service(static _ => new AudioMixer());

    public float MusicVolume { get => music; set => music = Clamp(value); }
    public float SoundVolume { get => sound; set => sound = Clamp(value); }
    public bool Muted { get => muted; set => muted = value; }

    public float VolumeFor(AudioKind kind) => muted ? 0f : kind == AudioKind.Music ? music : sound;

    static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
