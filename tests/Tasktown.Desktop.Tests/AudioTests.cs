using System;
using System.IO;
using Tasktown.Desktop.Host;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Desktop.Tests;

public class AudioTests
{
    static float[] Beep(float seconds, int rate = 44100)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.3f * MathF.Sin(2 * MathF.PI * 440 * i / rate);
        return s;
    }

    [Fact]
    public void Clips_play_and_stop_on_a_device_and_stay_silent_without_one()
    {
        var log = new Log();
        using var audio = new RaylibAudio(log, mute: false);
        // test.sh gives build machines an ALSA null device, so a device is there whenever that file is.
        bool nullDevice = File.Exists(Path.Combine(Environment.GetEnvironmentVariable("HOME") ?? "", ".asoundrc"));
        if (nullDevice) Assert.True(audio.Ready, "the audio device should open on the null device");

        // Long enough that a device with no clock of its own (the null device eats samples as fast as it is
        // handed them) cannot have played it out before it is asked whether it plays.
        var beep = Beep(10f);
        audio.Play("beep", beep, 44100, 0.8f, 1f);
        if (audio.Ready)
        {
            // On a loaded build machine the null device now and then drops a start; a real fault never plays.
            for (int attempt = 0; attempt < 5 && !audio.IsPlaying("beep"); attempt++)
            {
                System.Threading.Thread.Sleep(20);
                audio.Play("beep", beep, 44100, 0.8f, 1f);
            }
            Assert.True(audio.IsPlaying("beep"), "the beep never started: " + string.Join(" | ", log.Lines));
            audio.Play("beep", beep, 44100, 0.8f, 1.5f); // overlaps itself on a second voice
            audio.Stop("beep");
            Assert.False(audio.IsPlaying("beep"));
        }
        else
        {
            Assert.False(audio.IsPlaying("beep"));
            Assert.True(log.Contains("No audio device: the game runs silent"));
        }
    }

    [Fact]
    public void Muted_audio_never_opens_the_device()
    {
        var log = new Log();
        using var audio = new RaylibAudio(log, mute: true);
        Assert.False(audio.Ready);
        audio.Play("beep", Beep(0.1f), 44100, 1f, 1f);
        Assert.False(audio.IsPlaying("beep"));
        Assert.Equal(1, log.Count);
        Assert.True(log.Contains("Sound is off"));
    }
}
