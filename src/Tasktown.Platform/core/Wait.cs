using System;

namespace Tasktown.Platform.Core;

/// What a sequence waits for before its next step.
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly double Amount;
    internal readonly Func<bool>? Condition;

    Wait(WaitKind kind, double amount, Func<bool>? condition)
    {
        Kind = kind; Amount = amount; Condition = condition;
    }

    /// Seconds of game time (holds while paused).
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, Math.Max(0, seconds), null);

    /// Seconds of real time (runs while paused).
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, Math.Max(0, seconds), null);

    /// The next frame, after the frame's behaviours have run.
    public static Wait Frame => new(WaitKind.Frame, 0, null);

    /// The end of this frame, after drawing.
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// Checked once a frame from the next frame on.
    public static Wait Until(Func<bool> condition)
        => new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)));

    public override string ToString() => Kind switch
    {
        WaitKind.GameSeconds => $"Wait.Seconds({Amount})",
        WaitKind.RealSeconds => $"Wait.RealSeconds({Amount})",
        WaitKind.Until => "Wait.Until(...)",
        _ => "Wait." + Kind,
    };
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, EndOfFrame, Until }
