namespace Tasktown.Platform.Animation;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    /// A bool that a transition using it clears when it fires.
    Trigger,
}
