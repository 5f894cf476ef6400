/*
 * Delivers a call by method name, through reflection, to the behaviours of one object. Send walks
 * the components in list order, asks Find for each type's method and hands the invocation to
 * World.GuardMessage. A component that cannot take the call is skipped and the rest still get it.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace Tasktown.Platform.Core;

/// Messages by method name: every behaviour of the object with a method of that name gets the call.
internal sealed class Messages
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    readonly World world;

    public Messages(World world) => this.world = world;

    public void Send(SceneObject target, string methodName, object? arg)
    {
        if (!target.ActiveInHierarchy) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsRemoved) continue;
            var m = Find(b.GetType(), methodName);
            if (m == null) continue;
            var ps = m.GetParameters();
            object?[]? args = null;
            if (ps.Length == 1)
            {
                // No conversion is made: a boxed int 5 does not fit a float parameter.
                if (arg != null && !ps[0].ParameterType.IsInstanceOfType(arg))
                {
                    world.Log.Write($"Message '{methodName}' to '{target.Path}' {b.GetType().Name}: argument {arg.GetType().Name} does not fit {ps[0].ParameterType.Name}");
                    continue;
                }
                // A null argument for a value type becomes its default, so an int parameter gets
                // 0.
                args = new[] { arg ?? (ps[0].ParameterType.IsValueType ? Activator.CreateInstance(ps[0].ParameterType) : null) };
            }
            world.GuardMessage(b, methodName, m, args);
        }
    }

    /// <summary>
    /// Walks from the derived type up and stops before Behaviour, so methods declared there are not
    /// matched; a miss is cached as null.
    /// </summary>
    static MethodInfo? Find(Type t, string name) => cache.GetOrAdd((t, name), static key =>
    {
        for (var type = key.Item1; type != null && type != typeof(Behaviour); type = type.BaseType)
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                if (m.GetParameters().Length <= 1) return m;
            }
        }
        return null;
    });
}
