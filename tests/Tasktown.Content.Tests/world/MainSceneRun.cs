using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Content.Scenes;
using Tasktown.Content.Sets;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.TestKit;

namespace Tasktown.Content.Tests.World;

/// "Main Scene" opened headless with a stored level number, after its first frame.
sealed class MainSceneRun : IDisposable
{
    public readonly TestWorld T = new();

    MainSceneRun(int? level)
    {
        SceneCatalog.RegisterAll(T.World);
        if (level is int n) T.World.Store.SetInt(ProgressKeys.Level, n);
        T.World.Scenes.LoadNow(SceneNames.MainScene);
        T.Tick();
    }

    public static MainSceneRun Open(int level) => new(level);

    /// With no level stored at all.
    public static MainSceneRun OpenWithoutLevel() => new(null);

    public SceneObject Root(int level) => Find(LevelPlans.Of(level).RootName);
    public SceneObject Environment(int index) => Find(MainScene.EnvironmentNames[index]);
    public SceneObject House(int index) => Find(MainScene.HouseNames[index]);

    public Vector3 PlayerStart(int level) => Root(level).Find("Level Rig/PlayerStart")!.Transform.Position;

    /// The colliders of the level rig's player and vehicle, which stand at the start points.
    public List<Collider> RigBodies(int level)
    {
        var list = new List<Collider>();
        foreach (var name in new[] { "Level Rig/Player", "Level Rig/Playervehicle" })
            Root(level).Find(name)!.GetComponentsInChildren(list);
        return list;
    }

    /// The first hit straight down from `from` that is not the rig's player or vehicle.
    public bool FloorBelow(int level, Vector3 from, float distance, out RayHit floor)
    {
        var bodies = RigBodies(level);
        var hits = new List<RayHit>();
        Physics.RaycastAll(from, -Vector3.UnitY, distance, hits);
        foreach (var h in hits)
            if (!bodies.Contains(h.Collider)) { floor = h; return true; }
        floor = default;
        return false;
    }

    public PhysicsWorld Physics => T.World.ActiveScene.Physics;

    /// A walker's capsule standing at `at`, as the player's is: radius 0.4, 1.8 m tall, feet at the transform.
    public CharacterMover Walker(int level, Vector3 at)
    {
        var o = T.World.ActiveScene.CreateObject("Test walker");
        o.Transform.Position = at + new Vector3(0, 0.05f, 0);
        var m = o.AddComponent<CharacterMover>();
        m.Radius = 0.4f;
        m.Height = 1.8f;
        m.Center = new Vector3(0, 0.9f, 0);
        // the rig's player stands on the same spot: the test walker passes through it and its vehicle
        foreach (var body in RigBodies(level)) Physics.IgnoreCollision(m, body);
        return m;
    }

    /// Walks `metres` along `direction` in 0.5 m moves, falling whenever it is off the ground.
    public static void Walk(CharacterMover m, Vector3 direction, float metres)
    {
        var dir = Vector3.Normalize(direction);
        float fall = 0f;
        for (float done = 0; done < metres; done += 0.5f)
        {
            fall = m.IsGrounded ? 0.05f : MathF.Min(fall + 0.3f, 3f);
            m.Move(dir * 0.5f - Vector3.UnitY * fall);
        }
        for (int i = 0; i < 10; i++) m.Move(-Vector3.UnitY * 0.3f);
    }

    SceneObject Find(string name) => T.World.ActiveScene.Find(name) ?? throw new InvalidOperationException($"'{name}' is not in Main Scene");

    public void Dispose() => T.Dispose();
}
