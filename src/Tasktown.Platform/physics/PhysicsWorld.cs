using System;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Platform.Physics;

/// The physics of one scene. (Bodies and queries arrive with the physics layer.)
public sealed class PhysicsWorld : IDisposable
{
    internal PhysicsWorld(World world, Scene scene) { World = world; Scene = scene; }

    public World World { get; }
    public Scene Scene { get; }

    internal void Step(float dt) { }
    internal void DispatchEvents() { }
    public void Dispose() { }
}
