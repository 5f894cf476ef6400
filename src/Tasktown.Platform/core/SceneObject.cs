using System;
using System.Collections.Generic;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Core;

/// An entity of a scene: a name, a tag, an active flag, a transform and its components.
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    string name;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        this.name = name ?? "";
        Transform = new Transform(this);
        Id = scene.World.NextObjectId();
    }

    public string Name { get => name; set => name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";

    /// Physics and render layer, 0..31.
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(Layer), $"layer of '{name}' must be 0..31, got {value}");
            layer = value;
        }
    }
    int layer;

    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public World World => Scene.World;
    public bool IsRemoved { get; internal set; }

    /// Kept when another scene is loaded.
    public bool SurvivesLoads { get; private set; }

    /// Creation order, unique within a World.
    internal long Id { get; }

    /// True once the behaviours of this object have had OnCreated.
    internal bool Created { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    public override string ToString() => name;

    /// Scene path from the root, e.g. "Level 3/HUD/TimeLabel".
    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? name : p.SceneObject.Path + "/" + name;
        }
    }

    public void SetActive(bool value)
    {
        ThrowIfRemoved();
        if (activeSelf == value) return;
        activeSelf = value;
        Scene.World.Lifecycle.RefreshActivation(this);
    }

    public void MarkSurvivesLoads()
    {
        ThrowIfRemoved();
        if (Transform.Parent != null) throw new InvalidOperationException($"only a root object survives loads; '{name}' has a parent");
        SurvivesLoads = true;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponent(c);
        return c;
    }

    internal void AddComponent(Component c)
    {
        ThrowIfRemoved();
        if (c.Owner != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to '{c.Owner.name}'");
        c.Owner = this;
        components.Add(c);
        Scene.World.Lifecycle.ComponentAdded(this, c);
    }

    /// Removes one component at the end of the frame.
    public void RemoveComponent(Component c) => Scene.World.RemoveComponent(c);

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// This object's first, then depth-first below it.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// This object's first, then each parent up to the root.
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// A descendant by path ("a/b/c"), active or not; null when absent.
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            SceneObject? next = null;
            var children = current.Transform.Children;
            for (int i = 0; i < children.Count; i++)
                if (part.SequenceEqual(children[i].SceneObject.name)) { next = children[i].SceneObject; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// A descendant with this name at any depth (depth-first), or null.
    public SceneObject? FindDeep(string childName)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// Calls the method of that name on every behaviour of this object that has one (no receiver required).
    /// A method taking one parameter receives the argument.
    public void SendMessage(string methodName, object? arg = null)
    {
        ThrowIfRemoved();
        Scene.World.Messages.Send(this, methodName, arg);
    }

    internal void ThrowIfRemoved()
    {
        if (IsRemoved) throw new InvalidOperationException($"scene object '{name}' was removed");
    }

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    internal void AfterHierarchyChange(bool wasActive)
    {
        if (wasActive != ComputeActiveInHierarchy()) Scene.World.Lifecycle.RefreshActivation(this);
    }

    internal bool ComputeActiveInHierarchy()
    {
        if (IsRemoved || !activeSelf || !Scene.IsLive) return false;
        var p = Transform.Parent;
        return p == null || p.SceneObject.activeInHierarchy;
    }

    internal List<Component> ComponentList => components;

    /// Used while cloning: sets the flag without switching anything.
    internal void SetActiveQuiet(bool value) => activeSelf = value;

    /// Used while cloning: attaches without lifecycle calls (the copy is switched on once wired).
    internal void AttachQuiet(Component c)
    {
        c.Owner = this;
        if (c is Behaviour b) b.Info = BehaviourInfo.For(b.GetType());
        components.Add(c);
    }
}
