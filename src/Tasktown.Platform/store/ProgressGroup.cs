using System;

namespace Tasktown.Platform.Store;

/// An open group of store writes (ProgressStore.BeginGroup); disposing the outermost one writes them as one.
public sealed class ProgressGroup : IDisposable
{
    ProgressStore? store;

    internal ProgressGroup(ProgressStore store) => this.store = store;

    /// Drops every write of the whole group, nested groups included, when the outermost one ends.
    public void Abandon()
    {
        if (store == null) throw new ObjectDisposedException(nameof(ProgressGroup), "the group has already ended");
        store.AbandonGroup();
    }

    public void Dispose()
    {
        var owner = store;
        if (owner == null) return;
        store = null;
        owner.EndGroup();
    }
}
