using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Animation;

/// Plays a definition's layered state machines on the rig below its object: parameters drive transitions,
/// `Play` and `CrossFadeInFixedTime` jump or fade to a state, and each frame the layers' motions are blended
/// into local positions, rotations and scales of the bones (found by name below this object; "" is this
/// object). It advances in the animation system, after sequences, in game time unless `UnscaledTime`.
///
/// Timing: a state does not advance in the frame it is entered, so its first pose is the one at its start
/// time; entered-state hooks and clip events of a frame go out after that frame's pose is written, in the
/// order they happened. Only the state a layer is playing (or fading to) fires events; the one fading out is quiet.
/// Requests with an unknown state or parameter name write one log line per name and change nothing.
public sealed class AnimationController : Behaviour, IAnimated
{
    public AnimatorDefinition? Definition;
    public float Speed = 1f;
    /// Advance in real time, also while the game is paused.
    public bool UnscaledTime;
    /// Keep the playing states when switched off; otherwise every layer starts over in its default state.
    public bool KeepStateOnDisable;
    /// Send each clip event's function name as a message to this object's behaviours.
    public bool SendEventMessages = true;

    /// A layer entered a state (fired after the frame's pose, with the state's name).
    public event Action<string>? OnStateEntered;

    /// A clip event was passed.
    public event Action<AnimationEvent>? EventFired;

    sealed class LayerRun
    {
        public int Current = -1;
        public double Time;
        public bool Fresh;
        public int Previous = -1;
        public double PreviousTime;
        public float FadeElapsed;
        public float FadeDuration;
    }

    readonly struct Pending
    {
        public Pending(AnimatorState? state, AnimationEvent? ev) { State = state; Event = ev; }
        public readonly AnimatorState? State;
        public readonly AnimationEvent? Event;
    }

    AnimatorDefinition? built;
    float[] values = Array.Empty<float>();
    float[] layerWeights = Array.Empty<float>();
    LayerRun[] runs = Array.Empty<LayerRun>();
    RigBinding? binding;
    int[][]? clipMaps;
    List<Pending> pending = new();
    List<Pending> dispatching = new();
    readonly List<AnimationEvent> scanned = new();
    HashSet<(int, int, string)>? warned;
    string? where;
    string dispatchName = "";
    AnimationEvent? dispatchEvent;
    Action? invokeEntered;
    Action? invokeEvent;

    bool IAnimated.Registered { get; set; }
    bool IAnimated.IsLive => IsActiveAndEnabled;

    // ---- lifecycle ----

    protected internal override void OnSwitchedOn() => AnimationSystem.For(World).Register(this);

    protected internal override void OnSwitchedOff()
    {
        if (KeepStateOnDisable || built == null) return;
        pending.Clear();
        for (int i = 0; i < runs.Length; i++) EnterDefault(i);
    }

    // ---- parameters ----

