/*
 * Turns float sample arrays into Raylib sounds on first play and keeps them by clip name until
 * Dispose. Play looks up or loads the clip, then takes its voices in turn; Stop and IsPlaying go
 * over all voices of a clip. Ready is fixed in the constructor, and while it is false nothing is
 * loaded or played.
 */
using System;
using System.Collections.Generic;
using Raylib_cs;
using Tasktown.Platform.Core;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop.Host;

/// Plays the game's synthesised clips through Raylib. Each clip becomes a Sound once (keyed by name and its
/// sample array) with a few aliases so it can overlap itself. Without a device, or muted, it stays silent.
sealed unsafe class RaylibAudio : IDisposable
{
    const int VoicesPerClip = 4;

    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    readonly Log log;

    sealed class Clip
    {
        public float[] Samples = null!;
        public Sound Sound;
        public Sound[] Voices = null!;
        public int Next;
    }

    public bool Ready { get; }

    public RaylibAudio(Log log, bool mute)
    {
        this.log = log;
        if (mute)
        {
            log.Write("Sound is off (--mute)");
            return;
        }
        InitAudioDevice();
        Ready = IsAudioDeviceReady();
        if (!Ready) log.Write("No audio device: the game runs silent");
    }

    public void Play(string name, float[] samples, int sampleRate, float volume, float pitch)
    {
        if (!Ready || samples == null || samples.Length == 0 || sampleRate <= 0) return;
        // The same name with a different array replaces the old sound. The arrays are compared by
        // reference, so samples changed in place are not noticed.
        if (!clips.TryGetValue(name, out var clip) || !ReferenceEquals(clip.Samples, samples))
        {
            if (clip != null) Unload(clip);
            clip = Load(samples, sampleRate);
            clips[name] = clip;
            if (!IsSoundValid(clip.Sound)) log.Write($"Sound '{name}' could not be loaded");
        }
        // A clip that failed to load stays in the table, so playing it again neither retries nor
        // logs.
        if (!IsSoundValid(clip.Sound)) return;
        var voice = clip.Voices[clip.Next];
        // Voices go 0, 1, 2, 3, 0: a fifth overlapping play restarts the first voice.
        clip.Next = (clip.Next + 1) % clip.Voices.Length;
        SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(voice, Math.Clamp(pitch, 0.1f, 4f));
        PlaySound(voice);
    }

    public void Stop(string name)
    {
        if (!Ready || !clips.TryGetValue(name, out var clip)) return;
        foreach (var v in clip.Voices) StopSound(v);
    }

    /// Whether any voice of the clip is sounding.
    public bool IsPlaying(string name)
    {
        if (!Ready || !clips.TryGetValue(name, out var clip)) return false;
        foreach (var v in clip.Voices)
            if (IsSoundValid(v) && IsSoundPlaying(v)) return true;
        return false;
    }

    static Clip Load(float[] samples, int rate)
    {
        // The buffer comes from MemAlloc because UnloadWave frees it with Raylib's allocator.
        // LoadSoundFromWave makes its own copy, so the wave can go straight after.
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length, // frames: the clip is mono
            SampleRate = (uint)rate,
            SampleSize = 32,
            Channels = 1,
            Data = MemAlloc((uint)(samples.Length * sizeof(float))),
        };
        var data = (float*)wave.Data;
        for (int i = 0; i < samples.Length; i++) data[i] = Math.Clamp(samples[i], -1f, 1f);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = sound;
        // Aliases share the sample data of voice 0 but play independently. An invalid sound is
        // copied instead, as there is nothing to alias.
        for (int i = 1; i < voices.Length; i++) voices[i] = IsSoundValid(sound) ? LoadSoundAlias(sound) : sound;
        return new Clip { Samples = samples, Sound = sound, Voices = voices };
    }

    static void Unload(Clip clip)
    {
        if (!IsSoundValid(clip.Sound)) return;
        // Starts at 1 because voice 0 is the sound itself, freed last since the aliases use its
        // data.
        for (int i = 1; i < clip.Voices.Length; i++) UnloadSoundAlias(clip.Voices[i]);
        UnloadSound(clip.Sound);
    }

    public void Dispose()
    {
        foreach (var c in clips.Values) Unload(c);
        clips.Clear();
        // Closed after the sounds are unloaded, and only if it opened.
        if (Ready) CloseAudioDevice();
    }
}
