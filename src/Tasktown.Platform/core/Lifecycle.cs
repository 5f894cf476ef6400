/*
 * Drives behaviours through their callbacks, using the flags stored on each one (Created,
 * SwitchedOn, Started, QueuedForStart) so that repeated calls do no harm. Activation changes walk
 * the object tree and end in BringUp or TakeDown; BringUp registers a behaviour for the passes and
 * queues it for its start. RunStarts empties that queue, and RunFrame and RunPhysicsStep visit
 * only behaviours that are started and switched on. Removal marks entries and leaves them in the
 * lists until CompactIfNeeded, which must run between passes. Callbacks can change the tree, so
 * state is checked again after them.
 */
using System;
using System.Collections.Generic;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Core;

/// Owns every live behaviour: creation, switching on and off, the first-frame pass, the frame and
/// physics passes, and removal. Adds and removals during a pass are applied at one point.
internal sealed class Lifecycle
{
    readonly World world;
    readonly List<Behaviour> frameList = new();
    readonly List<Behaviour> physicsList = new();
    readonly List<Behaviour> startQueue = new();
    readonly List<Behaviour> scratch = new();
    long order;
    /// <summary>
    /// Set by removals, so that CompactIfNeeded scans the lists only when they may hold removed
    /// entries.
    /// </summary>
    bool listsDirty;

    public Lifecycle(World world) => this.world = world;

    public int LiveFrameBehaviours => frameList.Count;

    // ---- creation and switching ----

    public void ComponentAdded(SceneObject obj, Component c)
    {
        if (c is not Behaviour b) return;
        // Must be set before BringUp, because Register and EnsureStarted read it.
        b.Info = BehaviourInfo.For(b.GetType());
        if (obj.ActiveInHierarchy) BringUp(b);
    }

    /// Recomputes the active flag of an object and its subtree, switching behaviours on or off.
    public void RefreshActivation(SceneObject root)
    {
        bool now = root.ComputeActiveInHierarchy();
        if (now == root.ActiveInHierarchy) return;
        Apply(root, now);
    }

    void Apply(SceneObject obj, bool parentSaysActive)
    {
        bool now = parentSaysActive && obj.ActiveSelf && obj.Scene.IsLive;
        bool was = obj.ActiveInHierarchy;
        if (now != was)
        {
            obj.SetActiveInHierarchy(now);
            // The flag is set before the callbacks, so they already see the new state. If one of
            // them switches the object off again, that nested call has dealt with the subtree and
            // this walk stops.
            if (now) { BringUpObject(obj); if (!obj.ActiveInHierarchy) return; }
            else TakeDownObject(obj);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (obj.ActiveInHierarchy != now) break; // a callback changed this object meanwhile
            Apply(children[i].SceneObject, obj.ActiveInHierarchy);
        }
    }

