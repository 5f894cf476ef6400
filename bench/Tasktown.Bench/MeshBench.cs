using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Rendering;

namespace Tasktown.Bench;

/// Merging static scenery at scene build: 200 boxes and 100 spheres into one mesh per material.
[MemoryDiagnoser]
public class MeshBench
{
    readonly Mesh[] meshes = new Mesh[300];
    readonly Matrix4x4[] transforms = new Matrix4x4[300];

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i] = i % 3 == 2 ? Mesh.Sphere : Mesh.Box;
            transforms[i] = Matrix4x4.CreateScale(1 + i % 4) * Matrix4x4.CreateTranslation(i % 20 * 3, 0, i / 20 * 3);
        }
    }

    [Benchmark]
    public Mesh Merge() => Mesh.Merge("street", meshes, transforms);
}
