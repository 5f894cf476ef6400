/*
 * Checks that StaticBatch.Combine merges the renderers under a root into fewer meshes without
 * changing what is seen. Each test builds a small tree, combines it once, and inspects the
 * renderers that RenderScene then lists: their number, materials, layers, bounds and vertex
 * totals.
 */
using System.Linq;
using System.Numerics;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class StaticBatchTests
{
    [Fact]
    public void Scenery_sharing_a_material_draws_as_one_mesh_in_the_same_place()
    {
        using var t = new TestWorld();
        var street = t.Create("Street");
        street.Transform.Position = new Vector3(100, 0, 0);
        var brick = new Material(Color.Red, "Brick");
        var glass = new Material(Color.Cyan, "Glass");
        for (int i = 0; i < 5; i++)
        {
            var r = t.Add<MeshRenderer>("Wall " + i, street);
            // Positions are in world space although the parent stands at x = 100: the walls sit at
            // 100, 103, 106, 109 and 112. With a box reaching 0.5 each way, the batch spans x from
            // 99.5 to 112.5.
            r.Transform.Position = new Vector3(100 + i * 3, 1, 0);
            r.Material = brick;
        }
        var window = t.Add<MeshRenderer>("Window", street);
        window.Material = glass;

        Assert.Equal(1, StaticBatch.Combine(street));

        var drawn = RenderScene.Of(t.World).Renderers;
        Assert.Equal(2, drawn.Count); // the batch, and the lone window left as it was
        var batch = drawn.Single(r => r.Material == brick);
        Assert.Equal(5 * Mesh.Box.VertexCount, batch.Mesh.VertexCount);
        // Mesh bounds are local to the batch, so they go through its matrix first. The check then
        // holds wherever the batch puts its own origin.
        var world = batch.Transform.LocalToWorldMatrix;
        var min = Vector3.Transform(batch.Mesh.BoundsMin, world);
        var max = Vector3.Transform(batch.Mesh.BoundsMax, world);
        Assert.Equal(new Vector3(99.5f, 0.5f, -0.5f), min);
        Assert.Equal(new Vector3(112.5f, 1.5f, 0.5f), max);
        Assert.Contains(window, drawn);
    }

    [Fact]
    public void Renderers_that_differ_in_shadows_or_layer_stay_apart_and_big_groups_split()
    {
        using var t = new TestWorld();
        var root = t.Create("Park");
        var leaves = new Material(Color.Green, "Leaves");
        // The division gives how many whole spheres fit in one mesh, and ten more push the group
        // past the limit, so it has to split in two.
        int spheres = Mesh.MaxVertices / Mesh.Sphere.VertexCount + 10;
        for (int i = 0; i < spheres; i++)
        {
            var r = t.Add<MeshRenderer>("Crown", root);
            r.Mesh = Mesh.Sphere;
            r.Material = leaves;
        }
        for (int i = 0; i < 2; i++)
        {
            var r = t.Add<MeshRenderer>("Shadowless", root);
            r.Mesh = Mesh.Sphere;
            r.Material = leaves;
            r.CastShadows = false;
        }

        for (int i = 0; i < 2; i++)
        {
            var r = t.Add<MeshRenderer>("Minimap marker", root);
            r.Mesh = Mesh.Sphere;
            r.Material = leaves;
            // Mesh, material and shadows match the crowns, so the layer alone must keep this pair
            // apart.
            r.SceneObject.Layer = 5;
        }

        Assert.Equal(4, StaticBatch.Combine(root)); // two chunks of crowns, the shadowless pair, the layer-5 pair
        var drawn = RenderScene.Of(t.World).Renderers;
        Assert.Equal(4, drawn.Count);
        Assert.Single(drawn, r => r.SceneObject.Layer == 5);
        Assert.All(drawn, r => Assert.True(r.Mesh.VertexCount <= Mesh.MaxVertices));
        // The two crown chunks together must hold the vertices of all the spheres, so none is lost
        // or doubled at the split.
        Assert.Equal(spheres * Mesh.Sphere.VertexCount, drawn.Where(r => r.CastShadows && r.SceneObject.Layer == 0).Sum(r => r.Mesh.VertexCount));
    }
}
