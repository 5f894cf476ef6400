/*
 * Checks the bank of ready-made sounds: that each has its expected length, rate and loop flag, can
 * be heard and stays within -1 to 1. Loops must also join end to start without a click, lookups
 * must share one clip per name, and unknown names must be refused. The list of rows and the count
 * in the last test both stand at 17, so adding or removing a sound means changing both.
 */
using System;
using System.Collections.Generic;
using Tasktown.Platform.Audio;
using Xunit;

namespace Tasktown.Platform.Tests.Audio;

public class SoundBankTests
{
    [Theory]
    [InlineData("click", 0.05f, false)]
    [InlineData("chime", 1.2f, false)]
    [InlineData("taskdone", 0.7f, false)]
    [InlineData("win", 1.6f, false)]
    [InlineData("fail", 1.3f, false)]
    [InlineData("shot", 0.35f, false)]
    [InlineData("impact", 0.4f, false)]
    [InlineData("zombiegrowl", 1.4f, false)]
    [InlineData("footstep", 0.15f, false)]
    [InlineData("door", 1f, false)]
    [InlineData("enginehum", 1f, true)]
    [InlineData("musicloop", 8f, true)]
    [InlineData("coin", 0.35f, false)]
    [InlineData("bark", 0.3f, false)]
    [InlineData("whistle", 0.9f, false)]
    [InlineData("explosion", 1.8f, false)]
    [InlineData("error", 0.45f, false)]
    public void Each_sound_has_its_length_is_audible_and_stays_in_range(string name, float seconds, bool loopable)
    {
        var clip = SoundBank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(22050, clip.SampleRate);
        // Compared to three decimals because lengths need not fall on whole samples: 0.05 s at
        // 22050 Hz would be 1102.5 samples.
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal(loopable, clip.Loopable);
        double sum = 0;
        float peak = 0f;
        foreach (var s in clip.Samples)
        {
            Assert.InRange(s, -1f, 1f);
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // The root mean square measures loudness over the whole clip, so one loud sample in a
        // silent clip passes the peak check but not this one.
        double rms = Math.Sqrt(sum / clip.Samples.Length);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        Assert.True(peak > 0.1f, $"{name} peaks at only {peak}");
    }

    [Theory]
    [InlineData("enginehum")]
    [InlineData("musicloop")]
    public void A_loop_meets_its_start_without_a_jump(string name)
    {
        var s = SoundBank.Get(name).Samples;
        float largestStep = 0f;
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        // When the clip repeats, its last sample is followed by its first. That step may be no
        // larger than the largest step between neighbours inside the clip.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"the seam of {name} jumps {MathF.Abs(s[0] - s[^1])}, more than any step inside ({largestStep})");
    }

    [Fact]
    public void A_sound_is_made_once_and_shared()
    {
        Assert.Same(SoundBank.Get("coin"), SoundBank.Get("coin"));
        Assert.True(SoundBank.TryGet("coin", out var c));
        Assert.Same(SoundBank.Get("coin"), c);
    }

    [Fact]
    public void An_unknown_sound_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("trumpet"));
        // Get throws for an unknown name, while TryGet only returns false.
        Assert.False(SoundBank.TryGet("trumpet", out _));
    }

    [Fact]
    public void Every_sound_of_the_bank_is_distinct()
    {
        var seen = new HashSet<string>();
        foreach (var name in SoundBank.Names)
        {
            var s = SoundBank.Get(name).Samples;
            // Length alone cannot tell sounds apart, as shot and coin both last 0.35 s, so two
            // samples from inside the clip join the key.
            Assert.True(seen.Add(s.Length + ":" + s[s.Length / 3] + ":" + s[s.Length / 2]), $"{name} repeats another sound");
        }
        Assert.Equal(17, seen.Count);
    }
}
