using System.Collections.Generic;

namespace Tasktown.Platform.Core;

/// One running timed sequence. Pooled by the sequencer; the generation tells stale handles apart.
internal sealed class Sequence
{
    public Behaviour Owner = null!;
    public IEnumerator<Wait> Routine = null!;
    public Wait Current;
    public double Until;
    public long RegisteredFrame;
    public bool Running;
    public int Generation;
}
