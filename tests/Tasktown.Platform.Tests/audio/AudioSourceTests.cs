/*
 * Checks how long an AudioSource counts as playing and which starts and stops it asks of the host,
 * by running a world in frames of 0.1 s. Tests that need only the names of started clips use a
 * TestWorld and read Host.PlayedSounds; those that look at volumes, pitches or stops use a Rig,
 * whose VolumeHost records them. In both, time moves only through Tick, so a clip ends in the
 * first frame whose total time reaches its length: 0.25 s takes three frames.
 */
using System;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Audio;

public class AudioSourceTests
{
    /// A clip of `seconds` of a quiet tone.
    static AudioClip Clip(string name, float seconds) =>
        new Synth(seconds).Tone(0f, seconds, 440f, Waveform.Sine, Envelope.Held, 0.3f).Build(name);

    static AudioSource Source(TestWorld t, AudioClip? clip, bool loop = false)
    {
        var s = t.Add<AudioSource>("Speaker");
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// A world whose host records volumes; 0.1 s frames.
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// The tests read this same host instance after the world has played into it, so it must be
        /// the one handed to the world's options.
        /// </summary>
        public readonly VolumeHost Host = new();
        public readonly World World;
        public Rig() => World = new World(new WorldOptions { Host = Host });
        public AudioSource Source(AudioClip clip, AudioKind kind = AudioKind.Sound, float volume = 1f, bool loop = false)
        {
            var s = World.CreateObject("Speaker").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Kind = kind;
            s.Volume = volume;
            s.Loop = loop;
            return s;
        }
        /// <summary>
        /// Steps the world directly with the same 0.1 s as the TestWorld tests, so frame counts
        /// mean the same in both kinds of test.
        /// </summary>
        public void Tick(int frames = 1) { for (int i = 0; i < frames; i++) World.Tick(0.1f); }
        public void Dispose() { }
    }