    void BringUpObject(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            if (comps[i] is Behaviour b) BringUp(b);
        }
    }

    void TakeDownObject(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) TakeDown(b, stopWork: true);
    }

    /// OnCreated once, then OnSwitchedOn when enabled.
    void BringUp(Behaviour b)
    {
        // A behaviour that is disabled on an active object still gets OnCreated here, but
        // OnSwitchedOn and its place in the start queue wait until it is enabled.
        if (b.IsRemoved) return;
        if (!b.Created)
        {
            b.Created = true;
            b.Order = ++order;
            Register(b);
            world.Guard(b, Callback.OnCreated);
        }
        if (b.Enabled && !b.SwitchedOn && b.Owner!.ActiveInHierarchy && !b.IsRemoved)
        {
            b.SwitchedOn = true;
            world.Guard(b, Callback.OnSwitchedOn);
            // OnSwitchedOn may have disabled the behaviour again, so SwitchedOn is read once more
            // before queueing.
            if (!b.Started && !b.QueuedForStart && b.SwitchedOn)
            {
                b.QueuedForStart = true;
                startQueue.Add(b);
            }
        }
    }

    void TakeDown(Behaviour b, bool stopWork)
    {
        // Comes before the SwitchedOn test because a disabled behaviour can still own sequences
        // and scheduled calls. Disabling alone leaves them running; deactivating or removing the
        // object ends them.
        if (stopWork)
        {
            if (b.SequenceCount > 0) world.Sequencer.StopAll(b);
            if (b.ScheduledCount > 0) world.Scheduler.Cancel(b, null);
        }
        if (!b.SwitchedOn) return;
        b.SwitchedOn = false;
        world.Guard(b, Callback.OnSwitchedOff);
    }

    public void EnabledChanged(Behaviour b)
    {
        // On an inactive object only the flag changes; BringUp reads it when the object is next
        // activated.
        if (!b.Owner!.ActiveInHierarchy || b.IsRemoved) return;
        if (b.Enabled) BringUp(b);
        else TakeDown(b, stopWork: false);
    }

    /// Called when a built scene goes live: objects in creation order, parents' flags first.
    public void ActivateScene(Scene scene)
    {
        var roots = scene.RootList;
        // All flags are settled before the first callback, so an OnCreated that looks at another
        // object in the scene finds its final active state. An object already brought up by an
        // earlier callback passes through BringUp again without effect.
        for (int i = 0; i < roots.Count; i++) ComputeFlags(roots[i], true);
        var all = scene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            var obj = all[i];
            if (obj.IsRemoved || !obj.ActiveInHierarchy) continue;
            BringUpObject(obj);
        }
    }

    static void ComputeFlags(SceneObject obj, bool parentActive)
    {
        bool now = parentActive && obj.ActiveSelf && obj.Scene.IsLive;
        obj.SetActiveInHierarchy(now);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) ComputeFlags(children[i].SceneObject, now);
    }

    void Register(Behaviour b)
    {
        if (b.Info.HasFrame) frameList.Add(b);
        if (b.Info.HasPhysicsStep) physicsList.Add(b);
    }

    // ---- passes ----

    /// BeforeFirstFrame for every behaviour switched on that has not had it; objects switched on
    /// during the pass run in the same pass.
    public void RunStarts()
    {
        // Count is read on each turn, so behaviours queued by a callback are reached in this same
        // loop.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared before the start attempt: a behaviour switched off while waiting is skipped
            // by EnsureStarted and can be queued again when it is switched back on.
            b.QueuedForStart = false;
            EnsureStarted(b);
        }
        startQueue.Clear();
    }

    public void EnsureStarted(Behaviour b)
    {
        if (b.Started || !b.SwitchedOn || b.IsRemoved) return;
        // Set even when there is no BeforeFirstFrame override, since the passes require it, and
        // set before the call so that a nested call cannot start it twice.
        b.Started = true;
        if (b.Info.HasStart) world.Guard(b, Callback.BeforeFirstFrame);
    }

    public void RunFrame()
    {
        // The count is fixed at the start, so a behaviour registered during the pass waits for the
        // next one. With 5 entries and 2 added meanwhile, only the first 5 are visited.
        int n = frameList.Count;
        for (int i = 0; i < n && i < frameList.Count; i++)
        {
            var b = frameList[i];
            if (b.Started && b.SwitchedOn && !b.IsRemoved) world.Guard(b, Callback.OnFrame);
        }
    }

    public void RunPhysicsStep()
    {
        // Behaviours switched on since the last pass get BeforeFirstFrame before their first
        // physics step.
        RunStarts();
        int n = physicsList.Count;
        for (int i = 0; i < n && i < physicsList.Count; i++)
        {
            var b = physicsList[i];
            if (b.Started && b.SwitchedOn && !b.IsRemoved) world.Guard(b, Callback.OnPhysicsStep);
        }
    }

    // ---- removal (end of frame) ----

    public void RemoveObject(SceneObject obj)
    {
        if (obj.IsRemoved) return;
        // Children first see their object go away, then the parent, like a switch-off from the leaves up.
        var children = obj.Transform.Children;
        // Counts down so that a child detaching itself does not shift the indices still to be
        // visited.
        for (int i = children.Count - 1; i >= 0; i--) RemoveObject(children[i].SceneObject);
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b) TakeDown(b, stopWork: true);
        // A second loop, so every behaviour on the object is switched off before the first
        // OnRemoved runs. Behaviours that never got OnCreated get no OnRemoved, but are marked
        // removed too.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.Created && !b.IsRemoved) world.Guard(b, Callback.OnRemoved);
            comps[i].IsRemoved = true;
        }
        obj.IsRemoved = true;
        obj.SetActiveInHierarchy(false);
        obj.Transform.DetachForRemoval();
        obj.Scene.Forget(obj);
        listsDirty = true;
    }

    public void RemoveComponent(Component c)
    {
        if (c.IsRemoved) return;
        if (c is Behaviour b)
        {
            TakeDown(b, stopWork: true);
            if (b.Created) world.Guard(b, Callback.OnRemoved);
        }
        c.IsRemoved = true;
        c.Owner?.DetachComponent(c);
        listsDirty = true;
    }

    public void CompactIfNeeded()
    {
        if (!listsDirty) return;
        listsDirty = false;
        Compact(frameList);
        Compact(physicsList);
        Compact(startQueue);
    }

    static void Compact(List<Behaviour> list)
    {
        // Keeps the order while closing gaps in place: for A, B (removed), C, the kept entries
        // move to slots 0 and 1, w ends at 2 and one trailing slot is cut.
        int w = 0;
        for (int r = 0; r < list.Count; r++)
            if (!list[r].IsRemoved) list[w++] = list[r];
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
    }

    internal List<Behaviour> Scratch => scratch;
}

/// <summary>
/// Names the Behaviour method that World.Guard is to call. Lifecycle raises those in the first row;
/// those in the second row match methods that take a Collider or Collision.
/// </summary>
internal enum Callback
{
    OnCreated, OnSwitchedOn, OnSwitchedOff, BeforeFirstFrame, OnFrame, OnPhysicsStep, OnRemoved,
    OnBodyEnter, OnBodyStay, OnBodyLeave, OnCollisionBegin, OnCollisionStay, OnCollisionEnd,
}
