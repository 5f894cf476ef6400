/*
 * Collects the parameters, layers, states and transitions of a controller by name, then turns
 * those names into array indices in one pass. While it is open, the Add methods append here or
 * hand the call to the chosen layer, which asks back through ThrowIfSealed before it changes
 * anything. Seal walks the layers, checks what they refer to, and writes the resolved indices and
 * per-state transition arrays onto the states, transitions and layers themselves. After that the
 * Add methods throw, so those indices keep matching the lists they point into.
 */
using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Animation;

/// What an animation controller plays: its parameters and its layers of states and transitions. Built by
/// code, shared by any number of controllers (each keeps its own parameter values and playing states), and
/// sealed when the first controller uses it.
public sealed class AnimatorDefinition
{
    readonly List<AnimatorParameter> parameters = new();
    /// <summary>
    /// Holds the same parameters as the list, keyed by exact, case-sensitive name; AddParameter
    /// must update both together.
    /// </summary>
    readonly Dictionary<string, AnimatorParameter> parametersByName = new(StringComparer.Ordinal);
    readonly List<AnimatorLayer> layers = new();
    /// <summary>
    /// Stays empty until Seal, since only ClipIndex adds to it.
    /// </summary>
    readonly List<AnimationClip> clips = new();

    public AnimatorDefinition(string name = "Controller")
    {
        Name = name ?? "";
        // Made here so that layers[0] exists from the start; BaseLayer and the default layer
        // argument of 0 rely on it.
        layers.Add(new AnimatorLayer(this, "Base Layer", 0, 1f));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => parameters;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public AnimatorLayer BaseLayer => layers[0];
    public bool IsSealed { get; private set; }

    /// Every distinct clip the states play, in the order first met; indices are stable once sealed.
    internal IReadOnlyList<AnimationClip> Clips => clips;

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    /// <summary>
    /// The default is kept as a float, which is exact for whole numbers only up to 16777216;
    /// 16777217 would be stored as 16777216.
    /// </summary>
    public AnimatorParameter AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    AnimatorParameter AddParameter(string name, AnimatorParameterType type, float value)
    {
        ThrowIfSealed();
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a parameter needs a name");
        if (parametersByName.ContainsKey(name)) throw new ArgumentException($"definition '{Name}' already has a parameter '{name}'");
        // The count before adding becomes the index, so a parameter's Index is its position in the
        // list.
        var p = new AnimatorParameter(name, type, value, parameters.Count);
        parameters.Add(p);
        parametersByName[name] = p;
        return p;
    }

    /// <summary>
    /// The null test comes first because a dictionary lookup throws on a null key; here null simply
    /// finds nothing.
    /// </summary>
    public AnimatorParameter? FindParameter(string name) => name != null && parametersByName.TryGetValue(name, out var p) ? p : null;

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ThrowIfSealed();
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) throw new ArgumentException($"definition '{Name}' already has a layer '{name}'");
        var l = new AnimatorLayer(this, name, layers.Count, 1f);
        // Going through the property rejects NaN and infinities and clamps the rest, so 1.5
        // becomes 1. It runs before the layer is added, so a rejected weight leaves the list
        // unchanged.
        l.DefaultWeight = defaultWeight;
        layers.Add(l);
        return l;
    }

    public AnimatorLayer? FindLayer(string name)
    {
        for (int i = 0; i < layers.Count; i++)
            if (layers[i].Name == name) return layers[i];
        return null;
    }

    /// A state on a layer (the base layer by default).
    public AnimatorState AddState(string name, AnimationClip? clip = null, int layer = 0) => LayerAt(layer).AddState(name, clip);

    /// <summary>
    /// Both names are looked up at once, so the two states must already be on that layer or this
    /// throws.
    /// </summary>
    public AnimatorTransition AddTransition(string from, string to, int layer = 0) => LayerAt(layer).AddTransition(from, to);

    public AnimatorTransition AddAnyStateTransition(string to, int layer = 0) => LayerAt(layer).AddAnyStateTransition(to);

    AnimatorLayer LayerAt(int layer)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends of the range.
        if ((uint)layer >= (uint)layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"definition '{Name}' has {layers.Count} layers; no layer {layer}");
        return layers[layer];
    }

    /// Checks and fixes the definition: every condition names a parameter of a fitting kind, every
    /// transition has a condition or an exit time, every layer a state. Done by the first controller.
    public void Seal()
    {
        if (IsSealed) return;
        foreach (var layer in layers)
        {
            if (layer.States.Count == 0) throw new InvalidOperationException($"layer '{layer.Name}' of '{Name}' has no state");
            foreach (var s in layer.States)
            {
                if (s.Clip != null) s.ClipIndex = ClipIndex(s.Clip);
                if (s.Blend != null)
                {
                    var p = FindParameter(s.Blend.Parameter);
                    if (p == null || p.Type != AnimatorParameterType.Float)
                        throw new InvalidOperationException($"state '{s.Name}' of '{Name}' blends on '{s.Blend.Parameter}', which is not a float parameter");
                    s.BlendParameter = p.Index;
                    s.BlendClipIndices = new int[s.Blend.Children.Count];
                    for (int i = 0; i < s.BlendClipIndices.Length; i++) s.BlendClipIndices[i] = ClipIndex(s.Blend.Children[i].Clip);
                    s.Blend.IsSealed = true;
                }
            }
            // One bucket per state, indexed by the state's position in its layer. Transitions are
            // appended in the order they were added, and that order carries over into
            // OutgoingByState.
            var outgoing = new List<AnimatorTransition>[layer.States.Count];
            for (int i = 0; i < outgoing.Length; i++) outgoing[i] = new List<AnimatorTransition>();
            // From is null only for any-state transitions, which the layer keeps in a separate
            // list.
            foreach (var t in layer.Transitions) { Check(t); outgoing[t.From!.Index].Add(t); }
            foreach (var t in layer.AnyStateTransitions) Check(t);
            layer.OutgoingByState = new AnimatorTransition[outgoing.Length][];
            for (int i = 0; i < outgoing.Length; i++) layer.OutgoingByState[i] = outgoing[i].ToArray();
            var any = new AnimatorTransition[layer.AnyStateTransitions.Count];
            for (int i = 0; i < any.Length; i++) any[i] = layer.AnyStateTransitions[i];
            layer.AnyStateArray = any;
        }
        foreach (var c in clips) c.Seal();
        // Set last, so a failed check leaves the definition open. On another call, clips already
        // numbered keep their index because ClipIndex finds them again.
        IsSealed = true;
    }

    void Check(AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime)
            throw new InvalidOperationException($"transition {t} of '{Name}' has neither a condition nor an exit time");
        // Runs parallel to Conditions: entry i is the index of the parameter that condition i
        // tests.
        var indices = new int[t.Conditions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            var c = t.Conditions[i];
            var p = FindParameter(c.Parameter)
                    ?? throw new InvalidOperationException($"transition {t} of '{Name}' tests '{c.Parameter}', which is not a parameter");
            // The last arm is for floats, which accept only Greater and Less: Equals passes on an
            // Int parameter but makes Seal throw on a Float one.
            bool fits = p.Type switch
            {
                AnimatorParameterType.Trigger => c.Mode == ConditionMode.If,
                AnimatorParameterType.Bool => c.Mode is ConditionMode.If or ConditionMode.IfNot,
                AnimatorParameterType.Int => c.Mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equals or ConditionMode.NotEqual,
                _ => c.Mode is ConditionMode.Greater or ConditionMode.Less,
            };
            if (!fits) throw new InvalidOperationException($"transition {t} of '{Name}': {c.Mode} does not apply to the {p.Type} parameter '{p.Name}'");
            indices[i] = p.Index;
        }
        t.ParameterIndices = indices;
    }

    /// <summary>
    /// Gives a clip its slot on first sight and the same slot afterwards: states playing walk, run,
    /// walk get 0, 1, 0.
    /// </summary>
    int ClipIndex(AnimationClip clip)
    {
        int i = clips.IndexOf(clip);
        if (i >= 0) return i;
        clips.Add(clip);
        return clips.Count - 1;
    }

    /// <summary>
    /// Layers call this too, so changing a layer obtained earlier also fails once the definition is
    /// sealed.
    /// </summary>
    internal void ThrowIfSealed()
    {
        if (IsSealed) throw new InvalidOperationException($"controller definition '{Name}' is already in use and can no longer change");
    }

    public override string ToString() => Name;
}
