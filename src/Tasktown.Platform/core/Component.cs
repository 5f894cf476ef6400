using System;

namespace Tasktown.Platform.Core;

/// A part attached to a scene object. Behaviours add `Enabled` and the lifecycle.
public abstract class Component
{
    internal SceneObject? Owner;

    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.Scene.World;
    public Clock Clock => World.Clock;
    public Log Log => World.Log;
    public string Name => Owner?.Name ?? "";
    public string Tag => Owner?.Tag ?? "";

    /// Set once the component is removed (at the end of the frame it was removed in).
    public bool IsRemoved { get; internal set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// Copies settings that are not public fields when the object is cloned. Public fields are copied
    /// (with references into the template remapped) by the engine before this runs.
    protected internal virtual void CopySettingsFrom(Component source, CloneMap map) { }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
