using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Scenes;

/// The catalogue of scene builders by name, and loading. A load request takes effect at the end of the
/// frame; of two requests in one frame the later wins.
public sealed class Scenes
{
    readonly World world;
    readonly Dictionary<string, SceneBuilder> catalogue = new(StringComparer.Ordinal);
    string? requested;
    SceneLoadOperation? pendingAsync;

    internal Scenes(World world) => this.world = world;

    public Scene Active { get; private set; } = null!;
    public string ActiveName => Active.Name;

    /// Raised after a scene goes live (the desktop resets its caches).
    public event Action<Scene>? Activated;

    public IEnumerable<string> Names => catalogue.Keys;

    public void Register(string name, SceneBuilder builder)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a scene needs a name", nameof(name));
        catalogue[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool Has(string name) => catalogue.ContainsKey(name);

    /// The scene requested for the end of this frame, if any.
    public string? Requested => requested;

    public void Load(string name)
    {
        if (!catalogue.ContainsKey(name))
        {
            world.Log.Write($"Scene '{name}' is not in the catalogue; staying in '{Active.Name}'");
            return;
        }
        requested = name;
    }

    /// Starts building the named scene over the coming frames; null when the name is unknown.
    public SceneLoadOperation? LoadAsync(string name)
    {
        if (!catalogue.TryGetValue(name, out var builder))
        {
            world.Log.Write($"Scene '{name}' is not in the catalogue; staying in '{Active.Name}'");
            return null;
        }
        if (pendingAsync != null) pendingAsync.Cancelled = true;
        var scene = new Scene(world, name);
        var op = new SceneLoadOperation(name, scene, builder(scene).GetEnumerator());
        pendingAsync = op;
        return op;
    }

    internal void SetInitial(Scene scene)
    {
        Active = scene;
        scene.IsLive = true;
    }

    /// Builds and activates a scene now (start-up and tests); behaviours come alive at once.
    public void LoadNow(string name)
    {
        if (!catalogue.TryGetValue(name, out var builder))
            throw new ArgumentException($"scene '{name}' is not in the catalogue");
        var scene = new Scene(world, name);
        foreach (var _ in builder(scene)) { }
        Activate(scene);
    }

    /// End of frame: one slice of an asynchronous load, then activation, then a synchronous request.
    internal void EndOfFrame()
    {
        var op = pendingAsync;
        if (op != null && !op.Cancelled && !op.IsBuilt)
        {
            bool more;
            try
            {
                more = op.Steps.MoveNext();
                if (more) op.Progress = Math.Clamp(op.Steps.Current, op.Progress, 1f);
            }
            catch (Exception e)
            {
                world.Log.Exception(e, $"building scene '{op.SceneName}'");
                more = false;
            }
            if (!more) { op.IsBuilt = true; op.Progress = 1f; }
        }
        if (requested != null)
        {
            var name = requested;
            requested = null;
            if (pendingAsync != null) { pendingAsync.Cancelled = true; pendingAsync = null; }
            var scene = new Scene(world, name);
            try { foreach (var _ in catalogue[name](scene)) { } }
            catch (Exception e) { world.Log.Exception(e, $"building scene '{name}'"); }
            Activate(scene);
            return;
        }
        if (op != null && op.IsBuilt && op.AllowActivation && !op.Cancelled)
        {
            pendingAsync = null;
            Activate(op.Scene);
            op.IsDone = true;
        }
        else if (op != null && op.Cancelled && pendingAsync == op) pendingAsync = null;
    }

    void Activate(Scene scene)
    {
        var old = Active;
        var survivors = new List<SceneObject>();
        if (old != null)
        {
            var roots = old.RootList;
            for (int i = roots.Count - 1; i >= 0; i--)
            {
                var r = roots[i];
                if (r.SurvivesLoads) survivors.Add(r);
                else world.Lifecycle.RemoveObject(r);
            }
            world.Lifecycle.CompactIfNeeded();
            old.IsLive = false;
            old.Physics.Dispose();
        }
        Active = scene;
        foreach (var s in survivors)
        {
            old!.ForgetTree(s);
            scene.Adopt(s);
        }
        scene.IsLive = true;
        world.Lifecycle.ActivateScene(scene);
        world.Log.Write($"Scene '{scene.Name}' loaded");
        Activated?.Invoke(scene);
    }
}
