using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Audio;

/// Plays clips through the World's host: `Play` the source's own clip (looping if `Loop`), `PlayOneShot`
/// any clip over it. The host hears the volume scaled by the mixer's volume for the source's kind, and
/// nothing while muted. Headless the source keeps time (real time, see AudioSystem): a clip stops playing
/// after its length divided by its pitch; a looping one plays on, starting its next pass on the host.
///
/// The host takes no start position, so `UnPause` starts the clip over (host and bookkeeping agree), and
/// `StopSound` stops every voice of that clip on the host. A source switched off stops its sounds.
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public AudioKind Kind = AudioKind.Sound;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool Mute;
    public bool PlayOnSwitchedOn;

    struct Voice
    {
        public AudioClip Clip;
        public float Volume;
        public double Time;
        public long StartFrame;
    }

    AudioClip? current;
    bool playing;
    bool paused;
    bool audible;
    double time;
    long startFrame;
    readonly List<Voice> shots = new();
    HashSet<string>? warned;

    internal bool InSystem;

    /// The clip or a one-shot is sounding (a paused clip is not).
    public bool IsPlaying => playing && !paused || shots.Count > 0;

    public bool IsPaused => paused;

    /// Seconds into the clip (at normal pitch).
    public float Time => (float)time;

    protected internal override void OnSwitchedOn()
    {
        if (PlayOnSwitchedOn && Clip != null) Play();
    }

    protected internal override void OnSwitchedOff() => Stop();

    public void Play()
    {
        if (!CanPlay()) return;
        if (Clip == null)
        {
            Warn("no clip", "has no clip to play");
            return;
        }
        if (playing && audible) World.Host.StopSound(current!.Name);
        current = Clip;
        playing = true;
        paused = false;
        time = 0;
        startFrame = Clock.FrameCount;
        Send();
        AudioSystem.For(World).Add(this);
    }

    /// Plays a clip once over whatever the source plays; overlapping one-shots are allowed.
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        if (clip == null)
        {
            Warn("no one-shot", "was asked to play a missing clip once");
            return;
        }
        float scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        shots.Add(new Voice { Clip = clip, Volume = scale, Time = 0, StartFrame = Clock.FrameCount });
        float v = Effective(scale);
        if (v > 0f) World.Host.PlaySound(clip.Name, clip.Samples, clip.SampleRate, v, EffectivePitch);
        AudioSystem.For(World).Add(this);
    }

    public void Stop()
    {
        if (playing && audible && current != null && Owner != null) World.Host.StopSound(current.Name);
        playing = false;
        paused = false;
        audible = false;
        time = 0;
        if (shots.Count == 0) return;
        for (int i = 0; i < shots.Count; i++) World.Host.StopSound(shots[i].Clip.Name);
        shots.Clear();
    }

    /// Holds the clip (one-shots go on).
    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        if (audible) World.Host.StopSound(current!.Name);
        audible = false;
    }

    /// Starts the held clip again, from its start.
    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        time = 0;
        startFrame = Clock.FrameCount;
        Send();
    }

    // Frame times add up with rounding; a clip ending within this of a frame ends in that frame.
    const double TimeTolerance = 1e-5;

    float EffectivePitch => float.IsFinite(Pitch) ? Math.Max(0.05f, Pitch) : 1f;

    float Effective(float scale)
    {
        if (Mute) return 0f;
        float v = float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : 0f;
        return v * scale * AudioMixer.For(World).VolumeFor(Kind);
    }

    void Send()
    {
        float v = Effective(1f);
        audible = v > 0f;
        if (audible) World.Host.PlaySound(current!.Name, current.Samples, current.SampleRate, v, EffectivePitch);
    }

    /// One frame of bookkeeping; false once nothing sounds. Sounds started this frame begin counting next frame.
    internal bool Advance(float dt, long frame)
    {
        if (IsRemoved || Owner == null) { playing = false; shots.Clear(); return false; }
        double step = dt * EffectivePitch;
        if (playing && !paused)
        {
            if (startFrame != frame) time += step;
            double length = current!.Length;
            if (time >= length - TimeTolerance)
            {
                if (Loop)
                {
                    time = Math.Max(0, time - length * Math.Floor((time + TimeTolerance) / length));
                    Send(); // the host has no loop flag: each pass is a new start
                }
                else
                {
                    playing = false;
                    audible = false;
                    time = 0;
                }
            }
            else if (audible && Effective(1f) <= 0f)
            {
                World.Host.StopSound(current.Name); // muted meanwhile
                audible = false;
            }
        }
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            var v = shots[i];
            if (v.StartFrame != frame) v.Time += step;
            if (v.Time >= v.Clip.Length - TimeTolerance) shots.RemoveAt(i);
            else shots[i] = v;
        }
        return playing || shots.Count > 0;
    }

    bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        if (Owner != null) Warn("off", "cannot play while switched off");
        return false;
    }

    void Warn(string key, string what)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Write($"AudioSource on '{SceneObject.Path}' {what}");
    }
}
