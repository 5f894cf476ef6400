using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tasktown.Content;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;

namespace Tasktown.Bench;

/// The loading screen's wait: "Main Scene" built asynchronously, slice by slice, from the request to its
/// first frame, in a world that has loaded it before (the usual second visit) — the first build of a run
/// also pays for JIT and shared meshes. Level 10 is the town with the mansion, the heaviest place.
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class MainSceneLoadBench
{
    World world = null!;

    [Params(1, 10, 20)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        SceneCatalog.RegisterAll(world);
        world.Store.SetInt(ProgressKeys.Level, Level);
    }

    [IterationSetup]
    public void Away() => world.Scenes.LoadNow(SceneNames.Menu);

    [Benchmark]
    public int Load()
    {
        var op = world.Scenes.LoadAsync(SceneNames.MainScene) ?? throw new InvalidOperationException("the load was refused");
        int frames = 0;
        while (!op.IsDone)
        {
            world.Tick(1f / 60f);
            if (++frames > 10_000) throw new InvalidOperationException("the load never finished");
        }
        world.Tick(1f / 60f); // its first frame
        return frames;
    }
}
