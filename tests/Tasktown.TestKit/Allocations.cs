using System;

namespace Tasktown.TestKit;

/// Managed bytes a piece of work allocates once warm. The runtime allocates now and then on its own
/// (tiered JIT swapping in optimised code), so the work is measured over several rounds and the
/// quietest round counts: an allocation of the work itself shows in every round.
public static class Allocations
{
    public static long OnceWarm(Action work, int warmups = 50, int rounds = 5, int runsPerRound = 20)
    {
        for (int i = 0; i < warmups; i++) work();
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < runsPerRound; i++) work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
