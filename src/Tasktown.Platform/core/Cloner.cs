/*
 * Builds a copy of a scene object tree in two passes. CopyTree first makes the objects and bare
 * components and records each source and its copy in a CloneMap; Clone then walks the pairs and
 * fills in public fields, using the map to turn references into the template into references to
 * the copy. The copied root comes back switched off, so the caller has to activate it.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Numerics;
using System.Reflection;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Core;

/// Copies a template's hierarchy: objects, components and their public fields. References that point
/// inside the template are remapped to the copy; lists and arrays of them are copied.
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fields = new();

    public static SceneObject Clone(Scene scene, SceneObject template, Transform? parent, Vector3 position, Quaternion rotation)
    {
        var map = new CloneMap();
        var pairs = new List<(SceneObject src, SceneObject dst)>();
        var copy = CopyTree(scene, template, parent, map, pairs, isRoot: true);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        // Every object exists before any field is copied, so references anywhere in the tree remap.
        foreach (var (src, dst) in pairs)
        {
            var sc = src.ComponentList;
            var dc = dst.ComponentList;
            // Pairing by index relies on CopyTree attaching components in source order.
            // CopySettingsFrom sees its own fields filled, but components later in the walk are
            // still unfilled.
            for (int i = 0; i < sc.Count; i++)
            {
                CopyFields(sc[i], dc[i], map);
                dc[i].CopySettingsFrom(sc[i], map);
            }
        }
        return copy;
    }

    static SceneObject CopyTree(Scene scene, SceneObject src, Transform? parent, CloneMap map,
        List<(SceneObject, SceneObject)> pairs, bool isRoot)
    {
        // Created switched off and silent; switched on once the whole copy is wired.
        var dst = scene.NewObject(src.Name, parent, silent: true);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        // Only the root is forced off; a child keeps its own flag, so one switched off in the
        // template stays off when the root is activated.
        dst.SetActiveQuiet(isRoot ? false : src.ActiveSelf);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map.Map[src] = dst;
        map.Map[src.Transform] = dst.Transform;
        pairs.Add((src, dst));
        foreach (var c in src.ComponentList)
        {
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            // Enabled sits over a private field that CopyFields does not see. Setting it before
            // AttachQuiet, while Owner is null, keeps the setter from calling the lifecycle.
            if (nc is Behaviour nb && c is Behaviour cb) nb.Enabled = cb.Enabled;
            dst.AttachQuiet(nc);
            map.Map[c] = nc;
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
            CopyTree(scene, src.Transform.GetChild(i).SceneObject, dst.Transform, map, pairs, isRoot: false);
        return dst;
    }

    static void CopyFields(Component src, Component dst, CloneMap map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    static object? CopyValue(object? v, CloneMap map)
    {
        switch (v)
        {
            case null: return null;
            case SceneObject or Component or Transform: return map.Remap(v);
            case Array a when a.Rank == 1:
                {
                    var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
                    for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), map), i);
                    return copy;
                }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(CopyValue(item, map));
                    return copy;
                }
            // Passed on as is: a dictionary, multi-dimensional array or plain class instance is
            // then shared by template and copy, with references inside it not remapped.
            default: return v;
        }
    }

    static FieldInfo[] FieldsOf(Type t) => fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Climbs from the concrete type taking declared fields only, so none is listed twice, and
        // stops at the engine base classes to leave their bookkeeping uncopied.
        for (var k = type; k != null && k != typeof(Behaviour) && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly) list.Add(f);
        return list.ToArray();
    });
}
