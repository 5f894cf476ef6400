using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// Merges scenery that never moves: the switched-on mesh renderers under a root that share a material (and
/// layer and shadow casting) become one mesh each, drawn in one call. Scene builders call it once the
/// scenery is placed; the original renderers are disabled and their objects stay (colliders, triggers).
public static class StaticBatch
{
    /// Returns the number of merged renderers made. The merged objects are children of `root` with no offset,
    /// so they stay put if the root does.
    public static int Combine(SceneObject root)
    {
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found, includeInactive: false);
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);

        var groups = new Dictionary<(Material, int, bool), (List<Mesh> meshes, List<Matrix4x4> transforms, List<MeshRenderer> sources)>();
        foreach (var r in found)
        {
            if (!r.Enabled || r.Mesh == null || r.Material == null) continue;
            var key = (r.Material, r.SceneObject.Layer, r.CastShadows);
            if (!groups.TryGetValue(key, out var g)) groups[key] = g = (new(), new(), new());
            g.meshes.Add(r.Mesh);
            g.transforms.Add(r.Transform.LocalToWorldMatrix * toRoot);
            g.sources.Add(r);
        }

        int made = 0;
        foreach (var ((material, layer, shadows), g) in groups)
        {
            if (g.sources.Count < 2) continue;
            // Chunks that fit one mesh's vertex limit, in placement order.
            int start = 0;
            while (start < g.meshes.Count)
            {
                int end = start, vertices = 0;
                while (end < g.meshes.Count && vertices + g.meshes[end].VertexCount <= Mesh.MaxVertices) vertices += g.meshes[end++].VertexCount;
                if (end == start) end++; // a single mesh at the limit goes alone
                var merged = Mesh.Merge($"{material.Name} batch", g.meshes.GetRange(start, end - start), g.transforms.GetRange(start, end - start));
                var obj = root.Scene.CreateObject($"Batch {made}: {material.Name}", root);
                obj.Layer = layer;
                var r = obj.AddComponent<MeshRenderer>();
                r.Mesh = merged;
                r.Material = material;
                r.CastShadows = shadows;
                made++;
                start = end;
            }
            foreach (var s in g.sources) s.Enabled = false;
        }
        return made;
    }
}
