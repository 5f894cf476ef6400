using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A widget's event (a button's click, a hold's completion): listeners run in the order they were added,
/// each isolated, so one that throws is logged and the rest still run.
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    readonly string name;
    Action[] snapshot = Array.Empty<Action>();
    bool changed;
    string? where;

    public UiEvent(string name = "event") => this.name = name;

    public int Count => listeners.Count;

    public void Add(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void Remove(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void Clear()
    {
        listeners.Clear();
        changed = true;
    }

    /// Calls every listener; one added or removed by a listener takes effect from the next call.
    public void Invoke(Component owner)
    {
        if (listeners.Count == 0) return;
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var calls = snapshot;
        var world = owner.World;
        where ??= $"'{owner.SceneObject.Path}' {owner.GetType().Name}.{name}";
        for (int i = 0; i < calls.Length; i++) world.Guarded(where, calls[i]);
    }

    /// Copies a template's listeners; those bound to a component or object inside the template are bound to
    /// its copy.
    public void CopyFrom(UiEvent source, CloneMap map)
    {
        listeners.Clear();
        for (int i = 0; i < source.listeners.Count; i++) listeners.Add(UiEventRemap.Remap(source.listeners[i], map));
        changed = true;
    }
}

internal static class UiEventRemap
{
    public static TDelegate Remap<TDelegate>(TDelegate listener, CloneMap map) where TDelegate : Delegate
    {
        var target = listener.Target;
        if (target == null || listener.Method.IsStatic) return listener;
        var copy = map.Remap(target);
        if (ReferenceEquals(copy, target)) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), copy, listener.Method);
    }
}
