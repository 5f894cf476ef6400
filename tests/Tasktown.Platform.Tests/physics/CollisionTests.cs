/*
 * Covers when contacts begin and end, what they report and which pairs are left out. `Listen` puts
 * a listener on an object that writes lines such as "Box:Begin Ground" into the scene's `Journal`
 * and keeps details of its latest contact. Tests run steps and compare the journal as an ordered
 * list, so an extra, missing or swapped event fails them. Where an earlier landing is not of
 * interest, the journal is cleared first. Objects without a listener write nothing, which is why
 * some lists show one side only.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_box_landing_begins_a_contact_on_both_sides_with_normals_pushing_them_apart()
    {
        using var s = new PhysicsScene();
        var ground = s.Listen(s.Ground());
        var box = s.DynamicBox("Box", new Vector3(0, 3, 0));
        var boxListener = s.Listen(box.SceneObject);
        s.Steps(60);

        // Exactly one begin for each side over sixty steps: the landing must not flicker between
        // ending and beginning.
        Assert.Equal(new[] { "Ground:Begin Box", "Box:Begin Ground" }, s.Journal);
        // Each side gets the normal that points from the other object towards itself, so the two
        // are opposite.
        Assert.True(Vector3.Dot(boxListener.lastNormal, Vector3.UnitY) > 0.99f);
        Assert.True(Vector3.Dot(ground.lastNormal, -Vector3.UnitY) > 0.99f);
        Assert.InRange(boxListener.lastContactCount, 1, 4);
        // Seen from the box, the ground comes up at the speed the box fell: about 6.9 m/s from 2.5 m.
        Assert.InRange(boxListener.lastRelativeVelocity.Y, 6f, 7.5f);
        // The box lands after about 0.7 s, some 36 steps, which leaves over twenty steps of lying
        // there to be reported.
        Assert.True(boxListener.stays > 10);
    }

    [Fact]
    public void Contact_points_lie_where_the_shapes_touch()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("Box", new Vector3(2, 0.6f, 0));
        var probe = box.SceneObject.AddComponent<ContactProbe>();
        s.Steps(20);
        // Needed before the loop, which would pass without checking anything if the list were
        // empty.
        Assert.NotEmpty(probe.points);
        foreach (var p in probe.points)
        {
            Assert.Equal(0f, p.Point.Y, 0.05f);
            // The box is 1 m wide around X = 2, so its underside runs from 1.5 to 2.5, with 0.05
            // allowed at either end.
            Assert.InRange(p.Point.X, 1.45f, 2.55f);
        }
    }

    sealed class ContactProbe : Behaviour
    {
        public System.Collections.Generic.List<ContactPoint> points = new();

        protected internal override void OnCollisionStay(Collision c)
        {
            // Emptied on each call, so the list holds the points of the latest report and not a
            // pile from all steps.
            points.Clear();
            for (int i = 0; i < c.ContactCount; i++) points.Add(c.Contacts[i]);
        }
    }

    [Fact]
    public void A_bounce_ends_the_contact_and_the_next_landing_begins_another()
    {
        using var s = new PhysicsScene();
        s.Listen(s.Ground());
        var box = s.DynamicBox("Box", new Vector3(0, 0.6f, 0));
        s.Steps(20);
        // Drops the first landing, so the list below holds just the bounce.
        s.Journal.Clear();
        box.Velocity = new Vector3(0, 5, 0);
        // Thrown up at 5 m/s, the box is back after about one second, or 51 steps, so eighty steps
        // include the second landing.
        s.Steps(80);
        Assert.Equal(new[] { "Ground:End Box", "Ground:Begin Box" }, s.Journal);
    }

    [Theory]
    [InlineData("remove", 20)]
    [InlineData("switch off", 20)]
    [InlineData("remove", 150)]     // asleep by then
    [InlineData("switch off", 150)]
    public void A_body_leaving_the_world_ends_its_contacts_for_the_other_side(string how, int settleSteps)
    {
        using var s = new PhysicsScene();
        s.Listen(s.Ground());
        var box = s.DynamicBox("Box", new Vector3(0, 0.6f, 0));
        s.Listen(box.SceneObject);
        s.Steps(settleSteps);
        // Makes sure the long rows really test a sleeping body, which must end its contacts just
        // like one that is awake.
        Assert.Equal(settleSteps > 100, box.IsSleeping);
        s.Journal.Clear();
        if (how == "remove") s.World.Remove(box.SceneObject);
        else box.SceneObject.SetActive(false);
        s.Steps(3);
        // The box has a listener as well, yet only the side that stays in the world is told.
        Assert.Equal(new[] { "Ground:End Box" }, s.Journal);
    }

    [Fact]
    public void Ignored_pairs_pass_through_each_other_and_ignoring_a_touching_pair_ends_its_contact()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var shelf = s.StaticBox("Shelf", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4));
        s.Listen(shelf);
        var falls = s.DynamicBox("Falls", new Vector3(-1, 3, 0));
        var stays = s.DynamicBox("Stays", new Vector3(1, 3, 0));
        // Set before the first step, so this pair never touches. The boxes are 2 m apart and do
        // not meet each other either.
        s.Physics.IgnoreCollision(shelf.GetComponent<Collider>()!, falls.SceneObject.GetComponent<Collider>()!);
        s.Steps(100);
        Assert.Equal(0.5f, falls.Transform.Position.Y, 0.03f);
        // The shelf's top is at 2.1 and half a box is 0.5, which gives 2.6.
        Assert.Equal(2.6f, stays.Transform.Position.Y, 0.03f);
        Assert.Equal(new[] { "Shelf:Begin Stays" }, s.Journal);
        // Asked with the two colliders swapped: the order of a pair does not matter.
        Assert.True(s.Physics.GetIgnoreCollision(falls.SceneObject.GetComponent<Collider>()!, shelf.GetComponent<Collider>()!));

        s.Journal.Clear();
        // Now the pair is already touching. Its contact has to end, and the box has to drop from
        // the shelf to the ground.
        s.Physics.IgnoreCollision(shelf.GetComponent<Collider>()!, stays.SceneObject.GetComponent<Collider>()!);
        s.Steps(60);
        Assert.Equal(new[] { "Shelf:End Stays" }, s.Journal);
        Assert.Equal(0.5f, stays.Transform.Position.Y, 0.03f);
        Assert.NotNull(ground);
    }

    [Fact]
    public void Layers_told_not_to_collide_pass_through_and_the_table_is_kept_across_scene_loads()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ghost = s.DynamicBox("Ghost", new Vector3(0, 3, 0));
        ghost.SceneObject.Layer = 9;
        s.Physics.SetLayerCollision(9, 0, false);
        s.Steps(80);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.False(s.Physics.GetLayerCollision(0, 9));
        // Turning off 9 against 0 leaves layer 9 colliding with itself.
        Assert.True(s.Physics.GetLayerCollision(9, 9));

        s.World.Scenes.Register("Next", scene => new float[0]);
        s.World.Scenes.Load("Next");
        s.Steps();
        Assert.Equal("Next", s.World.ActiveScene.Name);
        // Asked through the world after the new scene is active, so the setting is shown to
        // outlast the scene it was made in.
        Assert.False(s.World.Physics.GetLayerCollision(9, 0));
    }

    [Fact]
    public void A_child_collider_reports_its_contacts_to_the_rigid_body_object_too()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var car = s.T.Create("Car");
        car.SetActive(false);
        car.Transform.Position = new Vector3(0, 1, 0);
        car.AddComponent<RigidBody>();
        var wheel = s.T.Create("Wheel", car);
        wheel.AddComponent<SphereCollider>().Radius = 0.4f;
        car.SetActive(true);
        s.Listen(car);
        s.Listen(wheel);
        s.Steps(60);
        // One touch is reported first to the object with the collider and then to the one with the
        // body.
        Assert.Equal(new[] { "Wheel:Begin Ground", "Car:Begin Ground" }, s.Journal);
    }

    /// <summary>
    /// At 300 m/s a step covers 6 m and at 1000 m/s 20 m, while the wall is 0.1 m thick, so
    /// positions checked once a step could lie on either side of it. The different starts shift
    /// where the steps fall.
    /// </summary>
    [Theory]
    [InlineData(150f, 0f)]
    [InlineData(200f, 0.3f)]
    [InlineData(300f, 0.7f)]  // 6 m a step
    [InlineData(1000f, 0.1f)]
    [InlineData(300f, 9.5f)]  // made right in front of it
    public void A_fast_small_body_with_continuous_collision_stops_at_a_thin_wall(float speed, float start)
    {
        using var s = new PhysicsScene();
        var wall = s.Listen(s.StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(0.1f, 4, 4)));
        var bullet = s.DynamicSphere("Bullet", new Vector3(start, 0, 0), radius: 0.05f);
        bullet.UseGravity = false;
        bullet.ContinuousCollision = true;
        bullet.Velocity = new Vector3(speed, 0, 0);
        s.Steps(20);
        Assert.True(bullet.Transform.Position.X < 10f, $"the bullet is at {bullet.Transform.Position}");
        // No end follows the begin, so the bullet stays against the wall instead of bouncing off.
        Assert.Equal(new[] { "Wall:Begin Bullet" }, s.Journal);
        Assert.NotNull(wall);
    }

    /// <summary>
    /// The wall ends at Z = 2 and the bullet's radius is 0.05, so at 2.03 they overlap by just
    /// 0.02.
    /// </summary>
    [Theory]
    [InlineData(300f, 2.03f)]   // clips the wall's edge and flies on
    [InlineData(300f, -2.04f)]
    [InlineData(60f, 2.02f)]
    [InlineData(300f, 0f)]      // straight on
    public void A_fast_bullet_that_touches_a_wall_only_inside_one_step_still_begins_and_ends_a_contact(float speed, float z)
    {
        using var s = new PhysicsScene();
        s.Listen(s.StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(0.1f, 4, 4)));
        var bullet = s.DynamicSphere("Bullet", new Vector3(0, 0, z), radius: 0.05f);
        var seen = s.Listen(bullet.SceneObject);
        bullet.UseGravity = false;
        bullet.ContinuousCollision = true;
        bullet.Velocity = new Vector3(speed, 0, 0);
        s.Steps(30);
        // Only the first two entries are compared, because what follows depends on whether the
        // bullet flies on or hits the wall squarely.
        Assert.Equal(new[] { "Wall:Begin Bullet", "Bullet:Begin Wall" }, s.Journal.GetRange(0, 2));
        Assert.True(seen.lastContactCount >= 1);
        // The bullet meets the wall moving at its own speed.
        Assert.Equal(-speed, seen.lastRelativeVelocity.X, speed * 0.05f);
    }

    [Fact]
    public void A_glancing_contact_ends_the_step_after_it_began()
    {
        using var s = new PhysicsScene();
        s.Listen(s.StaticBox("Wall", new Vector3(10, 0, 0), new Vector3(0.1f, 4, 4)));
        var bullet = s.DynamicSphere("Bullet", new Vector3(0, 0, 2.03f), radius: 0.05f);
        bullet.UseGravity = false;
        bullet.ContinuousCollision = true;
        bullet.Velocity = new Vector3(300f, 0, 0);
        // -1 means not seen yet. Stepping one at a time gives the index of the step in which each
        // entry first appears.
        int begun = -1, ended = -1;
        for (int i = 0; i < 30; i++)
        {
            s.Steps();
            if (begun < 0 && s.Journal.Contains("Wall:Begin Bullet")) begun = i;
            if (ended < 0 && s.Journal.Contains("Wall:End Bullet")) ended = i;
        }
        Assert.True(begun >= 0, "no begin");
        Assert.Equal(begun + 1, ended);
        Assert.True(bullet.Transform.Position.X > 10.5f, $"the bullet stopped at {bullet.Transform.Position}");
    }

    [Fact]
    public void Contact_callbacks_are_isolated_like_every_other_callback()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("Box", new Vector3(0, 0.6f, 0));
        box.SceneObject.AddComponent<ThrowsOnBegin>();
        s.Listen(box.SceneObject);
        // The throwing behaviour sits on the same object as the listener and was added before it.
        // One begin gives one exception, announced here in advance, and the listener must still
        // get its call.
        s.T.ExpectExceptions(1);
        s.Steps(10);
        Assert.Contains("Box:Begin Ground", s.Journal);
        Assert.True(s.T.LogContains("ThrowsOnBegin.OnCollisionBegin"));
    }

    sealed class ThrowsOnBegin : Behaviour
    {
        protected internal override void OnCollisionBegin(Collision c) => throw new System.InvalidOperationException("boom");
    }
}
