using Tasktown.Platform.Input;

namespace Tasktown.Platform.Scripting;

/// One line of a script, read. Which fields mean something depends on `Kind`.
public sealed class ScriptStep
{
    public ScriptStepKind Kind { get; init; }

    /// 1-based line in the script.
    public int Line { get; init; }

    /// The button, scene, popup, axis, store key, drag source or screenshot file.
    public string Name { get; init; } = "";

    /// The drop target of a drag.
    public string Target { get; init; } = "";

    /// Seconds of a wait or a time-out, frames of `frames`, the value of an axis.
    public double Number { get; init; }

    public Key Key { get; init; }

    /// The value of `store set`: an int, or text when `Text` is not null.
    public int IntValue { get; init; }
    public string? Text { get; init; }

    internal RecordedFrame? Recorded { get; init; }

    public override string ToString() => $"line {Line}: {Kind} {Name}";
}
