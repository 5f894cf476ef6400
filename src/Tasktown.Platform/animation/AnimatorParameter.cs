namespace Tasktown.Platform.Animation;

/// A named value of a controller definition, with the value every controller starts with.
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultValue, int index)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }

    /// The starting value: a float, an int, or 1 / 0 for a bool or trigger.
    public float DefaultValue { get; }

    internal int Index { get; }

    public override string ToString() => $"{Name} ({Type})";
}
