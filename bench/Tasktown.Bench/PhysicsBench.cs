using System.Collections.Generic;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;

namespace Tasktown.Bench;

/// One physics step of a level-sized scene: 2 000 static floor tiles, 300 dynamic crates dropped in a
/// lattice onto them, and 50 trigger volumes (a dozen with crates inside), each trigger and crate with a
/// listening behaviour. Settled is the usual case (the crates have come to rest and sleep); Awake wakes all
/// 300 every step, the worst case (bodies asleep or not, the statics stay out of Jitter's active set, as in
/// the game). MultiThreaded is how the desktop steps; headless runs use one thread. The scene is stepped 400
/// times before measuring, so it is at rest.
[MemoryDiagnoser]
public class PhysicsBench
{
    World world = null!;
    PhysicsWorld physics = null!;

    public enum Crates { Settled, Awake }

    [Params(Crates.Settled, Crates.Awake)]
    public Crates State { get; set; }

    [Params(false, true)]
    public bool MultiThreaded { get; set; }

    readonly List<RigidBody> crates = new();

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { MultiThreadedPhysics = MultiThreaded });
        physics = world.Physics;
        for (int x = 0; x < 50; x++)
            for (int z = 0; z < 40; z++)
            {
                var tile = world.CreateObject("Tile");
                tile.Transform.Position = new Vector3(x * 2f - 50f, -0.5f, z * 2f - 40f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            }
        for (int i = 0; i < 50; i++)
        {
            var zone = world.CreateObject("Zone");
            zone.Transform.Position = i < 12
                ? new Vector3(i % 4 * 3f - 4.5f, 1f, i / 4 * 3f - 3f)    // among the crates
                : new Vector3(i % 10 * 9f - 45f, 1f, i / 10 * 14f - 35f);
            var c = zone.AddComponent<BoxCollider>();
            c.Size = new Vector3(3f, 2f, 3f);
            c.IsTrigger = true;
            zone.AddComponent<Counter>();
        }
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 10; x++)
                for (int z = 0; z < 10; z++)
                {
                    var crate = world.CreateObject("Crate");
                    crate.SetActive(false);
                    crate.Transform.Position = new Vector3(x * 1.2f - 6f, 1f + y * 1.5f, z * 1.2f - 6f);
                    crate.AddComponent<BoxCollider>();
                    crates.Add(crate.AddComponent<RigidBody>());
                    crate.AddComponent<Counter>();
                    crate.SetActive(true);
                }
        for (int i = 0; i < 400; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => physics.Dispose();

    [Benchmark]
    public void Step()
    {
        if (State == Crates.Awake)
            for (int i = 0; i < crates.Count; i++) crates[i].WakeUp();
        physics.Step(Clock.PhysicsStep);
        physics.DispatchEvents();
    }

    sealed class Counter : Behaviour
    {
        public int events;
        protected internal override void OnBodyEnter(Collider other) => events++;
        protected internal override void OnBodyStay(Collider other) => events++;
        protected internal override void OnCollisionBegin(Collision collision) => events++;
        protected internal override void OnCollisionStay(Collision collision) => events++;
    }
}
