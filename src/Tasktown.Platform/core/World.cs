using System;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Store;

namespace Tasktown.Platform.Core;

/// The engine: services, the scene and the frame. `Tick` runs one frame in a fixed order:
/// input → physics steps → first frames → frames → scheduled calls and sequences → draw → end of frame.
public sealed class World
{
    readonly List<IFrameSystem> afterInput = new();
    readonly List<IFrameSystem> afterSequences = new();
    readonly List<IFrameSystem> endOfFrame = new();
    readonly List<(SceneObject obj, double due)> removals = new();
    readonly List<Component> componentRemovals = new();
    readonly Dictionary<Type, object> services = new();
    long nextObjectId;

    /// The most recently made world: the game's static operations (the level number, the unlock rule)
    /// reach the store through it. One world runs at a time.
    public static World? Current { get; private set; }

    /// Raised after a new World is made, before anything runs; the game resets its single instances here.
    public static event Action<World>? Created;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Options = options;
        Log = new Log(options.LogCapacity);
        Clock = new Clock();
        Random = new GameRandom(options.RandomSeed);
        Host = options.Host ?? new RecordingHost();
        Lifecycle = new Lifecycle(this);
        Sequencer = new Sequencer(this);
        Scheduler = new Scheduler(this);
        Messages = new Messages(this);
        Input = new InputState();
        Store = new ProgressStore(options.DataDirectory, Log);
        Scenes = new Scenes.Scenes(this);
        Scenes.SetInitial(new Scene(this, "Untitled"));
        Current = this;
        Created?.Invoke(this);
    }

    public WorldOptions Options { get; }
    public Log Log { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; }
    public IHost Host { get; }
    public InputState Input { get; }
    public ProgressStore Store { get; }
    public Scenes.Scenes Scenes { get; }
    public Scene ActiveScene => Scenes.Active;
    public PhysicsWorld Physics => Scenes.Active.Physics;

    /// Called at step 6 of every frame (the desktop draws there).
    public Action? DrawCallback { get; set; }

    /// Set by the host's quit: the desktop closes the window after the frame.
    public bool QuitRequested { get; private set; }

    internal Lifecycle Lifecycle { get; }
    internal Sequencer Sequencer { get; }
    internal Scheduler Scheduler { get; }
    internal Messages Messages { get; }
    internal bool InEndOfFramePass { get; private set; }

    internal long NextObjectId() => ++nextObjectId;

    /// A per-world engine service (UI, animation, navigation) made on first use.
    public T Service<T>(Func<World, T> make) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        var list = phase switch
        {
            FramePhase.AfterInput => afterInput,
            FramePhase.AfterSequences => afterSequences,
            _ => endOfFrame,
        };
        if (!list.Contains(system)) list.Add(system);
    }

    // ---- objects ----

    public SceneObject CreateObject(string name, SceneObject? parent = null)
        => (parent?.Scene ?? ActiveScene).CreateObject(name, parent);

    /// A switched-on copy of a template (its references inside the template point into the copy).
    public SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        if (template == null) throw new ArgumentNullException(nameof(template));
        template.ThrowIfRemoved();
        var scene = parent?.Scene ?? ActiveScene;
        var copy = Cloner.Clone(scene, template, parent?.Transform, position, rotation);
        copy.SetActive(true);
        return copy;
    }

    public SceneObject Clone(SceneObject template) =>
        Clone(template, template.Transform.Position, template.Transform.Rotation);

    /// Removes the object and everything below it at the end of this frame, or after `delay` seconds of game time.
    public void Remove(SceneObject obj, float delay = 0f)
    {
        if (obj == null || obj.IsRemoved) return;
        double due = delay > 0 && float.IsFinite(delay) ? Clock.GameTimePrecise + delay : double.NegativeInfinity;
        removals.Add((obj, due));
    }

    public void RemoveComponent(Component c)
    {
        if (c == null || c.IsRemoved) return;
        componentRemovals.Add(c);
    }

    /// The first active object with the tag (searching the scene in creation order), or null.
    public SceneObject? FindWithTag(string tag)
    {
        var all = ActiveScene.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].ActiveInHierarchy && all[i].Tag == tag) return all[i];
        return null;
    }

    public List<SceneObject> FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        var all = ActiveScene.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].ActiveInHierarchy && all[i].Tag == tag) list.Add(all[i]);
        return list;
    }

    /// The first active object with the name or path ("a/b"), or null.
    public SceneObject? Find(string nameOrPath)
    {
        var o = ActiveScene.Find(nameOrPath);
        if (o != null && o.ActiveInHierarchy) return o;
        if (nameOrPath.IndexOf('/') >= 0) return null;
        var all = ActiveScene.AllObjects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].ActiveInHierarchy && all[i].Name == nameOrPath) return all[i];
        return null;
    }

    /// The first active component of a type in the scene.
    public T? FindComponent<T>() where T : class
    {
        var all = ActiveScene.AllObjects;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].ActiveInHierarchy) continue;
            var c = all[i].GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public void Quit()
    {
        QuitRequested = true;
        Host.Quit();
    }

    // ---- the frame ----

    public void Tick(float realSeconds)
    {
        BeginFrame(realSeconds);
        StepPhysics();
        Lifecycle.RunStarts();
        Lifecycle.RunFrame();
        RunScheduledAndSequences();
        Draw();
        EndFrame();
    }

    void BeginFrame(float realSeconds)
    {
        Clock.Advance(realSeconds);
        Input.BeginFrame(Clock.RealFrameTime);
        RunSystems(afterInput);
    }

    void StepPhysics()
    {
        int steps = 0;
        while (Clock.PhysicsAccumulator + 1e-7 >= Clock.PhysicsStep)
        {
            Clock.PhysicsAccumulator -= Clock.PhysicsStep;
            if (++steps > MaxPhysicsStepsPerFrame) { Clock.PhysicsAccumulator = 0; break; }
            Lifecycle.RunPhysicsStep();
            Physics.Step(Clock.PhysicsStep);
            Physics.DispatchEvents();
        }
    }

    /// A long frame runs at most this many physics steps; the rest of its time is dropped.
    public const int MaxPhysicsStepsPerFrame = 8;

    void RunScheduledAndSequences()
    {
        Scheduler.RunDue();
        Sequencer.ResumeDue();
        RunSystems(afterSequences);
    }

    void Draw()
    {
        var draw = DrawCallback;
        if (draw == null) return;
        try { draw(); }
        catch (Exception e) { Log.Exception(e, "drawing"); }
    }

    void EndFrame()
    {
        InEndOfFramePass = true;
        Sequencer.ResumeEndOfFrame();
        InEndOfFramePass = false;
        RunSystems(endOfFrame);
        ApplyRemovals();
        Scenes.EndOfFrame();
        Lifecycle.CompactIfNeeded();
    }

    void ApplyRemovals()
    {
        if (componentRemovals.Count > 0)
        {
            for (int i = 0; i < componentRemovals.Count; i++) Lifecycle.RemoveComponent(componentRemovals[i]);
            componentRemovals.Clear();
        }
        if (removals.Count == 0) return;
        double now = Clock.GameTimePrecise;
        int w = 0;
        int n = removals.Count;
        for (int r = 0; r < n; r++)
        {
            var (obj, due) = removals[r];
            if (obj.IsRemoved) continue;
            if (due <= now + 1e-6) Lifecycle.RemoveObject(obj);
            else removals[w++] = removals[r];
        }
        // Removals requested by OnRemoved callbacks during this pass wait for the next frame's end.
        for (int r = n; r < removals.Count; r++) removals[w++] = removals[r];
        removals.RemoveRange(w, removals.Count - w);
    }

    void RunSystems(List<IFrameSystem> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { Log.Exception(e, list[i].GetType().Name); }
        }
    }

    // ---- behaviour isolation: the one place that catches ----

    internal void Guard(Behaviour b, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.OnCreated: b.OnCreated(); break;
                case Callback.OnSwitchedOn: b.OnSwitchedOn(); break;
                case Callback.OnSwitchedOff: b.OnSwitchedOff(); break;
                case Callback.BeforeFirstFrame: b.BeforeFirstFrame(); break;
                case Callback.OnFrame: b.OnFrame(); break;
                case Callback.OnPhysicsStep: b.OnPhysicsStep(); break;
                case Callback.OnRemoved: b.OnRemoved(); break;
            }
        }
        catch (Exception e) { Report(b, cb.ToString(), e); }
    }

    internal void GuardBody(Behaviour b, Callback cb, Collider other)
    {
        Lifecycle.EnsureStarted(b);
        try
        {
            switch (cb)
            {
                case Callback.OnBodyEnter: b.OnBodyEnter(other); break;
                case Callback.OnBodyStay: b.OnBodyStay(other); break;
                case Callback.OnBodyLeave: b.OnBodyLeave(other); break;
            }
        }
        catch (Exception e) { Report(b, cb.ToString(), e); }
    }

    internal void GuardCollision(Behaviour b, Callback cb, Collision c)
    {
        Lifecycle.EnsureStarted(b);
        try
        {
            switch (cb)
            {
                case Callback.OnCollisionBegin: b.OnCollisionBegin(c); break;
                case Callback.OnCollisionStay: b.OnCollisionStay(c); break;
                case Callback.OnCollisionEnd: b.OnCollisionEnd(c); break;
            }
        }
        catch (Exception e) { Report(b, cb.ToString(), e); }
    }

    internal void GuardScheduled(Behaviour b, string method, Action action)
    {
        try { action(); }
        catch (Exception e) { Report(b, method, e); }
    }

    internal void GuardMessage(Behaviour b, string method, MethodInfo m, object?[]? args)
    {
        try { m.Invoke(b, args); }
        catch (TargetInvocationException e) { Report(b, method, e.InnerException ?? e); }
        catch (Exception e) { Report(b, method, e); }
    }

    /// Runs a callback of a listener (a button click, an animation event) under the same isolation.
    public void Guarded(string where, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e, where); }
    }

    void Report(Behaviour b, string callback, Exception e)
        => Log.Exception(e, $"'{b.Owner?.Path}' {b.Info?.TypeName ?? b.GetType().Name}.{callback}");
}
