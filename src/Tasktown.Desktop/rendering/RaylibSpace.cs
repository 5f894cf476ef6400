using System.Numerics;
using RlColor = Raylib_cs.Color;
using Color = Tasktown.Platform.Rendering.Color;

namespace Tasktown.Desktop.Rendering;

/// The one place where the engine's left-handed space (+Z forward, row vectors) becomes Raylib's
/// right-handed space (column-vector matrices stored transposed): Z is negated. Mesh data stays as it is;
/// the flip rides in every model matrix, and the camera, lights and particles are flipped the same way,
/// so what is on screen matches the engine's view exactly (screen winding included).
static class RaylibSpace
{
    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// A DrawMesh transform from an engine local-to-world matrix: M · flipZ, transposed into Raylib's layout.
    public static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M21, m.M31, m.M41,
        m.M12, m.M22, m.M32, m.M42,
        -m.M13, -m.M23, -m.M33, -m.M43,
        m.M14, m.M24, m.M34, m.M44);

    public static RlColor ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);
}
