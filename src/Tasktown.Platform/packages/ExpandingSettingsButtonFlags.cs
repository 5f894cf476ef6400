using System;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Packages;

/// The three switches of the expanding settings button, kept for the whole run (they outlive scene loads).
/// Music and Sounds set the world's master volumes (AudioMixer); Vibration is a flag for whoever vibrates.
/// `Changed` tells listeners at once.
public sealed class ExpandingSettingsButtonFlags
{
    readonly World world;

    ExpandingSettingsButtonFlags(World world) => this.world = world;

    public static ExpandingSettingsButtonFlags Of(World world) => world.Service(static w => new ExpandingSettingsButtonFlags(w));

    public bool MusicOn { get; private set; } = true;
    public bool SoundsOn { get; private set; } = true;
    public bool VibrationOn { get; private set; } = true;

    /// Master volume of the music: 1 while on, 0 while off.
    public float MusicVolume => MusicOn ? 1f : 0f;

    /// Master volume of every other sound.
    public float SoundVolume => SoundsOn ? 1f : 0f;

    /// Raised after a switch changes, with the item's name ("Music", "Sounds" or "Vibration").
    public event Action<string>? Changed;

    public const string Music = "Music";
    public const string Sounds = "Sounds";
    public const string Vibration = "Vibration";

    public bool Get(string item) => item switch
    {
        Music => MusicOn,
        Sounds => SoundsOn,
        Vibration => VibrationOn,
        _ => throw new ArgumentException($"the settings button has no item '{item}'; it has Music, Sounds and Vibration", nameof(item)),
    };

    public void Set(string item, bool on)
    {
        if (Get(item) == on) return;
        switch (item)
        {
            case Music: MusicOn = on; break;
            case Sounds: SoundsOn = on; break;
            default: VibrationOn = on; break;
        }
        var mixer = AudioMixer.For(world);
        mixer.MusicVolume = MusicVolume;
        mixer.SoundVolume = SoundVolume;
        Changed?.Invoke(item);
    }

    public void Toggle(string item) => Set(item, !Get(item));
}
