/*
 * Describes ground rectangles by low and high corners; its sizes and tests assume X0 <= X1 and Z0
 * <= Z1, which Of ensures by sorting and the constructor leaves to the caller.
 */
using System;
using System.Numerics;

namespace Tasktown.Content.Sets;

/// An axis-aligned rectangle on the ground (x, z).
public readonly record struct Rect(float X0, float Z0, float X1, float Z1)
{
    public float Width => X1 - X0;
    public float Depth => Z1 - Z0;
    public Vector2 Centre => new((X0 + X1) * 0.5f, (Z0 + Z1) * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X0 && p.X <= X1 && p.Y >= Z0 && p.Y <= Z1;

    /// <summary>
    /// Strict comparisons: rectangles sharing just an edge do not overlap, whereas Contains counts
    /// edges as inside.
    /// </summary>
    public bool Overlaps(Rect o) => o.X0 < X1 && o.X1 > X0 && o.Z0 < Z1 && o.Z1 > Z0;

    public Rect Grow(float by) => new(X0 - by, Z0 - by, X1 + by, Z1 + by);

    public Rect Union(Rect o) => new(MathF.Min(X0, o.X0), MathF.Min(Z0, o.Z0), MathF.Max(X1, o.X1), MathF.Max(Z1, o.Z1));

    /// From any two corners.
    public static Rect Of(float xa, float za, float xb, float zb) => new(MathF.Min(xa, xb), MathF.Min(za, zb), MathF.Max(xa, xb), MathF.Max(za, zb));
}
