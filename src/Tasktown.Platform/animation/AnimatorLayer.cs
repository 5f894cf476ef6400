using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Animation;

/// A state machine of a controller definition. Layers are applied in order: each later layer overrides the
/// bones its playing motion animates, by its weight; bones it does not animate keep the layers below.
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> transitions = new();
    readonly List<AnimatorTransition> anyState = new();
    AnimatorState? defaultState;
    float defaultWeight;

    internal AnimatorLayer(AnimatorDefinition definition, string name, int index, float weight)
    {
        Definition = definition;
        Name = name;
        Index = index;
        defaultWeight = weight;
    }

    public AnimatorDefinition Definition { get; }
    public string Name { get; }
    public int Index { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    /// The weight each controller starts with (the first layer always counts fully).
    public float DefaultWeight
    {
        get => defaultWeight;
        set
        {
            Definition.ThrowIfSealed();
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(DefaultWeight));
            defaultWeight = Math.Clamp(value, 0f, 1f);
        }
    }

    /// The state a controller starts in: the first added unless set.
    public AnimatorState? DefaultState
    {
        get => defaultState;
        set
        {
            Definition.ThrowIfSealed();
            if (value != null && value.Layer != this) throw new ArgumentException($"state '{value.Name}' belongs to layer '{value.Layer.Name}', not '{Name}'");
            defaultState = value;
        }
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null) => Add(name, clip, null);

    public AnimatorState AddState(string name, BlendTree1D blend)
    {
        if (blend == null) throw new ArgumentNullException(nameof(blend));
        if (blend.Children.Count == 0) throw new ArgumentException($"the blend tree of state '{name}' has no clips");
        return Add(name, null, blend);
    }

    AnimatorState Add(string name, AnimationClip? clip, BlendTree1D? blend)
    {
        Definition.ThrowIfSealed();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a state needs a name");
        if (byName.ContainsKey(name)) throw new ArgumentException($"layer '{Name}' already has a state '{name}'");
        var s = new AnimatorState(this, name, states.Count, clip, blend);
        states.Add(s);
        byName[name] = s;
        defaultState ??= s;
        return s;
    }

    public AnimatorState? FindState(string name) => name != null && byName.TryGetValue(name, out var s) ? s : null;

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"layer '{Name}' has no state '{name}'");

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(GetState(from), GetState(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        Definition.ThrowIfSealed();
        CheckMine(from);
        CheckMine(to);
        var t = new AnimatorTransition(this, from, to);
        transitions.Add(t);
        return t;
    }

    /// A transition that may fire whatever state the layer is in; these are tried before the state's own.
    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(GetState(to));

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        Definition.ThrowIfSealed();
        CheckMine(to);
        var t = new AnimatorTransition(this, null, to);
        anyState.Add(t);
        return t;
    }

    void CheckMine(AnimatorState s)
    {
        if (s == null) throw new ArgumentNullException(nameof(s));
        if (s.Layer != this) throw new ArgumentException($"state '{s.Name}' belongs to layer '{s.Layer.Name}', not '{Name}'");
    }

    // Per source state, its outgoing transitions in the order added; made when the definition is sealed.
    internal AnimatorTransition[][] OutgoingByState = Array.Empty<AnimatorTransition[]>();
    internal AnimatorTransition[] AnyStateArray = Array.Empty<AnimatorTransition>();

    public override string ToString() => Name;
}
