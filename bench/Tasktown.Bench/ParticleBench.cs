using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Bench;

/// One frame of a busy effects scene: 20 particle systems of every preset, kept full, advanced by a world
/// tick. Particles live in preallocated arrays, so a warm frame allocates nothing.
[MemoryDiagnoser]
public class ParticleBench
{
    World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var presets = System.Enum.GetValues<ParticlePreset>();
        for (int i = 0; i < 20; i++)
        {
            var o = world.CreateObject("Effect " + i);
            o.Transform.Position = new Vector3(i * 2, 0, 0);
            var ps = o.AddComponent<ParticleSystem>();
            ps.ApplyPreset(presets[i % presets.Length]);
            ps.Looping = true;
            ps.Duration = 0.5f;
        }
        for (int i = 0; i < 240; i++) world.Tick(1f / 60f);
    }

    [Benchmark]
    public void Tick() => world.Tick(1f / 60f);
}
