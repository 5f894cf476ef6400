/*
 * Gives the physics tests their world, their shapes and a record of callbacks. A test creates one,
 * builds objects, attaches a Listener through Listen where it wants callbacks, advances with Steps
 * and compares Journal with the expected lines. Entries from different listeners land in the same
 * list, so their order shows the order of dispatch. Disposing it disposes the test world.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.TestKit;

namespace Tasktown.Platform.Tests.Physics;

/// A headless world stepped one physics step per frame, with builders for the few shapes a case needs
/// and one journal that every listener writes to.
public sealed class PhysicsScene : IDisposable
{
    public readonly TestWorld T = new(frameTime: 0.02f);
    public readonly List<string> Journal = new();

    public World World => T.World;
    /// <summary>
    /// Looked up at each use, so after a scene load it gives the physics of the scene that is now
    /// active.
    /// </summary>
    public PhysicsWorld Physics => T.World.Physics;

    public SceneObject Ground(float top = 0f, float size = 40f)
    {
        var g = T.Create("Ground");
        // The box is 1 thick, so its centre lies half a unit below the top asked for.
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1, size);
        return g;
    }

    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = T.Create(name);
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    public RigidBody DynamicBox(string name, Vector3 position, float size = 1f, bool kinematic = false)
    {
        var o = T.Create(name);
        // Switched off while it is put together, so that the object becomes active with its
        // collider, body and kinematic flag already in place.
        o.SetActive(false);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = new Vector3(size);
        var rb = o.AddComponent<RigidBody>();
        rb.IsKinematic = kinematic;
        o.SetActive(true);
        return rb;
    }

    public RigidBody DynamicSphere(string name, Vector3 position, float radius = 0.5f)
    {
        var o = T.Create(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        return o.AddComponent<RigidBody>();
    }

    public Listener Listen(SceneObject obj, string? label = null)
    {
        var l = obj.AddComponent<Listener>();
        // Replaces the listener's own list; one added without Listen would write where no test
        // looks.
        l.journal = Journal;
        l.label = label ?? obj.Name;
        return l;
    }

    /// <summary>
    /// One tick is one physics step just while the frame time stays at 0.02; a test that changes it
    /// gets another ratio.
    /// </summary>
    public void Steps(int n = 1) => T.Tick(n);

    public void Dispose() => T.Dispose();
}

/// Journals trigger and collision callbacks as "label:Enter other", and keeps the last collision's view.
public sealed class Listener : Behaviour
{
    public List<string> journal = new();
    public string label = "";
    public Vector3 lastNormal;
    public Vector3 lastRelativeVelocity;
    public int lastContactCount;
    /// <summary>
    /// Counts trigger and collision stays together, over all partners, and is not reset, so tests
    /// compare it with an earlier reading.
    /// </summary>
    public int stays;

    void Note(string what, Collider other) => journal.Add($"{label}:{what} {other.Name}");

    protected internal override void OnBodyEnter(Collider other) => Note("Enter", other);
    protected internal override void OnBodyStay(Collider other) { stays++; }
    protected internal override void OnBodyLeave(Collider other) => Note("Leave", other);

    protected internal override void OnCollisionBegin(Collision c)
    {
        Note("Begin", c.Other);
        lastNormal = c.Normal;
        lastRelativeVelocity = c.RelativeVelocity;
        lastContactCount = c.ContactCount;
    }

    protected internal override void OnCollisionStay(Collision c) { stays++; }
    protected internal override void OnCollisionEnd(Collision c) => Note("End", c.Other);
}
