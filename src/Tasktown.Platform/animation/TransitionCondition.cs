namespace Tasktown.Platform.Animation;

/// One test of a transition: `Parameter` `Mode` `Threshold` (threshold unused by If / IfNot).
public readonly struct TransitionCondition
{
    public TransitionCondition(string parameter, ConditionMode mode, float threshold = 0f)
    {
        Parameter = parameter ?? "";
        Mode = mode;
        Threshold = threshold;
    }

    public string Parameter { get; }
    public ConditionMode Mode { get; }
    public float Threshold { get; }

    public override string ToString() => Mode is ConditionMode.If or ConditionMode.IfNot ? $"{Mode} {Parameter}" : $"{Parameter} {Mode} {Threshold}";
}
