/*
 * Builds short clips with Synth and measures their samples, rather than comparing them with stored
 * data. Pitch is read by counting upward zero crossings, loudness by root mean square over a range
 * of samples, and scaling by the peak. The last test covers the AudioClip constructor, which must
 * reject bad rates and samples.
 */
using System;
using Tasktown.Platform.Audio;
using Xunit;

namespace Tasktown.Platform.Tests.Audio;

public class SynthTests
{
    static int Crossings(float[] s)
    {
        int n = 0;
        // A wave rises through zero once per cycle, so over one second the count is the pitch in
        // Hz. A wave that begins at zero has no negative sample before its first rise and loses
        // that one, hence the tolerance in the tests.
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0f && s[i] >= 0f) n++;
        return n;
    }

    /// <summary>
    /// The range takes in from and leaves out to, which must be the larger; an empty range would
    /// divide zero by zero.
    /// </summary>
    static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return Math.Sqrt(sum / (to - from));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 330f)]
    [InlineData(Waveform.Saw, 110f)]
    public void A_tone_has_its_pitch(Waveform wave, float hz)
    {
        var s = new Synth(1f).Tone(0f, 1f, hz, wave, Envelope.Held, 0.5f).Build("t").Samples;
        Assert.InRange(Crossings(s), hz - 2, hz + 2);
    }

    [Fact]
    public void A_sweep_rises_from_its_first_to_its_last_pitch()
    {
        var s = new Synth(1f).Sweep(0f, 1f, 200f, 800f, Waveform.Sine, Envelope.Held, 0.5f).Build("s").Samples;
        // At 22050 Hz, 2205 samples are 0.1 s.
        int early = Crossings(s[..2205]), late = Crossings(s[^2205..]);
        // Even musical steps: 200 Hz × 4^t, so the first 0.1 s holds about 21.5 cycles and the last about 74.7.
        Assert.InRange(early, 20, 23);
        // A sweep in even steps of Hz would average 770 Hz here, about 77 cycles, and miss this
        // range.
        Assert.InRange(late, 73, 76);
    }

    [Fact]
    public void A_plucked_note_dies_away_and_a_held_one_does_not()
    {
        var pluck = new Synth(0.5f).Tone(0f, 0.5f, 440f, Waveform.Sine, Envelope.Pluck, 0.5f).Build("p").Samples;
        var held = new Synth(0.5f).Tone(0f, 0.5f, 440f, Waveform.Sine, Envelope.Held, 0.5f).Build("h").Samples;
        // The clip has 11025 samples, so this compares the first 45 ms with the last tenth of a
        // second or so.
        Assert.True(Rms(pluck, 0, 1000) > 10 * Rms(pluck, 9000, 11000));
        Assert.Equal(Rms(held, 0, 1000), Rms(held, 9000, 11000), 2);
    }

    [Fact]
    public void A_loud_mix_is_scaled_to_the_peak_and_a_quiet_one_is_left_alone()
    {
        // Four square waves of volume 4 could add up to 16, far outside the range a clip accepts,
        // so Build has to scale them down.
        var loud = new Synth(0.2f).Chord(0f, 0.2f, new[] { 220f, 221f, 222f, 223f }, Waveform.Square, Envelope.Held, 4f).Build("loud").Samples;
        float peak = 0f;
        foreach (var s in loud) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.Equal(0.95f, peak, 3);
        var quiet = new Synth(0.2f).Tone(0f, 0.2f, 220f, Waveform.Square, Envelope.Held, 0.1f).Build("quiet").Samples;
        // A square wave keeps the same magnitude in both halves of its cycle, so one sample is
        // enough once its sign is dropped.
        Assert.Equal(0.1f, MathF.Abs(quiet[100]), 4);
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds()
    {
        float[] Make(uint seed) => new Synth(0.1f, 22050, seed).Noise(0f, 0.1f, Envelope.Held, 0.5f).Build("n").Samples;
        Assert.Equal(Make(7), Make(7));
        Assert.NotEqual(Make(7), Make(8));
    }

    [Fact]
    public void A_44100_hz_sound_keeps_its_length()
    {
        var c = new Synth(0.5f, 44100).Tone(0f, 0.5f, 440f, Waveform.Sine, Envelope.Held, 0.5f).Build("hi");
        Assert.Equal(22050, c.Samples.Length);
        Assert.Equal(0.5f, c.Length, 4);
    }

    /// <summary>
    /// The first row pairs the bad rate with a valid sample, so only the rate can cause the
    /// refusal. NaN has its own row because it compares false with both limits and can slip past a
    /// plain range check.
    /// </summary>
    [Theory]
    [InlineData(8000, 0f)]        // an unsupported rate
    [InlineData(22050, 1.5f)]     // a sample out of range
    [InlineData(22050, float.NaN)]
    public void A_clip_refuses_a_bad_rate_or_sample(int rate, float sample)
    {
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new[] { 0f, sample, 0f }, rate));
    }
}
