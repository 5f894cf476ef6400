using System;

namespace Tasktown.Platform.Audio;

/// A named mono sound: samples in −1..1 at 22 050 or 44 100 Hz. The samples are shared with every player
/// and the host; treat them as read-only.
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a clip needs a name");
        if (samples == null || samples.Length == 0) throw new ArgumentException($"clip '{name}' has no samples");
        if (sampleRate != 22050 && sampleRate != 44100)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"clip '{name}': the sample rate is 22050 or 44100, got {sampleRate}");
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (!(s >= -1f && s <= 1f)) throw new ArgumentException($"clip '{name}': sample {i} is {s}, outside −1..1");
        }
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// Made to repeat without a click at the seam.
    public bool Loopable { get; }

    /// Seconds at normal pitch.
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
