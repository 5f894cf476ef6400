namespace Tasktown.Platform.Core;

/// Where an engine system runs in the frame.
public enum FramePhase
{
    /// Right after the input snapshot: pointer events of the on-screen widgets.
    AfterInput,
    /// After scheduled calls and sequences: animation, navigation agents, particles, audio bookkeeping.
    AfterSequences,
    /// At the end of the frame, before removals and scene loads.
    EndOfFrame,
}
