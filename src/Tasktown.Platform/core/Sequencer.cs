/*
 * Drives iterators whose yielded Wait says when to go on. Start takes a Sequence from the pool and
 * runs it at once to its first wait; ResumeDue and ResumeEndOfFrame later pass it to Step, which
 * stores the next wait or ends it. End only marks a sequence as stopped, and Sweep, at the close
 * of each pass, compacts the list and recycles the ended ones, so indexes stay valid while
 * routines start and stop others.
 */
using System;
using System.Collections.Generic;

namespace Tasktown.Platform.Core;

/// Runs the world's timed sequences: resumed in step 5 of the frame (EndOfFrame ones at step 7).
internal sealed class Sequencer
{
    // Tolerance for waits summed from float frame times (ten frames of 0.1 s are a full second).
    const double Epsilon = 1e-6;

    readonly World world;
    readonly List<Sequence> running = new();
    readonly Stack<Sequence> pool = new();

    public Sequencer(World world) => this.world = world;

    /// <summary>
    /// Includes sequences that have ended but await the next Sweep.
    /// </summary>
    public int Count => running.Count;

    public SequenceHandle Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        if (owner.IsRemoved || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
        {
            world.Log.Write($"Sequence not started: '{owner.Owner?.Path}' {owner.GetType().Name} is switched off or removed");
            return default;
        }
        var s = pool.Count > 0 ? pool.Pop() : new Sequence();
        // A handle from the previous use holds the old number, so it cannot stop the new routine.
        s.Generation++;
        s.Owner = owner;
        s.Routine = routine;
        s.Running = true;
        owner.SequenceCount++;
        running.Add(s);
        var handle = new SequenceHandle(s);
        Step(s);
        return handle;
    }

    public void Stop(SequenceHandle h)
    {
        var s = h.Sequence;
        if (s == null || s.Generation != h.Generation || !s.Running) return;
        End(s);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Running && running[i].Owner == owner) End(running[i]);
    }

    /// Step 5: every sequence whose wait is over moves to its next wait.
    public void ResumeDue()
    {
        var clock = world.Clock;
        // Fixed up front: sequences started during the pass have already run their first step in
        // Start.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            // A wait registered this frame is left for a later one, so even a wait of 0 seconds
            // yielded in frame 10 resumes in frame 11 at the earliest.
            if (!s.Running || s.RegisteredFrame >= clock.FrameCount) continue;
            bool due = s.Current.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.GameSeconds => clock.GameTimePrecise + Epsilon >= s.Until,
                WaitKind.RealSeconds => clock.RealTimePrecise + Epsilon >= s.Until,
                WaitKind.Until => Check(s),
                _ => false,
            };
            if (due) Step(s);
        }
        Sweep();
    }

    /// Step 7: sequences waiting for the end of this frame.
    public void ResumeEndOfFrame()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (s.Running && s.Current.Kind == WaitKind.EndOfFrame && s.RegisteredFrame <= world.Clock.FrameCount)
            {
                // Registered during this frame's end pass: wait for the next frame's end.
                Step(s);
            }
        }
        Sweep();
    }

    /// <summary>
    /// A condition that throws is logged and ends its sequence; the false result keeps ResumeDue
    /// from stepping it afterwards.
    /// </summary>
    bool Check(Sequence s)
    {
        try { return s.Current.Condition!(); }
        catch (Exception e)
        {
            world.Log.Exception(e, $"'{s.Owner.Owner?.Path}' {s.Owner.GetType().Name} sequence wait condition");
            End(s);
            return false;
        }
    }

    void Step(Sequence s)
    {
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Exception(e, $"'{s.Owner.Owner?.Path}' {s.Owner.GetType().Name} sequence");
            more = false;
        }
        // End has already run by then; calling it again would lower SequenceCount twice.
        if (!s.Running) return; // stopped from inside its own step
        if (!more) { End(s); return; }
        var w = s.Routine.Current;
        s.Current = w;
        var clock = world.Clock;
        s.RegisteredFrame = clock.FrameCount;
        s.Until = w.Kind switch
        {
            WaitKind.GameSeconds => clock.GameTimePrecise + w.Amount,
            WaitKind.RealSeconds => clock.RealTimePrecise + w.Amount,
            _ => 0,
        };
        // A routine that yields EndOfFrame during the end pass of frame 7 is registered for frame
        // 8, so the same pass cannot resume it again.
        if (w.Kind == WaitKind.EndOfFrame && world.InEndOfFramePass) s.RegisteredFrame = clock.FrameCount + 1;
        else if (w.Kind == WaitKind.EndOfFrame) s.RegisteredFrame = clock.FrameCount;
    }

    void End(Sequence s)
    {
        s.Running = false;
        s.Owner.SequenceCount--;
        try { s.Routine.Dispose(); } catch (Exception) { /* a routine's finally block failing ends it all the same */ }
    }

    /// <summary>
    /// Moves running entries down in order: running, ended, running becomes running, running, and
    /// the leftover tail is cut.
    /// </summary>
    void Sweep()
    {
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            var s = running[r];
            if (s.Running) running[w++] = s;
            else
            {
                s.Owner = null!;
                s.Routine = null!;
                pool.Push(s);
            }
        }
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
