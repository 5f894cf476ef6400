/*
 * Joins a test world to a baked level, so agent tests can place walkers, advance frames and
 * measure the outcome. The owner must dispose it, which disposes the world inside.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Navigation;
using Tasktown.TestKit;

namespace Tasktown.Platform.Tests.Navigation;

/// A headless world whose active scene walks on one of the test levels.
internal sealed class NavWorld : IDisposable
{
    public readonly TestWorld Test = new();
    public readonly NavLevel Level;

    public NavWorld(NavLevel level)
    {
        Level = level;
        // The grid is attached to the scene that is active now, before a test can create agents.
        level.Grid.AttachTo(Test.World.ActiveScene);
    }

    public World World => Test.World;
    public NavGrid Grid => Level.Grid;

    /// <summary>
    /// The pose is set before the component is added, so the agent starts out with it.
    /// </summary>
    public NavAgent Agent(Vector3 at, string name = "Walker", float yawDegrees = 0f)
    {
        var obj = Test.Create(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        return obj.AddComponent<NavAgent>();
    }

    public void Tick(int frames = 1) => Test.Tick(frames);

    public void TickSeconds(float seconds) => Test.TickSeconds(seconds);

    /// <summary>
    /// Heading in degrees from -180 to 180: facing +Z gives 0, +X gives 90, -X gives -90.
    /// </summary>
    public static float Yaw(NavAgent a)
    {
        var f = a.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    public static float DistanceXZ(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Test.Dispose();
}
