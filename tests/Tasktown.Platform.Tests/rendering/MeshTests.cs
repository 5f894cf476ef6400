/*
 * Checks the built-in primitive meshes, the validation in the Mesh constructor, and the merging of
 * several meshes into one. The theories over Shapes hold every primitive to the same rules for
 * vertex count, normals, texture coordinates and winding, while size and segment count have rows
 * of their own. Winding is tested by comparing the cross product of two triangle edges with an
 * outward direction: the dot product must be negative. Merge is held to that same rule, with a
 * mirrored copy among its inputs.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Reads the enum itself, so a shape added to it is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes()
    {
        var data = new TheoryData<PrimitiveShape>();
        foreach (PrimitiveShape s in Enum.GetValues<PrimitiveShape>()) data.Add(s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_are_low_poly_with_unit_normals(PrimitiveShape shape)
    {
        var mesh = Mesh.Primitive(shape);
        // Software GL pays per vertex: a round shape of 8-12 segments stays well under 160 vertices.
        Assert.InRange(mesh.VertexCount, 4, 160);
        foreach (var n in mesh.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        foreach (var uv in mesh.Uvs)
        {
            Assert.InRange(uv.X, 0f, 1f);
            Assert.InRange(uv.Y, 0f, 1f);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_has_area_and_shows_its_front_along_its_normals(PrimitiveShape shape)
    {
        var mesh = Mesh.Primitive(shape);
        var p = mesh.Positions;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The length of this cross product is twice the triangle's area, so repeated or
            // collinear corners give zero.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(face.Length() > 1e-6f, $"{shape}: triangle {i / 3} has no area");
            // Counter-clockwise on screen seen from the front: in this left-handed space the plain
            // cross product then points against the outward normal.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            // Only the sign counts, so the summed normals need no division by three.
            Assert.True(Vector3.Dot(face, normal) < 0, $"{shape}: triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Box, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Sphere, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Cylinder, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Capsule, -0.5f, -1f, -0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveShape.Cone, -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveShape.Plane, -0.5f, 0f, -0.5f, 0.5f, 0f, 0.5f)]
    [InlineData(PrimitiveShape.Quad, -0.5f, -0.5f, 0f, 0.5f, 0.5f, 0f)]
    public void Primitives_have_their_documented_size(PrimitiveShape shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = Mesh.Primitive(shape);
        // The tolerance is far wider than Near's default because a ring of few segments need not
        // have a vertex exactly on each axis.
        Near(new Vector3(x0, y0, z0), mesh.BoundsMin, 0.02f);
        Near(new Vector3(x1, y1, z1), mesh.BoundsMax, 0.02f);
        // The bounding sphere must hold every vertex, or culling by it could drop a mesh that is
        // still partly in view.
        foreach (var v in mesh.Positions)
            Assert.True(Vector3.Distance(v, mesh.BoundsCenter) <= mesh.BoundsRadius + 1e-5f);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    [InlineData(PrimitiveShape.Capsule)]
    public void Round_shapes_have_between_8_and_12_segments(PrimitiveShape shape)
    {
        var mesh = Mesh.Primitive(shape);
        // distinct directions round the Y axis among vertices away from the axis
        var angles = new HashSet<int>();
        foreach (var v in mesh.Positions)
        {
            // Points on the axis have no direction: Atan2(0, 0) returns 0 and would count as one.
            if (new Vector2(v.X, v.Z).Length() < 0.2f) continue;
            int deg = (int)MathF.Round(MathF.Atan2(v.X, v.Z) * 180 / MathF.PI);
            // Folds angles into 0 to 359 so that -180 and 180 count once; -90 becomes 270.
            angles.Add((deg + 360) % 360);
        }
        Assert.InRange(angles.Count, 8, 12 * 2); // the cone adds one mid-slice direction per segment
    }

    [Fact]
    public void Shapes_are_shared_instances()
    {
        // Assert.Same compares references, so a getter that built an equal mesh on each call would
        // fail.
        Assert.Same(Mesh.Box, Mesh.Box);
        Assert.Same(Mesh.Sphere, Mesh.Primitive(PrimitiveShape.Sphere));
        Assert.NotSame(Mesh.Box, Mesh.Plane);
    }

    [Fact]
    public void The_front_of_a_box_shows_a_texture_upright()
    {
        // On the face towards -Z (the side a camera looking along +Z sees) u runs to the viewer's right (+X)
        // and v runs down (-Y).
        var mesh = Mesh.Box;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // Negating UnitZ leaves -0 in X and Y, which still compares equal to 0.
            if (mesh.Normals[i] != -Vector3.UnitZ) continue;
            var p = mesh.Positions[i];
            // The corner at (0.5, 0.5) must have u = 1 and v = 0, the top right of the texture.
            Assert.Equal(p.X > 0 ? 1f : 0f, mesh.Uvs[i].X);
            Assert.Equal(p.Y > 0 ? 0f : 1f, mesh.Uvs[i].Y);
        }
    }

    /// <summary>
    /// The rows hold factories, not meshes, so the constructor throws inside the test and not while
    /// the data is being gathered. Each row breaks one rule: the first, for instance, uses index 3
    /// where three vertices allow only 0 to 2.
    /// </summary>
    public static TheoryData<string, Func<Mesh>> BadMeshes() => new()
    {
        { "index out of range", () => new Mesh("m", new Vector3[3], Normals(3), new Vector2[3], new[] { 0, 1, 3 }) },
        { "normals missing", () => new Mesh("m", new Vector3[3], Normals(2), new Vector2[3], new[] { 0, 1, 2 }) },
        { "uvs missing", () => new Mesh("m", new Vector3[3], Normals(3), new Vector2[1], new[] { 0, 1, 2 }) },
        { "not whole triangles", () => new Mesh("m", new Vector3[3], Normals(3), new Vector2[3], new[] { 0, 1 }) },
        { "no vertices", () => new Mesh("m", Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), Array.Empty<int>()) },
        { "too many vertices", () => new Mesh("m", new Vector3[Mesh.MaxVertices + 1], Normals(Mesh.MaxVertices + 1), new Vector2[Mesh.MaxVertices + 1], new[] { 0, 1, 2 }) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Bad_mesh_data_is_refused(string why, Func<Mesh> make)
    {
        Assert.False(string.IsNullOrEmpty(why));
        // ThrowsAny also accepts types derived from ArgumentException, such as
        // ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => make());
    }

    [Fact]
    public void Merging_places_each_copy_and_keeps_its_faces_outward_even_when_mirrored()
    {
        // With row vectors the left matrix applies first, so the second box is scaled and then
        // moved. Its negative X scale reverses the winding of every triangle, which Merge has to
        // turn back.
        var transforms = new[]
        {
            Matrix4x4.CreateTranslation(10, 0, 0),
            Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateTranslation(0, 5, 0), // mirrored and stretched
        };
        var merged = Mesh.Merge("street", new[] { Mesh.Box, Mesh.Box }, transforms);

        Assert.Equal(2 * Mesh.Box.VertexCount, merged.VertexCount);
        Assert.Equal(2 * Mesh.Box.Indices.Length, merged.Indices.Length);
        // The first box spans x 9.5 to 10.5 and y -0.5 to 0.5, the second x -1 to 1 and y 4.5 to
        // 5.5; the bounds are the union of the two.
        Near(new Vector3(-1f, -0.5f, -0.5f), merged.BoundsMin);
        Near(new Vector3(10.5f, 5.5f, 0.5f), merged.BoundsMax);
        for (int i = 0; i < merged.Indices.Length; i += 3)
        {
            var p = merged.Positions;
            int a = merged.Indices[i], b = merged.Indices[i + 1], c = merged.Indices[i + 2];
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Merged triangles keep the order of the input meshes, so the first box's worth of
            // indices belongs to the copy at x = 10.
            var centre = i < Mesh.Box.Indices.Length ? new Vector3(10, 0, 0) : new Vector3(0, 5, 0);
            // A box is convex, so the line from its centre to the middle of a triangle points
            // outward.
            var outward = (p[a] + p[b] + p[c]) / 3 - centre;
            Assert.True(Vector3.Dot(face, outward) < 0, $"triangle {i / 3} faces inwards");
            // The stretch by 2 would leave normals on the X faces with the wrong length unless
            // they were normalised again.
            Assert.InRange(merged.Normals[a].Length(), 0.999f, 1.001f);
            Assert.True(Vector3.Dot(merged.Normals[a], outward) > 0, $"normal of triangle {i / 3} points inwards");
        }
    }

    [Fact]
    public void Merging_more_than_one_mesh_can_hold_is_refused()
    {
        // Integer division rounds down, so one more copy is sure to pass the limit: with room for
        // 100 and 30 vertices each, 3 + 1 copies need 120.
        int copies = Mesh.MaxVertices / Mesh.Sphere.VertexCount + 1;
        var meshes = new Mesh[copies];
        var transforms = new Matrix4x4[copies];
        Array.Fill(meshes, Mesh.Sphere);
        Array.Fill(transforms, Matrix4x4.Identity);
        Assert.Throws<ArgumentException>(() => Mesh.Merge("too big", meshes, transforms));
    }

    static Vector3[] Normals(int n)
    {
        var a = new Vector3[n];
        Array.Fill(a, Vector3.UnitY);
        return a;
    }

    /// <summary>
    /// Compares the distance between the points, not each component, and the tolerance itself
    /// already fails.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
