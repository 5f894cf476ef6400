/*
 * Checks what happens to physics objects when they are cloned, resized, turned into triggers,
 * carried into another scene, unloaded or switched back on. A test builds a small world with
 * PhysicsScene, changes it through components or the scene list, runs steps of 0.02 s and then
 * reads positions, the journal or a ray. Expected heights come from the shapes' half sizes, with a
 * tolerance for where a body settles.
 */
using System.Linq;
using System.Numerics;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class LifecycleTests
{
    [Fact]
    public void A_copy_of_a_template_has_the_template_physics_settings()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var template = s.T.Create("Bullet");
        template.SetActive(false);
        var sphere = template.AddComponent<SphereCollider>();
        sphere.Radius = 0.25f;
        sphere.Center = new Vector3(0, 0.1f, 0);
        var rb = template.AddComponent<RigidBody>();
        rb.Mass = 0.2f;
        rb.Drag = 0.5f;
        rb.ContinuousCollision = true;
        rb.Constraints = RigidBodyConstraints.FreezeRotation;
        rb.Velocity = new Vector3(1, 2, 3);

        // The template is inactive, yet its copy has to fall and land, so Clone must hand back an
        // object that takes part in the physics.
        var copy = s.World.Clone(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var c = copy.GetComponent<SphereCollider>()!;
        var crb = copy.GetComponent<RigidBody>()!;
        Assert.Equal((0.25f, new Vector3(0, 0.1f, 0)), (c.Radius, c.Center));
        Assert.Equal((0.2f, 0.5f, true, RigidBodyConstraints.FreezeRotation), (crb.Mass, crb.Drag, crb.ContinuousCollision, crb.Constraints));
        // A single step, so that the copied velocity is read while drag 0.5 over 0.02 s has taken
        // about 1 % of it.
        s.Steps();
        Assert.Equal(1f, crb.Velocity.X, 0.01f);
        s.Steps(150);
        Assert.Equal(0.25f - 0.1f, copy.Transform.Position.Y, 0.03f); // the centre offset lifts the sphere
        Assert.Equal(0f, template.Transform.Position.Y); // the template never joined the physics
    }

    [Fact]
    public void Resizing_a_collider_in_the_world_resizes_its_shape()
    {
        using var s = new PhysicsScene();
        var box = s.StaticBox("Box", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        s.Steps();
        Assert.True(s.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 0.001f);
        // Size and scale multiply: 4 × 2 gives a box 8 wide with its near face at x = -4, so the
        // ray from -5 travels 1.
        box.Size = new Vector3(4, 1, 1);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        s.Steps();
        Assert.True(s.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 10f, out hit));
        Assert.Equal(1f, hit.Distance, 0.001f);
        Assert.Equal(new Vector3(8, 1, 1), box.Bounds.Size);
    }

    [Fact]
    public void A_solid_box_made_a_trigger_lets_the_body_on_it_through_and_reports_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var shelf = s.StaticBox("Shelf", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4));
        s.Listen(shelf);
        var crate = s.DynamicBox("Crate", new Vector3(0, 3, 0));
        s.Steps(100);
        // The shelf's top is at 2.1 and the crate is 1 high, so its centre rests at 2.6.
        Assert.Equal(2.6f, crate.Transform.Position.Y, 0.03f);
        // Drops the entries from the landing, so that the journal holds just what the change to a
        // trigger causes.
        s.Journal.Clear();
        shelf.GetComponent<Collider>()!.IsTrigger = true;
        s.Steps(100);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        // In one step, trigger callbacks go out before contact callbacks.
        Assert.Equal(new[] { "Shelf:Enter Crate", "Shelf:End Crate", "Shelf:Leave Crate" }, s.Journal);
    }

    [Fact]
    public void A_body_that_survives_a_scene_load_carries_on_in_the_next_scene()
    {
        using var s = new PhysicsScene();
        var crate = s.DynamicBox("Crate", new Vector3(0, 3, 0));
        crate.SceneObject.MarkSurvivesLoads();
        s.World.Scenes.Register("Next", scene =>
        {
            var g = scene.CreateObject("Floor");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            return Enumerable.Empty<float>();
        });
        // After 0.2 s the crate has fallen about 0.2 m and is still in the air, so the floor that
        // stops it belongs to the next scene.
        s.Steps(10);
        s.World.Scenes.Load("Next");
        s.Steps(150);
        Assert.Equal("Next", s.World.ActiveScene.Name);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.03f);
        Assert.True(s.World.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(crate, hit.RigidBody);
    }

    [Fact]
    public void Objects_of_an_unloaded_scene_leave_its_physics()
    {
        using var s = new PhysicsScene();
        s.Ground();
        // Kept in a local because `s.Physics` looks up the current physics at each use and gives
        // another object after the load.
        var old = s.Physics;
        s.World.Scenes.Register("Empty", scene => Enumerable.Empty<float>());
        s.World.Scenes.Load("Empty");
        s.Steps();
        Assert.NotSame(old, s.Physics);
        Assert.False(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out _));
        Assert.Equal(0, old.RegisteredColliderCount);
    }

    [Fact]
    public void A_collider_enabled_again_joins_again()
    {
        using var s = new PhysicsScene();
        var box = s.StaticBox("Box", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!;
        s.Steps();
        box.Enabled = false;
        // No step runs between the switch and the ray, so leaving and joining have to take effect
        // at once.
        Assert.False(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
        box.Enabled = true;
        Assert.True(s.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(box, hit.Collider);
    }
}