    public void SetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) values[i] = 0f; }
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorParameterType.Bool); if (i >= 0) values[i] = value ? 1f : 0f; }
    public bool GetBool(string name) { int i = Param(name, AnimatorParameterType.Bool); return i >= 0 && values[i] > 0.5f; }
    public void SetInteger(string name, int value) { int i = Param(name, AnimatorParameterType.Int); if (i >= 0) values[i] = value; }
    public int GetInteger(string name) { int i = Param(name, AnimatorParameterType.Int); return i >= 0 ? (int)values[i] : 0; }

    public void SetFloat(string name, float value)
    {
        int i = Param(name, AnimatorParameterType.Float);
        if (i >= 0) values[i] = float.IsFinite(value) ? value : 0f;
    }

    public float GetFloat(string name) { int i = Param(name, AnimatorParameterType.Float); return i >= 0 ? values[i] : 0f; }

    /// Whether a trigger is set and not yet used by a transition.
    public bool IsTriggerSet(string name) { int i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && values[i] > 0.5f; }

    public bool HasParameter(string name) => Definition?.FindParameter(name) != null;

    // ---- states ----

    /// Switches to a state at once. Layer −1 searches every layer in order. Without a start time the state
    /// starts from its beginning, unless it is already playing, in which case it goes on (a fade into it
    /// completes at once). A normalised time starts it there (1 = one full pass; 3 = the start of the fourth pass).
    public void Play(string stateName) => Play(stateName, -1, float.NegativeInfinity);

    public void Play(string stateName, int layer) => Play(stateName, layer, float.NegativeInfinity);

    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (!Find(stateName, layer, out int li, out var state)) return;
        var r = runs[li];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (r.Current == state.Index) { r.Previous = -1; return; }
            normalizedTime = 0f;
        }
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        Enter(li, state, normalizedTime);
    }

    /// Fades from what the layer plays to a state over `seconds` of this controller's time; the destination
    /// starts `fixedTimeOffset` seconds into its motion. A repeated request for the state being faded to changes nothing.
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float fixedTimeOffset = 0f)
    {
        if (!Find(stateName, layer, out int li, out var state)) return;
        var r = runs[li];
        double offset = Math.Max(0f, float.IsFinite(fixedTimeOffset) ? fixedTimeOffset : 0f) / StateLength(state);
        if (!(seconds > 0f) || !float.IsFinite(seconds)) { Enter(li, state, offset); return; }
        if (r.Current == state.Index && r.Previous >= 0) return;
        StartFade(li, state, seconds, offset);
    }

    /// Whether any layer plays (or is fading to) the state.
    public bool IsInState(string stateName)
    {
        if (!EnsureRuntime()) return false;
        for (int i = 0; i < runs.Length; i++)
            if (built!.Layers[i].States[runs[i].Current].Name == stateName) return true;
        return false;
    }

    public bool IsInState(string stateName, int layer)
    {
        if (!EnsureRuntime() || (uint)layer >= (uint)runs.Length) return false;
        return built!.Layers[layer].States[runs[layer].Current].Name == stateName;
    }

    /// The state the layer plays, or fades to; "" without a definition or layer.
    public string GetCurrentStateName(int layer = 0)
    {
        if (!EnsureRuntime() || (uint)layer >= (uint)runs.Length) return "";
        return built!.Layers[layer].States[runs[layer].Current].Name;
    }

    /// Normalised time of the base layer's state: the integer part counts whole passes.
    public float CurrentStateNormalizedTime => GetCurrentStateNormalizedTime(0);

    public float GetCurrentStateNormalizedTime(int layer)
    {
        if (!EnsureRuntime() || (uint)layer >= (uint)runs.Length) return 0f;
        return (float)runs[layer].Time;
    }

    public bool IsInTransition(int layer = 0) => EnsureRuntime() && (uint)layer < (uint)runs.Length && runs[layer].Previous >= 0;

    public int LayerCount => EnsureRuntime() ? runs.Length : 0;

    public int GetLayerIndex(string layerName)
    {
        var def = Definition;
        if (def == null) return -1;
        for (int i = 0; i < def.Layers.Count; i++)
            if (def.Layers[i].Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layer) => EnsureRuntime() && (uint)layer < (uint)runs.Length ? layerWeights[layer] : 0f;

    /// Weight of a layer over those below it (0..1); the first layer always counts fully.
    public void SetLayerWeight(int layer, float weight)
    {
        if (!EnsureRuntime()) return;
        if ((uint)layer >= (uint)runs.Length)
        {
            if (FirstWarning(3, layer, "")) Write($"has no layer {layer}");
            return;
        }
        layerWeights[layer] = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    /// Puts the bones back in their rest pose and finds them again (after the rig below was rebuilt).
    public void Rebind()
    {
        binding?.Release();
        clipMaps = null;
    }

    // ---- the frame ----

    void IAnimated.Advance(float gameSeconds, float realSeconds)
    {
        if (!EnsureRuntime()) return;
        var def = built!;
        float dt = (UnscaledTime ? realSeconds : gameSeconds) * Math.Max(0f, float.IsFinite(Speed) ? Speed : 0f);
        for (int li = 0; li < runs.Length; li++) Step(li, def.Layers[li], dt);
        Pose(def);
        Dispatch();
    }

    void Step(int li, AnimatorLayer layer, float dt)
    {
        var r = runs[li];
        var state = layer.States[r.Current];
        double before = r.Time;
        bool fresh = r.Fresh;
        r.Fresh = false;
        if (!fresh) r.Time += dt * state.Speed / StateLength(state);
        ScanEvents(state, before, r.Time, fresh);
        if (r.Previous >= 0)
        {
            if (!fresh)
            {
                var prev = layer.States[r.Previous];
                r.PreviousTime += dt * prev.Speed / StateLength(prev);
                r.FadeElapsed += dt;
            }
            if (r.FadeElapsed >= r.FadeDuration) r.Previous = -1;
        }
        TryTransitions(li, layer, r);
    }

    void TryTransitions(int li, AnimatorLayer layer, LayerRun r)
    {
        var any = layer.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (!t.CanTransitionToSelf && t.To.Index == r.Current) continue;
            if (Passes(t, r)) { Take(li, t); return; }
        }
        if (r.Previous >= 0) return; // a fade runs to its end before the state's own transitions are tried
        var own = layer.OutgoingByState[r.Current];
        for (int i = 0; i < own.Length; i++)
            if (Passes(own[i], r)) { Take(li, own[i]); return; }
    }

    bool Passes(AnimatorTransition t, LayerRun r)
    {
        if (t.HasExitTime && r.Time + 1e-6 < t.ExitTime) return false;
        var conds = t.Conditions;
        var idx = t.ParameterIndices;
        for (int i = 0; i < idx.Length; i++)
        {
            var c = conds[i];
            float v = values[idx[i]];
            bool ok = c.Mode switch
            {
                ConditionMode.If => v > 0.5f,
                ConditionMode.IfNot => v <= 0.5f,
                ConditionMode.Greater => v > c.Threshold,
                ConditionMode.Less => v < c.Threshold,
                ConditionMode.Equals => (int)v == (int)MathF.Round(c.Threshold),
                _ => (int)v != (int)MathF.Round(c.Threshold),
            };
            if (!ok) return false;
        }
        return true;
    }

    void Take(int li, AnimatorTransition t)
    {
        var defParams = built!.Parameters;
        var idx = t.ParameterIndices;
        for (int i = 0; i < idx.Length; i++)
            if (defParams[idx[i]].Type == AnimatorParameterType.Trigger) values[idx[i]] = 0f;
        if (t.Duration <= 0f) Enter(li, t.To, t.Offset);
        else StartFade(li, t.To, t.Duration, t.Offset);
    }

    void Pose(AnimatorDefinition def)
    {
        if (binding == null) binding = new RigBinding(SceneObject);
        if (clipMaps == null)
        {
            var maps = new int[def.Clips.Count][];
            for (int i = 0; i < maps.Length; i++) maps[i] = binding.Map(def.Clips[i], Log, nameof(AnimationController));
            clipMaps = maps;
        }
        binding.BeginPose();
        for (int li = 0; li < runs.Length; li++)
        {
            float w = li == 0 ? 1f : layerWeights[li];
            if (w <= 0f) continue;
            var r = runs[li];
            var layer = def.Layers[li];
            if (r.Previous >= 0)
            {
                float f = r.FadeDuration > 0f ? Math.Clamp(r.FadeElapsed / r.FadeDuration, 0f, 1f) : 1f;
                Sample(layer.States[r.Previous], r.PreviousTime, 1f - f);
                Sample(layer.States[r.Current], r.Time, f);
            }
            else Sample(layer.States[r.Current], r.Time, 1f);
            binding.ApplyLayer(w, 1f);
        }
        binding.Write();
    }

    void Sample(AnimatorState state, double time, float weight)
    {
        if (weight <= 0f) return;
        if (state.ClipIndex >= 0)
        {
            var clip = state.Clip!;
            binding!.Accumulate(clip, clipMaps![state.ClipIndex], LocalTime(clip, time), weight);
            return;
        }
        var blend = state.Blend;
        if (blend == null) return;
        blend.Pick(values[state.BlendParameter], out int a, out int b, out float wb);
        var ca = blend.Children[a].Clip;
        binding!.Accumulate(ca, clipMaps![state.BlendClipIndices[a]], LocalTime(ca, time), weight * (1f - wb));
        if (b != a && wb > 0f)
        {
            var cb = blend.Children[b].Clip;
            binding.Accumulate(cb, clipMaps[state.BlendClipIndices[b]], LocalTime(cb, time), weight * wb);
        }
    }

    static float LocalTime(AnimationClip clip, double normalized)
    {
        if (clip.Loop) return (float)(normalized - Math.Floor(normalized)) * clip.Length;
        return (float)Math.Clamp(normalized, 0.0, 1.0) * clip.Length;
    }

    /// Seconds of one pass: the clip's, the blend of its two mixing clips' lengths, or 1 s without motion.
    float StateLength(AnimatorState state)
    {
        if (state.Clip != null) return state.Clip.Length;
        var blend = state.Blend;
        if (blend == null) return 1f;
        blend.Pick(values[state.BlendParameter], out int a, out int b, out float wb);
        return blend.Children[a].Clip.Length * (1f - wb) + blend.Children[b].Clip.Length * wb;
    }

    void ScanEvents(AnimatorState state, double from, double to, bool includeStart)
    {
        AnimationClip? clip = state.Clip;
        if (clip == null && state.Blend != null)
        {
            state.Blend.Pick(values[state.BlendParameter], out int a, out int b, out float wb);
            clip = state.Blend.Children[wb > 0.5f ? b : a].Clip;
        }
        if (clip == null || clip.Events.Count == 0) return;
        scanned.Clear();
        EventScanner.Scan(clip, from, to, includeStart, clip.Loop ? WrapMode.Loop : WrapMode.Once, scanned);
        for (int i = 0; i < scanned.Count; i++) Queue(new Pending(null, scanned[i]));
    }

    void Enter(int li, AnimatorState state, double time)
    {
        var r = runs[li];
        r.Current = state.Index;
        r.Time = time;
        r.Fresh = true;
        r.Previous = -1;
        Queue(new Pending(state, null));
    }

    void EnterDefault(int li)
    {
        var layer = built!.Layers[li];
        Enter(li, layer.DefaultState ?? layer.States[0], 0.0);
    }

    void StartFade(int li, AnimatorState state, float seconds, double offset)
    {
        var r = runs[li];
        if (r.Previous >= 0 && r.FadeElapsed < r.FadeDuration * 0.5f)
        {
            // Interrupted early: the old source still dominates the pose, so it stays the source.
        }
        else
        {
            r.Previous = r.Current;
            r.PreviousTime = r.Time;
        }
        r.Current = state.Index;
        r.Time = offset;
        r.Fresh = true;
        r.FadeElapsed = 0f;
        r.FadeDuration = seconds;
        Queue(new Pending(state, null));
    }

    // ---- listeners ----

    /// A controller that is not advanced (switched off) but keeps being told to play things holds only the latest.
    const int MaxPending = 64;

    void Queue(Pending p)
    {
        if (pending.Count >= MaxPending) pending.RemoveAt(0);
        pending.Add(p);
    }

    void Dispatch()
    {
        if (pending.Count == 0) return;
        // Entries a listener queues meanwhile go into the fresh list and out next frame.
        var list = pending;
        pending = dispatching;
        dispatching = list;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.Event != null) Fire(p.Event);
            else if (OnStateEntered != null)
            {
                dispatchName = p.State!.Name;
                World.Guarded(Where(), invokeEntered ??= InvokeEntered);
            }
        }
        list.Clear();
    }

    void Fire(AnimationEvent e)
    {
        if (SendEventMessages && e.FunctionName.Length > 0 && SceneObject.ActiveInHierarchy)
            SceneObject.SendMessage(e.FunctionName, e.Argument);
        if (EventFired == null) return;
        dispatchEvent = e;
        World.Guarded(Where(), invokeEvent ??= InvokeEvent);
    }

    void InvokeEntered() => OnStateEntered?.Invoke(dispatchName);
    void InvokeEvent() => EventFired?.Invoke(dispatchEvent!);
    string Where() => where ??= $"'{SceneObject.Path}' AnimationController listener";

    // ---- runtime ----

    bool EnsureRuntime()
    {
        var def = Definition;
        if (def == null)
        {
            if (Owner != null && FirstWarning(0, 0, "")) Write("has no definition");
            return false;
        }
        if (def == built) return true;
        def.Seal();
        built = def;
        values = new float[def.Parameters.Count];
        for (int i = 0; i < values.Length; i++) values[i] = def.Parameters[i].DefaultValue;
        layerWeights = new float[def.Layers.Count];
        runs = new LayerRun[def.Layers.Count];
        pending.Clear();
        for (int i = 0; i < runs.Length; i++)
        {
            layerWeights[i] = i == 0 ? 1f : def.Layers[i].DefaultWeight;
            runs[i] = new LayerRun();
            EnterDefault(i);
        }
        Rebind();
        return true;
    }

    int Param(string name, AnimatorParameterType type)
    {
        if (!EnsureRuntime()) return -1;
        var p = built!.FindParameter(name);
        if (p == null)
        {
            if (FirstWarning(1, 0, name ?? "")) Write($"has no parameter '{name}'");
            return -1;
        }
        if (p.Type != type)
        {
            if (FirstWarning(2, (int)type, name!)) Write($"parameter '{name}' is a {p.Type}, not a {type}");
            return -1;
        }
        return p.Index;
    }

    bool Find(string stateName, int layer, out int li, out AnimatorState state)
    {
        li = -1;
        state = null!;
        if (!EnsureRuntime()) return false;
        var layers = built!.Layers;
        if (layer >= 0)
        {
            if (layer >= layers.Count)
            {
                if (FirstWarning(3, layer, "")) Write($"has no layer {layer} (asked for state '{stateName}')");
                return false;
            }
            var s = layers[layer].FindState(stateName);
            if (s == null)
            {
                if (FirstWarning(4, layer, stateName ?? "")) Write($"has no state '{stateName}' on layer {layer}");
                return false;
            }
            li = layer;
            state = s;
            return true;
        }
        for (int i = 0; i < layers.Count; i++)
        {
            var s = layers[i].FindState(stateName);
            if (s == null) continue;
            li = i;
            state = s;
            return true;
        }
        if (FirstWarning(4, -1, stateName ?? "")) Write($"has no state '{stateName}'");
        return false;
    }

    /// One log line per wrong name: a behaviour asking every frame does not flood the log.
    bool FirstWarning(int kind, int layer, string name)
    {
        warned ??= new HashSet<(int, int, string)>();
        return warned.Add((kind, layer, name));
    }

    void Write(string what) => Log.Write($"AnimationController on '{SceneObject.Path}' {what}");
}
