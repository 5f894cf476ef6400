/*
 * Checks rays, sphere casts, overlaps and the list of static obstacles against shapes whose faces
 * are known. Row supplies the shared scene for most query tests; the others build their own. Row
 * runs no step, so the queries have to see shapes as soon as they are made. Results are compared
 * by collider name, distance and order, and the tests also cover reused result lists, allocations
 * and unusable numbers.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Tasktown.Platform.Physics;
using Xunit;

namespace Tasktown.Platform.Tests.Physics;

public class QueryTests
{
    /// A row of shapes along +x: a trigger at 2, a box at 5 (layer 3), a sphere at 8, a wall at 12.
    static PhysicsScene Row()
    {
        var s = new PhysicsScene();
        // The faces towards the origin are at x = 1.5, 4.5, 7.5 and 11.5 from here to the wall,
        // and the expected distances below are read from them.
        s.StaticBox("Trigger", new Vector3(2, 0, 0), Vector3.One, trigger: true);
        s.StaticBox("Box", new Vector3(5, 0, 0), Vector3.One).Layer = 3;
        var sphere = s.T.Create("Sphere");
        sphere.Transform.Position = new Vector3(8, 0, 0);
        sphere.AddComponent<SphereCollider>().Radius = 0.5f;
        s.StaticBox("Wall", new Vector3(12, 0, 0), new Vector3(1, 4, 4));
        return s;
    }

    [Theory]
    [InlineData(TriggerQuery.Ignore, PhysicsWorld.AllLayers, "Box", 4.5f)]
    [InlineData(TriggerQuery.Collide, PhysicsWorld.AllLayers, "Trigger", 1.5f)]
    [InlineData(TriggerQuery.Ignore, ~(1 << 3), "Sphere", 7.5f)]
    [InlineData(TriggerQuery.Ignore, 1 << 3, "Box", 4.5f)]
    public void A_ray_hits_the_nearest_collider_it_may_see(TriggerQuery triggers, int mask, string expected, float distance)
    {
        using var s = Row();
        // The direction has length 3 on purpose: the distance must come out in world units, 4.5
        // for the box, and not in multiples of the direction.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(3, 0, 0), 100f, out var hit, mask, triggers));
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 0.001f);
        Assert.Equal(new Vector3(distance, 0, 0), hit.Point);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
    }

    [Theory]
    [InlineData(4.4f, false)]
    [InlineData(4.6f, true)]
    public void A_ray_stops_at_its_length(float length, bool hits)
    {
        using var s = Row();
        // The box's face at 4.5 lies between the two lengths. The trigger at 1.5 must not count
        // when no trigger mode is given, or the short ray would hit as well.
        Assert.Equal(hits, s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, length, out _));
    }

    [Fact]
    public void A_ray_from_inside_a_shape_does_not_hit_that_shape()
    {
        using var s = Row();
        // Starts at the box's centre, so the way out through its far face must not be reported
        // either.
        Assert.True(s.Physics.Raycast(new Vector3(5, 0, 0), Vector3.UnitX, 100f, out var hit));
        Assert.Equal("Sphere", hit.Collider.Name);
    }

    [Theory]
    [InlineData(TriggerQuery.Ignore, new[] { "Box", "Sphere", "Wall" })]
    [InlineData(TriggerQuery.Collide, new[] { "Trigger", "Box", "Sphere", "Wall" })]
    public void RaycastAll_lists_every_hit_nearest_first(TriggerQuery triggers, string[] expected)
    {
        using var s = Row();
        // Starts with a dummy entry: the names must match exactly afterwards, so RaycastAll has to
        // clear the list before filling it.
        var hits = new List<RayHit> { default };
        int n = s.Physics.RaycastAll(new Vector3(0, 0.1f, 0), Vector3.UnitX, 100f, hits, triggers: triggers);
        Assert.Equal(expected.Length, n);
        Assert.Equal(expected, hits.Select(h => h.Collider.Name));
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var s = Row();
        // Passing 0.8 above the box's centre: a ray misses it, a sphere of 0.5 clips its top edge.
        Assert.False(s.Physics.Raycast(new Vector3(0, 0.8f, 0), Vector3.UnitX, 20f, out var ray) && ray.Collider.Name == "Box");
        // The centre passes 0.3 above the box's top edge, so a radius of 0.5 touches it √(0.25 -
        // 0.09) = 0.4 before x = 4.5, at a distance of about 4.1. The touching point is on the
        // edge, at y = 0.5.
        Assert.True(s.Physics.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitX, 20f, out var hit));
        Assert.Equal("Box", hit.Collider.Name);
        Assert.InRange(hit.Distance, 4.0f, 4.5f);
        Assert.Equal(0.5f, hit.Point.Y, 0.02f);
    }

    [Fact]
    public void Overlap_sphere_collects_what_it_touches_oldest_first()
    {
        using var s = Row();
        var found = new List<Collider>();
        // The sphere spans x from 5.3 to 7.7 and so reaches both the box, which ends at 5.5, and
        // the round shape, which begins at 7.5.
        Assert.Equal(2, s.Physics.OverlapSphere(new Vector3(6.5f, 0, 0), 1.2f, found));
        Assert.Equal(new[] { "Box", "Sphere" }, found.Select(c => c.Name));
        Assert.Equal(1, s.Physics.OverlapSphere(new Vector3(2, 0, 0), 0.2f, found, triggers: TriggerQuery.Collide));
        // The same place without the trigger mode finds nothing, so overlaps leave triggers out by
        // default.
        Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(2, 0, 0), 0.2f, found));
        Assert.Equal(1, s.Physics.OverlapBox(new Vector3(12, 1.9f, 0), new Vector3(0.1f), Quaternion.Identity, found));
        // The list has been reused since the box was found first, so the wall at index 0 shows
        // that old results are cleared.
        Assert.Equal("Wall", found[0].Name);
    }

    [Fact]
    public void Queries_see_a_dynamic_body_where_the_last_step_left_it()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var box = s.DynamicBox("Box", new Vector3(0, 5, 0));
        // Two seconds are plenty for the fall of 4.5 m, which takes about 0.96 s.
        s.Steps(100);
        Assert.True(s.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(box, hit.RigidBody);
        Assert.Equal(box.Transform.Position.Y + 0.5f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void Queries_allocate_nothing_once_warm()
    {
        using var s = Row();
        // Room for eight is reserved up front and the row has four shapes, so growth of the lists
        // cannot be counted as an allocation of the queries.
        var hits = new List<RayHit>(8);
        var found = new List<Collider>(8);
        void Run()
        {
            s.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out _);
            s.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, hits, triggers: TriggerQuery.Collide);
            s.Physics.SphereCast(new Vector3(0, 0.8f, 0), 0.5f, Vector3.UnitX, 20f, out _);
            s.Physics.OverlapSphere(new Vector3(6.5f, 0, 0), 1.2f, found);
            s.Physics.OverlapBox(new Vector3(6.5f, 0, 0), Vector3.One, Quaternion.Identity, found);
        }
        Assert.Equal(0, Tasktown.TestKit.Allocations.OnceWarm(Run));
    }

    [Fact]
    public void Static_obstacles_are_the_solid_static_colliders_world_boxes()
    {
        using var s = new PhysicsScene();
        var wall = s.StaticBox("Wall", new Vector3(3, 1, 0), new Vector3(1, 2, 4));
        wall.Transform.LocalScale = new Vector3(2, 1, 1);
        s.StaticBox("Zone", Vector3.Zero, Vector3.One, trigger: true);
        s.DynamicBox("Crate", new Vector3(0, 5, 0));
        var turned = s.StaticBox("Turned", new Vector3(-5, 0.5f, 0), new Vector3(2, 1, 1));
        turned.Transform.EulerAngles = new Vector3(0, 90, 0);
        s.StaticBox("Ghost", new Vector3(9, 0, 0), Vector3.One).Layer = 4;

        var boxes = new List<Bounds> { new Bounds(Vector3.Zero, Vector3.One) };
        // The wall and the turned box remain: the zone is a trigger, the crate has a moving body
        // and the ghost's layer is masked out.
        Assert.Equal(2, s.Physics.StaticObstacles(boxes, ~(1 << 4)));
        Assert.Equal(3, boxes.Count); // added after what was there
        Assert.Equal(new Vector3(3, 1, 0), boxes[1].Center);
        // The scale of 2 along x is included: 1 × 2 wide, with height and depth as built.
        Assert.Equal(new Vector3(2, 2, 4), boxes[1].Size);
        Assert.Equal(new Vector3(-5, 0.5f, 0), boxes[2].Center);
        // A quarter turn swaps the sides, so the 2 × 1 footprint becomes 1 × 2 in world axes.
        Assert.Equal(1f, boxes[2].Size.X, 0.001f);
        Assert.Equal(2f, boxes[2].Size.Z, 0.001f);
    }

    [Fact]
    public void Static_obstacles_give_turned_boxes_and_round_shapes_for_footprints()
    {
        using var s = new PhysicsScene();
        var turned = s.StaticBox("Turned", new Vector3(-5, 0.5f, 0), new Vector3(2, 1, 1));
        turned.Transform.EulerAngles = new Vector3(0, 30, 0);
        turned.Transform.LocalScale = new Vector3(1, 2, 1);
        var pillar = s.T.Create("Pillar");
        pillar.Transform.Position = new Vector3(4, 1, 4);
        var capsule = pillar.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 2f;
        var tipped = s.StaticBox("Tipped", new Vector3(0, 1, 8), Vector3.One);
        tipped.Transform.EulerAngles = new Vector3(30, 0, 0);

        var found = new List<StaticObstacle>();
        Assert.Equal(3, s.Physics.StaticObstacles(found));
        var (box, round, tilt) = (found[0], found[1], found[2]);
        Assert.Equal(("Turned", false, true), (box.Collider.Name, box.IsRound, box.IsUpright));
        // Half of size times scale, (2, 1, 1) × (1, 2, 1), in the box's own axes; the turn is
        // given apart as the yaw and does not widen them.
        Assert.Equal(new Vector3(1, 1, 0.5f), box.HalfExtents);
        Assert.Equal(30f, box.YawDegrees, 0.01f);
        Assert.Equal(("Pillar", true, true), (round.Collider.Name, round.IsRound, round.IsUpright));
        Assert.Equal(new Vector3(0.3f, 1f, 0.3f), round.HalfExtents);
        Assert.False(tilt.IsUpright);
        // A unit cube tipped by 30° is cos 30° + sin 30° ≈ 1.37 high in world axes.
        Assert.True(tilt.Bounds.Size.Y > 1.3f);
    }

    [Theory]
    [InlineData(float.NaN, 1f, 10f)]
    [InlineData(0f, float.PositiveInfinity, 10f)]
    [InlineData(0f, 1f, float.NaN)]
    [InlineData(0f, 1f, -1f)]
    public void A_query_with_bad_numbers_finds_nothing_and_says_so(float originX, float directionX, float distance)
    {
        using var s = Row();
        // Row has shapes along +x, so a miss here comes from the numbers; the log line then tells
        // a rejected query from an ordinary miss.
        Assert.False(s.Physics.Raycast(new Vector3(originX, 0, 0), new Vector3(directionX, 0, 0), distance, out _));
        Assert.True(s.T.LogContains("Physics: Raycast rejected"));
    }
}
