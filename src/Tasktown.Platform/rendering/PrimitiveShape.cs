namespace Tasktown.Platform.Rendering;

/// The built-in low-poly shapes every scene is made of (see `Mesh.Primitive`).
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    Quad,
}
