using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Animation;

/// Plays one clip at a time on the rig below its object (no states, no blending): the default `Clip` when
/// switched on if `PlayAutomatically`, or any clip of `Clip` and `Clips` by name. Advances in the animation
/// system in game time unless `UnscaledTime`; the first pose is the one at the start, like a controller state.
/// Switching it off stops the clip where it is.
public sealed class ClipAnimation : Behaviour, IAnimated
{
    public AnimationClip? Clip;
    public List<AnimationClip> Clips = new();
    public bool PlayAutomatically = true;
    /// Overrides what happens at the end of the clip; Default follows the clip's own loop flag.
    public WrapMode WrapMode = WrapMode.Default;
    public float Speed = 1f;
    public bool UnscaledTime;
    public bool SendEventMessages = true;

    public event Action<AnimationEvent>? EventFired;

    AnimationClip? playing;
    WrapMode mode;
    double time;
    bool isPlaying;
    bool fresh;
    RigBinding? binding;
    readonly List<AnimationEvent> scanned = new();
    HashSet<string>? warned;
    AnimationEvent? dispatchEvent;
    Action? invokeEvent;
    string? where;

    bool IAnimated.Registered { get; set; }
    bool IAnimated.IsLive => IsActiveAndEnabled;

    public bool IsPlaying => isPlaying;

    /// The clip last started (still set after a Once clip has finished).
    public AnimationClip? CurrentClip => playing;

    /// Absolute normalised time of the clip: the integer part counts passes.
    public float NormalizedTime => (float)time;

    protected internal override void OnSwitchedOn()
    {
        AnimationSystem.For(World).Register(this);
        if (PlayAutomatically && Clip != null) Play();
    }

    protected internal override void OnSwitchedOff() => isPlaying = false;

    /// Plays the default clip from its start; false (and a log line) when there is none.
    public bool Play()
    {
        if (Clip == null)
        {
            Warn("", "has no default clip");
            return false;
        }
        Start(Clip);
        return true;
    }

    /// Plays the named clip from its start; false (and one log line per name) when it has none of that name.
    public bool Play(string clipName)
    {
        var c = FindClip(clipName);
        if (c == null)
        {
            Warn(clipName ?? "", $"has no clip '{clipName}'");
            return false;
        }
        Start(c);
        return true;
    }

    public bool IsPlayingClip(string clipName) => isPlaying && playing != null && playing.Name == clipName;

    public void Stop() => isPlaying = false;

    public void AddClip(AnimationClip clip)
    {
        if (clip == null) throw new ArgumentNullException(nameof(clip));
        if (!Clips.Contains(clip)) Clips.Add(clip);
    }

    public AnimationClip? FindClip(string clipName)
    {
        if (Clip != null && Clip.Name == clipName) return Clip;
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i] != null && Clips[i].Name == clipName) return Clips[i];
        return null;
    }

    void Start(AnimationClip clip)
    {
        clip.Seal();
        playing = clip;
        mode = WrapMode == WrapMode.Default ? (clip.Loop ? WrapMode.Loop : WrapMode.Once) : WrapMode;
        time = 0;
        isPlaying = true;
        fresh = true;
    }

    void IAnimated.Advance(float gameSeconds, float realSeconds)
    {
        if (!isPlaying || playing == null) return;
        var clip = playing;
        double before = time;
        bool wasFresh = fresh;
        fresh = false;
        if (!wasFresh)
        {
            float dt = (UnscaledTime ? realSeconds : gameSeconds) * Math.Max(0f, float.IsFinite(Speed) ? Speed : 0f);
            time += dt / clip.Length;
        }
        scanned.Clear();
        EventScanner.Scan(clip, before, time, wasFresh, mode, scanned);
        if (mode == WrapMode.Once && time >= 1.0) isPlaying = false;

        binding ??= new RigBinding(SceneObject);
        var map = binding.Map(clip, Log, nameof(ClipAnimation));
        binding.SetFromClip(clip, map, LocalTime(clip, time, mode));
        binding.Write();

        for (int i = 0; i < scanned.Count; i++) Fire(scanned[i]);
        scanned.Clear();
    }

    static float LocalTime(AnimationClip clip, double t, WrapMode mode)
    {
        switch (mode)
        {
            case WrapMode.Loop:
                return (float)(t - Math.Floor(t)) * clip.Length;
            case WrapMode.PingPong:
                {
                    double k = Math.Floor(t);
                    double f = t - k;
                    bool backwards = ((long)k & 1) == 1;
                    return (float)(backwards ? 1.0 - f : f) * clip.Length;
                }
            default:
                return (float)Math.Clamp(t, 0.0, 1.0) * clip.Length;
        }
    }

    void Fire(AnimationEvent e)
    {
        if (SendEventMessages && e.FunctionName.Length > 0 && SceneObject.ActiveInHierarchy)
            SceneObject.SendMessage(e.FunctionName, e.Argument);
        if (EventFired == null) return;
        dispatchEvent = e;
        World.Guarded(where ??= $"'{SceneObject.Path}' ClipAnimation listener", invokeEvent ??= InvokeEvent);
    }

    void InvokeEvent() => EventFired?.Invoke(dispatchEvent!);

    void Warn(string key, string what)
    {
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Write($"ClipAnimation on '{SceneObject.Path}' {what}");
    }
}
