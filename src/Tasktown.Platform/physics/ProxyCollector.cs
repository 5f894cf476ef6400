using System.Collections.Generic;
using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Tasktown.Platform.Physics;

/// Gathers tree query candidates into a reused list, so queries allocate nothing.
internal struct ProxyCollector : ISink<IDynamicTreeProxy>
{
    readonly List<IDynamicTreeProxy> list;

    public ProxyCollector(List<IDynamicTreeProxy> list)
    {
        list.Clear();
        this.list = list;
    }

    public void Add(in IDynamicTreeProxy item) => list.Add(item);
}
