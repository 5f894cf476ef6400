using System;
using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Desktop.Rendering;

/// One mesh to draw this frame. Items sort by `SortKey` (Array.Sort on an IComparable struct allocates
/// nothing): opaque items group by material then mesh, transparent ones run far to near.
struct DrawItem : IComparable<DrawItem>
{
    public MeshRenderer Renderer;
    public Matrix4x4 Model;
    public long SortKey;
    /// A mirroring transform (negative scale) turns the screen winding round: cull the other side.
    public bool Mirrored;

    public readonly int CompareTo(DrawItem other) => SortKey.CompareTo(other.SortKey);
}