    /// <summary>
    /// The frame counts are length over pitch: 0.5 s at pitch 2 lasts 0.25 s, so it plays at 0.2 s
    /// and is done at 0.3 s; at pitch 0.5 it lasts 1.0 s, which is ten frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 4, 5)]   // 0.5 s: playing after 0.4 s, done at 0.5 s
    [InlineData(2f, 2, 3)]   // twice the pitch, half the time
    [InlineData(0.5f, 9, 10)]
    public void A_clip_plays_for_its_length_over_its_pitch(float pitch, int stillPlaying, int done)
    {
        using var t = new TestWorld(0.1f);
        var s = Source(t, Clip("beep", 0.5f));
        s.Pitch = pitch;
        s.Play();
        Assert.Equal(new[] { "beep" }, t.Host.PlayedSounds);
        t.Tick(stillPlaying);
        Assert.True(s.IsPlaying);
        t.Tick(done - stillPlaying);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_clip_started_in_a_frame_counts_from_the_next()
    {
        using var t = new TestWorld(0.1f);
        var s = Source(t, Clip("beep", 0.25f));
        var starter = t.Add<Starter>("Starter");
        starter.source = s;
        t.Tick();              // Play in this frame's OnFrame
        Assert.True(s.IsPlaying);
        // Two more frames make 0.2 s of the 0.25 s. Had the starting frame counted as well, the
        // total would be 0.3 s and the clip would already be over.
        t.Tick(2);
        Assert.True(s.IsPlaying);
        t.Tick();
        Assert.False(s.IsPlaying);
    }

    sealed class Starter : Behaviour
    {
        public AudioSource source = null!;
        bool done;
        protected internal override void OnFrame()
        {
            // Without this flag Play would run again in each frame, restart the clip each time,
            // and the clip would never end.
            if (done) return;
            done = true;
            source.Play();
        }
    }

    [Fact]
    public void A_looping_clip_stays_playing_and_starts_each_pass_on_the_host()
    {
        using var t = new TestWorld(0.1f);
        var s = Source(t, Clip("hum", 0.3f), loop: true);
        s.Play();
        t.Tick(10); // 1.0 s: passes start at 0, 0.3, 0.6, 0.9
        Assert.True(s.IsPlaying);
        // The source asks the host for a new start at each pass, so the number of plays grows with
        // the loop and the host need not loop by itself.
        Assert.Equal(4, t.Host.PlayedSounds.FindAll(n => n == "hum").Count);
    }

    [Fact]
    public void Sounds_keep_their_time_while_the_game_is_paused()
    {
        using var t = new TestWorld(0.1f);
        var s = Source(t, Clip("beep", 0.3f));
        // With a time scale of 0 no game time passes, yet three frames still end the 0.3 s clip,
        // so its time runs on unscaled frame time.
        t.Clock.TimeScale = 0f;
        s.Play();
        t.Tick(3);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots_on_the_host()
    {
        using var r = new Rig();
        var s = r.Source(Clip("music", 5f), loop: true);
        s.Play();
        s.PlayOneShot(Clip("ding", 2f));
        r.Tick(2);
        s.Stop();
        Assert.False(s.IsPlaying);
        // One Stop call reaches the looping clip and the one-shot alike, the clip first and the
        // one-shot after it.
        Assert.Equal(new[] { "music", "ding" }, r.Host.Stopped);
        // Six seconds is longer than the 5 s loop, so a pass still waiting to start would show up
        // here as a third play.
        r.Tick(60);
        Assert.Equal(2, r.Host.Played.Count); // nothing comes back
    }

    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_last_ends()
    {
        using var t = new TestWorld(0.1f);
        // The source has no clip of its own; one-shots bring theirs and do not need it.
        var s = Source(t, null);
        var click = Clip("click2", 0.2f);
        s.PlayOneShot(click);
        t.Tick();
        s.PlayOneShot(click);
        s.PlayOneShot(Clip("long", 0.5f));
        Assert.Equal(new[] { "click2", "click2", "long" }, t.Host.PlayedSounds);
        // The second click ends at 0.3 s and the long clip, begun at 0.1 s, at 0.6 s. These four
        // frames reach 0.5 s, so only the long clip keeps the source playing.
        t.Tick(4);
        Assert.True(s.IsPlaying);
        t.Tick();
        Assert.False(s.IsPlaying);
    }

    /// <summary>
    /// The expected volume is the source's volume, held to at most 1, times the mixer volume for
    /// its kind: 0.8 × 0.5 = 0.4 for a sound, 0.8 × 0.3 = 0.24 for music. A negative value means
    /// that no play may reach the host.
    /// </summary>
    [Theory]
    [InlineData(AudioKind.Sound, 0.8f, 0.3f, 0.5f, false, false, 0.4f)]
    [InlineData(AudioKind.Music, 0.8f, 0.3f, 0.5f, false, false, 0.24f)]
    [InlineData(AudioKind.Music, 1f, 1f, 1f, true, false, -1f)]   // the mixer is muted: the host hears nothing
    [InlineData(AudioKind.Sound, 1f, 1f, 1f, false, true, -1f)]   // the source is muted
    [InlineData(AudioKind.Sound, 1f, 1f, 0f, false, false, -1f)]  // sounds turned all the way down
    [InlineData(AudioKind.Sound, 3f, 1f, 1f, false, false, 1f)]   // a volume above 1 counts as 1
    public void The_host_hears_the_volume_scaled_by_the_mixer(AudioKind kind, float volume, float music, float sound, bool muted, bool sourceMute, float heard)
    {
        using var r = new Rig();
        var mixer = AudioMixer.For(r.World);
        mixer.MusicVolume = music;
        mixer.SoundVolume = sound;
        mixer.Muted = muted;
        var s = r.Source(Clip("tune", 1f), kind, volume);
        s.Mute = sourceMute;
        s.Play();
        if (heard < 0f) Assert.Empty(r.Host.Played);
        else Assert.Equal(heard, Assert.Single(r.Host.Played).volume, 4);
        Assert.True(s.IsPlaying); // silent or not, the clip runs its time
    }

    [Fact]
    public void A_one_shot_hears_its_own_volume_scale_and_the_pitch()
    {
        using var r = new Rig();
        AudioMixer.For(r.World).SoundVolume = 0.5f;
        var s = r.Source(Clip("bg", 1f), volume: 0.8f);
        s.Pitch = 1.5f;
        s.PlayOneShot(Clip("pop", 0.2f), 0.5f);
        var (name, volume, pitch) = Assert.Single(r.Host.Played);
        Assert.Equal("pop", name);
        // Source volume, one-shot scale and mixer sound volume multiply: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(0.2f, volume, 4);
        Assert.Equal(1.5f, pitch);
    }

    [Fact]
    public void Muting_a_loop_stops_it_on_the_host_and_unmuting_brings_it_back_at_its_next_pass()
    {
        using var r = new Rig();
        var s = r.Source(Clip("engine", 0.5f), loop: true);
        s.Play();
        r.Tick(2);
        AudioMixer.For(r.World).Muted = true;
        // Muting takes effect on a loop already playing during the next frame, not when the flag
        // is set.
        r.Tick();
        Assert.Equal(new[] { "engine" }, r.Host.Stopped);
        // This runs to 1.3 s, past the passes due at 0.5 s and 1.0 s. Both stay silent, but the
        // loop keeps counting.
        r.Tick(10);
        Assert.Equal(1, r.Host.PlaysOf("engine"));
        AudioMixer.For(r.World).Muted = false;
        // The frames from 1.3 s to 1.8 s cross the pass due at 1.5 s, which is where the second
        // play comes from.
        r.Tick(5);
        Assert.Equal(2, r.Host.PlaysOf("engine"));
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Pause_silences_and_holds_and_unpause_starts_the_clip_over()
    {
        using var r = new Rig();
        var s = r.Source(Clip("song", 0.5f));
        s.Play();
        r.Tick(3);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        Assert.Equal(new[] { "song" }, r.Host.Stopped);
        // Two seconds of pause, four times the clip's length, must not use up its time.
        r.Tick(20);
        s.UnPause();
        Assert.Equal(2, r.Host.PlaysOf("song"));
        // Only 0.2 s was left at the pause, so a clip still playing 0.4 s after UnPause must have
        // begun again from its start.
        r.Tick(4);
        Assert.True(s.IsPlaying);
        r.Tick();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_source_plays_when_switched_on_if_asked_and_stops_when_switched_off()
    {
        using var t = new TestWorld(0.1f);
        var obj = t.Create("Radio");
        // The object is switched off before the component is added, so Clip and PlayOnSwitchedOn
        // are set by the time the switch-on happens.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = Clip("radio", 5f);
        s.Loop = true;
        s.PlayOnSwitchedOn = true;
        obj.SetActive(true);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        // Enabling the component counts as a switch-on too, so the radio starts a second time,
        // without a call to Play.
        Assert.Equal(new[] { "radio", "radio" }, t.Host.PlayedSounds);
    }

    [Fact]
    public void Playing_a_switched_off_source_or_one_without_a_clip_does_nothing_but_log_once()
    {
        using var t = new TestWorld(0.1f);
        var off = Source(t, Clip("x", 1f));
        off.Enabled = false;
        off.Play();
        off.Play();
        off.PlayOneShot(Clip("y", 1f));
        var empty = Source(t, null);
        empty.Play();
        empty.Play();
        Assert.Empty(t.Host.PlayedSounds);
        Assert.False(off.IsPlaying || empty.IsPlaying);
        // Two calls to Play and one to PlayOneShot share a single log line, so a caller that
        // retries in each frame does not flood the log.
        Assert.Equal(1, Count(t, "cannot play while switched off"));
        Assert.Equal(1, Count(t, "has no clip to play"));
    }

    /// <summary>
    /// Counts log lines that contain the text, so a line that held it twice would still count once.
    /// </summary>
    static int Count(TestWorld t, string part)
    {
        int n = 0;
        foreach (var line in t.Log.Lines) if (line.Contains(part, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void Playing_again_restarts_the_clip()
    {
        using var t = new TestWorld(0.1f);
        var s = Source(t, Clip("again", 0.5f));
        s.Play();
        t.Tick(4);
        s.Play();
        // By now 0.8 s have passed in all, more than the 0.5 s clip lasts, so it can still be
        // playing only if the second Play reset its time.
        t.Tick(4);
        Assert.True(s.IsPlaying);
        t.Tick();
        Assert.False(s.IsPlaying);
        Assert.Equal(2, t.Host.PlayedSounds.Count);
    }
}
