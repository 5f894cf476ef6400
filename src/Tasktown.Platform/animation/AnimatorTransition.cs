using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Animation;

/// A move from one state (or from any state) to another once its conditions hold, and its exit time has
/// passed when it has one. The move cross-fades over `Duration` seconds; 0 switches at once.
public sealed class AnimatorTransition
{
    readonly List<TransitionCondition> conditions = new();
    readonly AnimatorLayer layer;
    bool hasExitTime;
    float exitTime;
    float duration = 0.25f;
    float offset;
    bool canTransitionToSelf;

    internal AnimatorTransition(AnimatorLayer layer, AnimatorState? from, AnimatorState to)
    {
        this.layer = layer;
        From = from;
        To = to;
    }

    /// The source state; null for a transition from any state.
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    public bool HasExitTime { get => hasExitTime; set { layer.Definition.ThrowIfSealed(); hasExitTime = value; } }

    /// The source's normalised time from which the transition may fire (1 = the end of its first pass).
    public float ExitTime
    {
        get => exitTime;
        set { layer.Definition.ThrowIfSealed(); CheckFinite(value, nameof(ExitTime)); exitTime = value; }
    }

    /// Cross-fade length in seconds.
    public float Duration
    {
        get => duration;
        set { layer.Definition.ThrowIfSealed(); CheckFinite(value, nameof(Duration)); duration = value; }
    }

    /// Normalised time at which the destination starts.
    public float Offset
    {
        get => offset;
        set { layer.Definition.ThrowIfSealed(); CheckFinite(value, nameof(Offset)); offset = value; }
    }

    /// For a transition from any state: whether it may fire while its destination is already playing.
    public bool CanTransitionToSelf { get => canTransitionToSelf; set { layer.Definition.ThrowIfSealed(); canTransitionToSelf = value; } }

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        layer.Definition.ThrowIfSealed();
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// The trigger is set, or the bool is true.
    public AnimatorTransition If(string parameter) => When(parameter, ConditionMode.If);

    public AnimatorTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimatorTransition ExitAt(float normalizedTime)
    {
        ExitTime = normalizedTime;
        HasExitTime = true;
        return this;
    }

    public AnimatorTransition Over(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition StartAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public AnimatorTransition ToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    // Parameter indices of the conditions, set when the definition is sealed.
    internal int[] ParameterIndices = Array.Empty<int>();

    static void CheckFinite(float v, string what)
    {
        if (!float.IsFinite(v) || v < 0f) throw new ArgumentOutOfRangeException(what, $"{what} must be finite and at least 0, got {v}");
    }

    public override string ToString() => $"{From?.Name ?? "Any State"} -> {To.Name}";
}
