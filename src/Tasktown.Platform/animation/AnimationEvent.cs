namespace Tasktown.Platform.Animation;

/// A call at a point of a clip: `FunctionName` goes as a message to the animated object's behaviours, and the
/// event goes to the player's `EventFired` listeners. Time is normalised: 0 the start, 1 the end of one pass.
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName, object? argument = null)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f || normalizedTime > 1f)
            throw new System.ArgumentOutOfRangeException(nameof(normalizedTime), $"an event time is normalised (0..1), got {normalizedTime}");
        NormalizedTime = normalizedTime;
        FunctionName = functionName ?? "";
        Argument = argument;
    }

    public float NormalizedTime { get; }
    public string FunctionName { get; }
    public object? Argument { get; }

    public override string ToString() => $"{FunctionName} at {NormalizedTime:0.###}";
}
