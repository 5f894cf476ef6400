using System;

namespace Tasktown.Platform.Audio;

/// The loudness of a note over its length: rises over Attack s, falls to Sustain (0..1) over Decay s,
/// holds, and fades out over the last Release s of the note.
public readonly struct Envelope
{
    public Envelope(float attack, float decay, float sustain, float release)
    {
        Attack = Math.Max(0f, attack);
        Decay = Math.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = Math.Max(0f, release);
    }

    public float Attack { get; }
    public float Decay { get; }
    public float Sustain { get; }
    public float Release { get; }

    /// Full level for the whole note, no fade at either end (loops).
    public static Envelope Held => new(0f, 0f, 1f, 0f);

    /// A short pluck that dies away.
    public static Envelope Pluck => new(0.004f, 0.18f, 0f, 0.02f);

    /// A struck note ringing out over `seconds`.
    public static Envelope Ring(float seconds) => new(0.003f, seconds, 0f, 0.02f);

    /// An even note with soft edges.
    public static Envelope Soft => new(0.02f, 0.05f, 0.8f, 0.06f);

    /// The level at `t` seconds into a note of `length` seconds.
    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        float left = length - t;
        if (Release > 0f && left < Release) level *= left / Release;
        return level;
    }
}
