using System.Numerics;

namespace Tasktown.Platform.Input;

/// One finger in the frame's snapshot. Positions are in canvas pixels.
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 delta, TouchPhase phase)
    {
        FingerId = fingerId; Position = position; Delta = delta; Phase = phase;
    }

    public int FingerId { get; }
    public Vector2 Position { get; }
    public Vector2 Delta { get; }
    public TouchPhase Phase { get; }

    public override string ToString() => $"touch {FingerId} {Phase} at {Position}";
}
