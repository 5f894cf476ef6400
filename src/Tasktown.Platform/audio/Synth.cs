using System;

namespace Tasktown.Platform.Audio;

/// A small synthesiser: notes (tones with envelopes, vibrato and tremolo), chords, pitch sweeps and noise
/// bursts mixed into one buffer, then made into a clip. Noise comes from a seeded generator, so a sound is
/// the same every run.
public sealed class Synth
{
    readonly float[] buffer;
    uint noiseState;

    public Synth(float seconds, int sampleRate = 22050, uint seed = 0x9E3779B9u)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "a sound lasts more than 0 s");
        if (sampleRate != 22050 && sampleRate != 44100) throw new ArgumentOutOfRangeException(nameof(sampleRate), "the sample rate is 22050 or 44100");
        SampleRate = sampleRate;
        buffer = new float[(int)MathF.Round(seconds * sampleRate)];
        noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }
    public float Seconds => buffer.Length / (float)SampleRate;

    /// A note. Vibrato wobbles the pitch by ±depth Hz at vibratoHz; tremolo the loudness by ±depth (0..1).
    public Synth Tone(float start, float duration, float frequency, Waveform wave, Envelope envelope, float gain,
        float vibratoHz = 0f, float vibratoDepth = 0f, float tremoloHz = 0f, float tremoloDepth = 0f)
        => Sweep(start, duration, frequency, frequency, wave, envelope, gain, vibratoHz, vibratoDepth, tremoloHz, tremoloDepth);

    /// A note whose pitch glides from one frequency to another (evenly in musical steps).
    public Synth Sweep(float start, float duration, float fromHz, float toHz, Waveform wave, Envelope envelope, float gain,
        float vibratoHz = 0f, float vibratoDepth = 0f, float tremoloHz = 0f, float tremoloDepth = 0f)
    {
        if (!(fromHz > 0f) || !(toHz > 0f)) throw new ArgumentOutOfRangeException(nameof(fromHz), "frequencies are above 0 Hz");
        Span(start, duration, out int from, out int to);
        double phase = 0;
        double ratio = toHz / (double)fromHz;
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            double f = fromHz * Math.Pow(ratio, t / duration);
            if (vibratoHz > 0f) f += vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            float level = envelope.At(t, duration) * gain;
            if (tremoloHz > 0f) level *= 1f - tremoloDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * tremoloHz * t));
            buffer[i] += Wave(wave, phase) * level;
        }
        return this;
    }

    /// Several notes together, sharing the gain.
    public Synth Chord(float start, float duration, float[] frequencies, Waveform wave, Envelope envelope, float gain)
    {
        if (frequencies == null || frequencies.Length == 0) throw new ArgumentException("a chord needs notes");
        foreach (var f in frequencies) Tone(start, duration, f, wave, envelope, gain / frequencies.Length);
        return this;
    }

    /// A burst of noise; `smoothing` (0..1) takes the hiss out towards a rumble.
    public Synth Noise(float start, float duration, Envelope envelope, float gain, float smoothing = 0f)
    {
        Span(start, duration, out int from, out int to);
        float keep = Math.Clamp(smoothing, 0f, 0.995f);
        float y = 0f;
        float makeUp = 1f / MathF.Sqrt(1f - keep); // smoothing lowers the level; win some of it back
        for (int i = from; i < to; i++)
        {
            float t = (i - from) / (float)SampleRate;
            y += (NextNoise() - y) * (1f - keep);
            buffer[i] += Math.Clamp(y * makeUp, -1f, 1f) * envelope.At(t, duration) * gain;
        }
        return this;
    }

    /// The clip: scaled down to `peak` if the mix is louder, never up.
    public AudioClip Build(string name, bool loopable = false, float peak = 0.95f)
    {
        float max = 0f;
        for (int i = 0; i < buffer.Length; i++) max = MathF.Max(max, MathF.Abs(buffer[i]));
        var samples = new float[buffer.Length];
        float scale = max > peak ? peak / max : 1f;
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(buffer[i] * scale, -1f, 1f);
        return new AudioClip(name, samples, SampleRate, loopable);
    }

    void Span(float start, float duration, out int from, out int to)
    {
        if (!(duration > 0f) || !float.IsFinite(duration) || !(start >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), $"a sound part starts at 0 s or later and lasts more than 0 s (start {start}, length {duration})");
        from = Math.Min(buffer.Length, (int)MathF.Round(start * SampleRate));
        to = Math.Min(buffer.Length, (int)MathF.Round((start + duration) * SampleRate));
    }

    static float Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    float NextNoise()
    {
        // xorshift32
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
