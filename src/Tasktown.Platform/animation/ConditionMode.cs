namespace Tasktown.Platform.Animation;

/// The test a transition condition makes on its parameter.
public enum ConditionMode
{
    /// A trigger is set, or a bool is true.
    If,
    /// A bool is false.
    IfNot,
    /// A float or int is above the threshold.
    Greater,
    /// A float or int is below the threshold.
    Less,
    /// An int equals the threshold.
    Equals,
    /// An int differs from the threshold.
    NotEqual,
}
