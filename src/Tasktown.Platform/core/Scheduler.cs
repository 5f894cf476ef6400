/*
 * Runs parameterless void methods by name after a delay in game time, once or repeatedly. Add
 * resolves the name, binds a delegate and appends a Call; RunDue collects the due ones, sorts them
 * and runs them through World.GuardScheduled. Cancelling or finishing only marks a Call dead
 * through Kill; Sweep, at the end of RunDue, drops dead ones from the list and returns them to the
 * pool. The owner's ScheduledCount goes up in Add and down in Kill, so it counts live calls.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Tasktown.Platform.Core;

/// Calls scheduled by method name, in game time. Due calls run in step 5 of the frame, earliest first.
internal sealed class Scheduler
{
    /// <summary>
    /// Lets a call due at 1.0 run when summed frame times reach only 0.9999995.
    /// </summary>
    const double Epsilon = 1e-6;
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    sealed class Call
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public Action Action = null!;
        public double Due;
        public double Every;
        public bool Repeating;
        public bool Live;
        public long Seq;
    }

    readonly World world;
    readonly List<Call> calls = new();
    readonly List<Call> due = new();
    readonly Stack<Call> pool = new();
    // A cached Comparison: sorting through an IComparer would wrap it in a new delegate every time.
    static readonly Comparison<Call> byDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);
    long seq;

    public Scheduler(World world) => this.world = world;

    public void Add(Behaviour owner, string method, float delay, float every, bool repeating)
    {
        if (owner.IsRemoved || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
        {
            world.Log.Write($"Call '{method}' not scheduled: '{owner.Owner?.Path}' {owner.GetType().Name} is switched off or removed");
            return;
        }
        var mi = Find(owner.GetType(), method);
        if (mi == null)
        {
            world.Log.Write($"Call '{method}' not scheduled: {owner.GetType().Name} on '{owner.Owner.Path}' has no method '{method}' without parameters");
            return;
        }
        // A negative, NaN or infinite delay counts as 0, which means the next RunDue.
        if (!float.IsFinite(delay) || delay < 0) delay = 0;
        if (repeating && (!float.IsFinite(every) || every <= 0))
        {
            world.Log.Write($"Call '{method}' on '{owner.Owner.Path}' repeats every {every} s; running it once a frame instead");
            every = 0;
        }
        var c = pool.Count > 0 ? pool.Pop() : new Call();
        c.Owner = owner;
        c.Method = method;
        c.Action = (Action)mi.CreateDelegate(typeof(Action), owner);
        c.Due = world.Clock.GameTimePrecise + delay;
        c.Every = every;
        c.Repeating = repeating;
        c.Live = true;
        // Breaks ties between equal due times in the order of Add, as List.Sort is not stable.
        c.Seq = ++seq;
        owner.ScheduledCount++;
        calls.Add(c);
    }

    public bool Has(Behaviour owner, string? method)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Live && c.Owner == owner && (method == null || c.Method == method)) return true;
        }
        return false;
    }

    public void Cancel(Behaviour owner, string? method)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Live && c.Owner == owner && (method == null || c.Method == method)) Kill(c);
        }
    }

    /// Step 5: calls scheduled before this pass that are due, earliest first; repeating ones at most once a frame.
    public void RunDue()
    {
        double now = world.Clock.GameTimePrecise;
        due.Clear();
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Live && now + Epsilon >= c.Due) due.Add(c);
        }
        if (due.Count > 1) due.Sort(byDue);
        for (int i = 0; i < due.Count; i++)
        {
            var c = due[i];
            if (!c.Live) continue; // cancelled by an earlier call in this pass
            // Counting from the old due time keeps the rhythm: due 1.0, every 0.5, run at 1.03,
            // next at 1.5. An interval of 0 lands within Epsilon of now, so the call is due again
            // at the next pass.
            if (c.Repeating) c.Due = c.Every > 0 ? c.Due + c.Every : now + 1e-9;
            else Kill(c);
            world.GuardScheduled(c.Owner, c.Method, c.Action);
        }
        due.Clear();
        Sweep();
    }

    /// <summary>
    /// Callers check Live first, or the count would drop twice. Owner and Action stay set because
    /// RunDue still uses them after the kill.
    /// </summary>
    void Kill(Call c)
    {
        c.Live = false;
        c.Owner.ScheduledCount--;
    }

    void Sweep()
    {
        int w = 0;
        for (int r = 0; r < calls.Count; r++)
        {
            var c = calls[r];
            if (c.Live) calls[w++] = c;
            else { c.Owner = null!; c.Action = null!; pool.Push(c); }
        }
        if (w < calls.Count) calls.RemoveRange(w, calls.Count - w);
    }

    /// <summary>
    /// Searches one type at a time because reflection does not return a base class's private
    /// methods for a derived type. A non-void match is passed over and the search goes on upwards.
    /// </summary>
    static MethodInfo? Find(Type t, string name) => methods.GetOrAdd((t, name), static key =>
    {
        for (var type = key.Item1; type != null; type = type.BaseType)
        {
            var m = type.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    });
}
