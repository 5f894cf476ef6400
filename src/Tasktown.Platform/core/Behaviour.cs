using System;
using System.Collections.Generic;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Core;

/// A component with an enabled flag and the engine's lifecycle. Public fields are the scene's values.
public abstract class Behaviour : Component
{
    bool enabled = true;

    // Lifecycle bookkeeping, owned by the world's Lifecycle.
    internal bool Created;
    internal bool SwitchedOn;
    internal bool Started;
    internal bool QueuedForStart;
    internal long Order;
    internal int SequenceCount;
    internal int ScheduledCount;
    internal BehaviourInfo Info = null!;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Owner != null) World.Lifecycle.EnabledChanged(this);
        }
    }

    /// Enabled and its object active in the hierarchy.
    public bool IsActiveAndEnabled => enabled && Owner != null && Owner.ActiveInHierarchy && !IsRemoved;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnSwitchedOn() { }
    protected internal virtual void OnSwitchedOff() { }
    protected internal virtual void BeforeFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnBodyEnter(Collider other) { }
    protected internal virtual void OnBodyStay(Collider other) { }
    protected internal virtual void OnBodyLeave(Collider other) { }
    protected internal virtual void OnCollisionBegin(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionEnd(Collision collision) { }
    protected internal virtual void OnRemoved() { }

    /// Runs the sequence to its first wait at once; it stops when this object is switched off or removed.
    public SequenceHandle StartSequence(IEnumerator<Wait> routine)
    {
        if (routine == null) throw new ArgumentNullException(nameof(routine));
        return World.Sequencer.Start(this, routine);
    }

    public void StopSequence(SequenceHandle handle) => World.Sequencer.Stop(handle);

    public void StopAllSequences() => World.Sequencer.StopAll(this);

    /// Calls the named method (no parameters) after `delay` seconds of game time.
    public void Schedule(string method, float delay) => World.Scheduler.Add(this, method, delay, 0f, repeating: false);

    /// Calls the named method after `first` seconds, then every `every` seconds of game time.
    public void ScheduleRepeating(string method, float first, float every) =>
        World.Scheduler.Add(this, method, first, every, repeating: true);

    /// Whether the named method (or any, for null) is scheduled on this behaviour.
    public bool IsScheduled(string? method = null) => World.Scheduler.Has(this, method);

    public void CancelScheduled(string method) => World.Scheduler.Cancel(this, method);

    public void CancelAllScheduled() => World.Scheduler.Cancel(this, null);
}
