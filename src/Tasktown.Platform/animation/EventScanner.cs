using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Animation;

/// Finds the events a play head passed between two frames. Play time is "absolute normalised": pass k of a
/// clip runs from k to k + 1, so an event fires once per pass, also when one frame skips over it.
internal static class EventScanner
{
    /// At most this many passes fire their events in one frame (a very long frame does not flood the game).
    public const int MaxPassesPerFrame = 8;

    /// Queues into `into` every event in (from, to], or [from, to] when the head has just started at `from`.
    public static void Scan(AnimationClip clip, double from, double to, bool includeStart, WrapMode mode, List<AnimationEvent> into)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return;
        if (mode is WrapMode.Once or WrapMode.ClampForever)
        {
            for (int i = 0; i < events.Count; i++)
                if (Hit(events[i].NormalizedTime, from, to, includeStart)) into.Add(events[i]);
            return;
        }
        long k0 = (long)Math.Floor(from), k1 = (long)Math.Floor(to);
        if (k1 - k0 >= MaxPassesPerFrame) k0 = k1 - MaxPassesPerFrame + 1;
        for (long k = k0; k <= k1; k++)
        {
            bool backwards = mode == WrapMode.PingPong && (k & 1) == 1;
            if (!backwards)
            {
                for (int i = 0; i < events.Count; i++)
                    if (Hit(k + events[i].NormalizedTime, from, to, includeStart)) into.Add(events[i]);
            }
            else
            {
                for (int i = events.Count - 1; i >= 0; i--)
                    if (Hit(k + 1.0 - events[i].NormalizedTime, from, to, includeStart)) into.Add(events[i]);
            }
        }
    }

    static bool Hit(double at, double from, double to, bool includeStart) =>
        (at > from || (includeStart && at >= from)) && at <= to;
}
