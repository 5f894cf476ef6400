using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Prefabs;

/// Shared flat-colour materials and the one way the player, vehicle and weapon prefabs put a primitive on
/// an object. Materials are shared per colour, so parts of one look draw together.
internal static class PrefabPaint
{
    static readonly Dictionary<Color, Material> byColor = new();

    public static Material Of(Color c)
    {
        lock (byColor)
        {
            if (!byColor.TryGetValue(c, out var m)) byColor[c] = m = new Material(c, "Paint " + c);
            return m;
        }
    }

    public static Material Of(string hex) => Of(Color.FromHex(hex));

    public static Material Glow(Color c) => new(c, "Glow " + c) { Emission = c.Scaled(0.8f) };

    /// A child of `parent` showing `mesh` at a local place and scale.
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool shadows = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (rotation is Quaternion q) o.Transform.LocalRotation = q;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return o;
    }

    /// The humanoid rig's dresser: each part gets its primitive at its size, in the colour it names.
    public static void Dress(SceneObject part, RigShape shape, Vector3 size, string colour)
    {
        var r = part.AddComponent<MeshRenderer>();
        r.Material = Of(colour);
        switch (shape)
        {
            case RigShape.Box: r.Mesh = Mesh.Box; part.Transform.LocalScale = size; break;
            case RigShape.Sphere: r.Mesh = Mesh.Sphere; part.Transform.LocalScale = size; break;
            case RigShape.Cylinder: r.Mesh = Mesh.Cylinder; part.Transform.LocalScale = size; break;
            default: r.Mesh = Mesh.Capsule; part.Transform.LocalScale = new Vector3(size.X, size.Y * 0.5f, size.Z); break;
        }
    }
}
