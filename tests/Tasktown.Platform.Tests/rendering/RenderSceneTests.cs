/*
 * Checks which renderers, cameras, skies and lights a world hands over for drawing, and that
 * particle systems advance with the frame. Each test builds its own TestWorld, changes objects or
 * components, and reads the result back through RenderScene.Of, Sky.Of or Camera.Main. Toggles are
 * read back at once, while object removal and scene loading are given a Tick before the check.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class RenderSceneTests
{
    [Fact]
    public void A_renderer_is_drawn_only_while_it_and_its_object_are_on()
    {
        using var t = new TestWorld();
        var parent = t.Create("Street");
        var r = t.Add<MeshRenderer>("Box", parent);
        var scene = RenderScene.Of(t.World);
        Assert.Contains(r, scene.Renderers);

        r.Enabled = false;
        Assert.DoesNotContain(r, scene.Renderers);
        r.Enabled = true;
        Assert.Contains(r, scene.Renderers);

        // The renderer's own Enabled stays true here, so only the state of its parent can take it
        // out of the list.
        parent.SetActive(false);
        Assert.DoesNotContain(r, scene.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, scene.Renderers);
        // Contains would still pass if switching back on had listed the renderer twice, so the
        // count is checked after both round trips.
        Assert.Single(scene.Renderers);
    }

    [Fact]
    public void Removed_renderers_leave_and_the_others_stay()
    {
        using var t = new TestWorld();
        var a = t.Add<MeshRenderer>("A");
        var b = t.Add<MeshRenderer>("B");
        var c = t.Add<MeshRenderer>("C");
        t.World.Remove(a.SceneObject);
        t.Tick();
        var list = RenderScene.Of(t.World).Renderers;
        // Count and membership are checked instead of order, because filling a freed slot with
        // another entry may reorder the survivors.
        Assert.Equal(2, list.Count);
        Assert.Contains(b, list);
        Assert.Contains(c, list);
        // removing the one that moved into the freed slot still works
        c.Enabled = false;
        Assert.Equal(new[] { b }, list);
    }

    [Fact]
    public void Loading_a_scene_empties_what_is_drawn()
    {
        using var t = new TestWorld();
        // This builder creates no objects and reports only its final progress, 1, so anything
        // still listed after the load would be left from the old scene.
        t.World.Scenes.Register("Empty", s => new[] { 1f });
        t.Add<MeshRenderer>("Old");
        t.Add<Camera>("Old camera");
        t.World.Scenes.Load("Empty");
        t.Tick();
        var scene = RenderScene.Of(t.World);
        Assert.Empty(scene.Renderers);
        Assert.Empty(scene.Cameras);
    }

    [Fact]
    public void A_clone_draws_the_same_mesh_and_material()
    {
        using var t = new TestWorld();
        var template = t.Create("Crate");
        // The template is switched off before it gets its renderer, so it is never listed itself.
        // The final check therefore finds the copy alone, which also shows that the clone comes
        // out active.
        template.SetActive(false);
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Cylinder;
        // A material made here, not a shared preset, lets Assert.Same prove that the clone refers
        // to the same instance and not to an equal one.
        r.Material = new Material(Color.Orange);
        r.CastShadows = false;

        var copy = t.World.Clone(template, Vector3.One, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        Assert.Same(Mesh.Cylinder, copy.Mesh);
        Assert.Same(r.Material, copy.Material);
        Assert.False(copy.CastShadows);
        Assert.Equal(new[] { copy }, RenderScene.Of(t.World).Renderers);
    }

    [Fact]
    public void The_last_sky_switched_on_is_the_scenes_sky()
    {
        using var t = new TestWorld();
        Assert.Null(Sky.Of(t.World));
        var day = t.Add<Sky>("Day");
        var night = t.Add<Sky>("Night");
        Assert.Same(night, Sky.Of(t.World));
        // With the latest sky off, the choice falls back to the one still enabled, and switching
        // night on again puts it ahead of day once more.
        night.Enabled = false;
        Assert.Same(day, Sky.Of(t.World));
        night.Enabled = true;
        Assert.Same(night, Sky.Of(t.World));
    }

    [Fact]
    public void The_sun_is_the_first_directional_light_on()
    {
        using var t = new TestWorld();
        var lamp = t.Add<Light>("Lamp");
        lamp.Type = LightType.Point;
        Assert.Null(RenderScene.Of(t.World).Sun);
        // The type is left at its default, so this check also relies on a new Light being
        // directional.
        var sun = t.Add<Light>("Sun");
        Assert.Same(sun, RenderScene.Of(t.World).Sun);
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_one_filling_the_window()
    {
        using var t = new TestWorld();
        var minimap = t.Add<Camera>("Minimap");
        // A corner view is still the main camera while it is the only one. Its priority of 5 does
        // not help it once a camera filling the window exists.
        minimap.Viewport = new ViewportRect(0.75f, 0.7f, 0.22f, 0.28f);
        minimap.Priority = 5;
        Assert.Same(minimap, Camera.Main(t.World));

        var view = t.Add<Camera>("View");
        Assert.Same(view, Camera.Main(t.World));

        var tagged = t.Create("Player camera");
        tagged.Tag = "MainCamera";
        // The object stays off while the camera is added and given its viewport, so the camera
        // first comes on with its tag and size already set.
        tagged.SetActive(false);
        var player = tagged.AddComponent<Camera>();
        // Half the window's width rules out winning by size, so only the tag can explain why this
        // camera is chosen over View.
        player.Viewport = new ViewportRect(0, 0, 0.5f, 1);
        tagged.SetActive(true);
        Assert.Same(player, Camera.Main(t.World));

        tagged.SetActive(false);
        Assert.Same(view, Camera.Main(t.World));
    }

    [Fact]
    public void Particle_systems_advance_in_the_frame_without_any_behaviour_driving_them()
    {
        using var t = new TestWorld();
        var ps = t.Add<ParticleSystem>("Fountain");
        ps.ApplyPreset(ParticlePreset.Water);
        t.TickSeconds(0.5f);
        Assert.True(ps.ParticleCount > 10);
    }
}
