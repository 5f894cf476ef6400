using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tasktown.Platform.Core;

/// Which lifecycle callbacks a behaviour type overrides, found once per type, so the frame only visits
/// behaviours that have something to do.
internal sealed class BehaviourInfo
{
    static readonly ConcurrentDictionary<Type, BehaviourInfo> cache = new();

    public readonly bool HasFrame;
    public readonly bool HasPhysicsStep;
    public readonly bool HasStart;
    public readonly string TypeName;

    BehaviourInfo(Type t)
    {
        TypeName = t.Name;
        HasFrame = Overrides(t, "OnFrame");
        HasPhysicsStep = Overrides(t, "OnPhysicsStep");
        HasStart = Overrides(t, "BeforeFirstFrame");
    }

    public static BehaviourInfo For(Type t) => cache.GetOrAdd(t, static k => new BehaviourInfo(k));

    static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
