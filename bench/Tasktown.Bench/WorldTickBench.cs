using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Core;

namespace Tasktown.Bench;

/// One frame of a world with 1 000 objects of three behaviours each: every one has a frame callback,
/// one runs a sequence, one a repeating scheduled call.
[MemoryDiagnoser]
public class WorldTickBench
{
    World world = null!;

    sealed class Framer : Behaviour
    {
        public int n;
        protected internal override void OnFrame() => n++;
    }

    sealed class Sequenced : Behaviour
    {
        public int n;
        protected internal override void OnFrame() => n++;
        protected internal override void BeforeFirstFrame() => StartSequence(Loop());
        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                n++;
            }
        }
    }

    sealed class Repeater : Behaviour
    {
        public int n;
        protected internal override void OnFrame() => n++;
        protected internal override void BeforeFirstFrame() => ScheduleRepeating(nameof(Ping), 0.1f, 0.1f);
        void Ping() => n++;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        for (int i = 0; i < 1000; i++)
        {
            var o = world.CreateObject("Object " + i);
            o.AddComponent<Framer>();
            o.AddComponent<Sequenced>();
            o.AddComponent<Repeater>();
        }
        for (int i = 0; i < 120; i++) world.Tick(1f / 60f); // warm: pools filled, first frames done
    }

    [Benchmark]
    public void Tick() => world.Tick(1f / 60f);
}
