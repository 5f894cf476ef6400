/*
 * Keeps listeners that take a value and calls them in the order they were added, each through
 * `World.Guarded`. `Invoke` walks an array copied from the list, and hands each listener and the
 * value to one shared delegate through two fields.
 */
using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A widget's event with a value (a slider's new value, a toggle's state).
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new();
    readonly string name;
    /// <summary>
    /// Made once and reads `current` and `currentValue` when it runs, so a raise needs no new
    /// closure per listener; both must be set before each guarded call.
    /// </summary>
    readonly Action call;
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;
    string? where;
    Action<T>? current;
    T currentValue = default!;

    public UiEvent(string name = "event")
    {
        this.name = name;
        call = () => current!(currentValue);
    }

    public int Count => listeners.Count;

    public void Add(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        changed = true;
    }

    public void Remove(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void Clear()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(Component owner, T value)
    {
        if (listeners.Count == 0) return;
        // The array is rebuilt only after a change. If listener A removes B during a raise, B
        // still runs this time, because the loop holds the old array, and is gone from the next
        // raise.
        if (changed) { snapshot = listeners.ToArray(); changed = false; }
        var calls = snapshot;
        var world = owner.World;
        where ??= $"'{owner.SceneObject.Path}' {owner.GetType().Name}.{name}";
        // A listener may raise this event again: keep the outer call's listener and value.
        var outer = current;
        var outerValue = currentValue;
        for (int i = 0; i < calls.Length; i++)
        {
            current = calls[i];
            currentValue = value;
            world.Guarded(where, call);
        }
        // After the outermost raise these are back to null and the default, so the event does not
        // keep the last value alive.
        current = outer;
        currentValue = outerValue;
    }

    public void CopyFrom(UiEvent<T> source, CloneMap map)
    {
        listeners.Clear();
        // Replaces this event's own listeners; those bound to an object that the map remaps are
        // bound to its copy, the rest are shared.
        for (int i = 0; i < source.listeners.Count; i++) listeners.Add(UiEventRemap.Remap(source.listeners[i], map));
        changed = true;
    }
}
