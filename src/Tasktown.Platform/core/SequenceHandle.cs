namespace Tasktown.Platform.Core;

/// Names one running sequence so that it can be stopped.
public readonly struct SequenceHandle
{
    internal readonly Sequence? Sequence;
    internal readonly int Generation;

    internal SequenceHandle(Sequence sequence)
    {
        Sequence = sequence;
        Generation = sequence.Generation;
    }

    public bool IsRunning => Sequence != null && Sequence.Generation == Generation && Sequence.Running;
}
