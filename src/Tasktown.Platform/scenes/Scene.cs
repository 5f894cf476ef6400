using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Scenes;

/// The objects of one loaded (or loading) scene and its own physics world.
public sealed class Scene
{
    readonly List<SceneObject> roots = new();
    readonly List<SceneObject> all = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
        Physics = new PhysicsWorld(world, this);
    }

    public World World { get; }
    public string Name { get; }

    /// False while the scene is being built: its behaviours are silent until it goes live.
    public bool IsLive { get; internal set; }

    public PhysicsWorld Physics { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    /// Every object of the scene in creation order.
    public IReadOnlyList<SceneObject> Objects => all;

    internal List<SceneObject> RootList => roots;
    internal List<SceneObject> AllObjects => all;

    /// Creates an object (switched on). In a live scene its behaviours start as they are added.
    public SceneObject CreateObject(string name, SceneObject? parent = null) => NewObject(name, parent?.Transform, silent: false);

    public SceneObject CreateObject(string name, Transform? parent) => NewObject(name, parent, silent: false);

    internal SceneObject NewObject(string name, Transform? parent, bool silent)
    {
        if (parent != null && parent.SceneObject.Scene != this)
            throw new ArgumentException($"parent '{parent.SceneObject.Name}' belongs to scene '{parent.SceneObject.Scene.Name}', not '{Name}'");
        parent?.SceneObject.ThrowIfRemoved();
        var obj = new SceneObject(this, name);
        all.Add(obj);
        if (parent == null) roots.Add(obj);
        else
        {
            obj.Transform.SetParentSilently(parent);
        }
        if (!silent && IsLive) World.Lifecycle.RefreshActivation(obj);
        return obj;
    }

    /// The first object in this scene with the name (active or not), or by path "root/child".
    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash > 0)
        {
            var rootName = nameOrPath[..slash];
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].Name == rootName)
                {
                    var found = roots[i].Find(nameOrPath[(slash + 1)..]);
                    if (found != null) return found;
                }
            return null;
        }
        for (int i = 0; i < all.Count; i++)
            if (!all[i].IsRemoved && all[i].Name == nameOrPath) return all[i];
        return null;
    }

    internal void RootChanged(SceneObject obj, bool isRoot)
    {
        if (isRoot) { if (!roots.Contains(obj)) roots.Add(obj); }
        else roots.Remove(obj);
    }

    internal void Forget(SceneObject obj)
    {
        roots.Remove(obj);
        all.Remove(obj);
    }

    internal void ForgetTree(SceneObject obj)
    {
        Forget(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) ForgetTree(obj.Transform.GetChild(i).SceneObject);
    }

    internal void Adopt(SceneObject obj)
    {
        obj.Scene = this;
        all.Add(obj);
        if (obj.Transform.Parent == null) roots.Add(obj);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Adopt(obj.Transform.GetChild(i).SceneObject);
    }

    public override string ToString() => Name;
}
