/*
 * Covers the minimap: its overhead camera, the HUD frame it draws into, and the marker icons it
 * shows. PlayerCamera and Minimap build the parts, and Minimap may be given no view or target so
 * that messages can supply them later. The tests change a position, frame or marker, tick, and
 * then read the map camera or the icon, because both are brought up to date during the frame.
 * Icons are separate objects from the markers' owners, so their position, visibility and removal
 * are checked in their own right.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;
using Xunit;

namespace Tasktown.Platform.Tests.Packages;

public class MinimapTests
{
    static Camera PlayerCamera(MotionFixture f, float yaw)
    {
        var o = f.T.Create("PlayerCamera");
        // Pitched 25° down as well as turned, so the map has to take the heading alone and ignore
        // the pitch.
        o.Transform.Rotation = Transform.FromEuler(new Vector3(25f, yaw, 0f));
        return o.AddComponent<Camera>();
    }

    static MinimapNavigation Minimap(MotionFixture f, Camera? view, Transform? target)
    {
        var o = f.T.Create("Minimap");
        // Inactive until the view and target are set, so the component does not start without them
        // unless the test passes null.
        o.SetActive(false);
        var map = o.AddComponent<MinimapNavigation>();
        map.PlayerCamera = view;
        map.PlayerTransform = target;
        o.SetActive(true);
        return map;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void The_map_camera_follows_its_target_from_above_and_turns_with_the_player_camera(float yaw)
    {
        using var f = new MotionFixture();
        var target = f.T.Create("Target");
        var view = PlayerCamera(f, yaw);
        var map = Minimap(f, view, target.Transform);
        f.T.Tick();
        // Moved after the map has already run a frame, so the match below proves following and not
        // just placement at the start.
        target.Transform.Position = new Vector3(12, 1, -7);
        f.T.Tick();

        var cam = map.MapCamera!;
        Assert.Equal(new Vector3(12, 1 + map.Height, -7), cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, -Vector3.UnitY) > 0.9999f, "it looks straight down");
        // The top of the map is where the player camera looks.
        var ahead = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f));
        // A yaw of 90° makes ahead (1, 0, 0), so the top of the map must then point along +X.
        Assert.True(Vector3.Dot(cam.Transform.Up, ahead) > 0.9999f);
        Assert.True(cam.Orthographic);
        Assert.Equal(map.Zoom, cam.OrthographicSize);
        // A point ahead of the target shows above the map's centre.
        var shown = cam.WorldToViewportPoint(target.Transform.Position + ahead * 5f);
        Assert.Equal(0.5f, shown.X, 3);
        // Viewport Y grows upwards, so a point ahead lies above 0.5.
        Assert.True(shown.Y > 0.55f);
    }

    [Fact]
    public void The_level_points_the_map_by_message_and_the_map_draws_in_its_frame_while_the_frame_is_shown()
    {
        using var f = new MotionFixture();
        var target = f.T.Create("Target");
        var view = PlayerCamera(f, 0f);
        var map = Minimap(f, null, null);
        var hud = UiBuilder.CreateLayer(f.World, "HUD");
        var frame = UiBuilder.CreateImage(hud.SceneObject, "Phone", null, "", new Vector2(384, 324));
        // The frame ends at x = 1536 + 384 = 1920, the canvas's right edge.
        frame.Rect.Place(Vector2.Zero, new Vector2(1536, 0), new Vector2(384, 324), Vector2.Zero);   // the top-right corner
        map.Frame = frame.Rect;
        // The receiver is found by the method's name, so renaming SetPlayerCamera or
        // SetPlayerTransform breaks this without a compile error.
        map.SceneObject.SendMessage("SetPlayerCamera", view);
        map.SceneObject.SendMessage("SetPlayerTransform", target.Transform);
        f.T.Tick();

        Assert.Same(view, map.PlayerCamera);
        Assert.Same(target.Transform, map.PlayerTransform);
        var cam = map.MapCamera!;
        Assert.True(cam.IsActiveAndEnabled);
        // The frame as fractions of a 1920 × 1080 canvas: 1536 / 1920 = 0.8 across, 384 / 1920 =
        // 0.2 wide and 324 / 1080 = 0.3 high. Canvas Y runs down and viewport Y runs up, so the
        // bottom edge is 1 − 0.3 = 0.7.
        Assert.Equal(0.8f, cam.Viewport.X, 3);
        Assert.Equal(0.7f, cam.Viewport.Y, 3);
        Assert.Equal(0.2f, cam.Viewport.Width, 3);
        Assert.Equal(0.3f, cam.Viewport.Height, 3);

        frame.SceneObject.SetActive(false);     // the phone frame hidden (the night levels)
        f.T.Tick();
        Assert.False(cam.IsActiveAndEnabled);
        frame.SceneObject.SetActive(true);
        // The frame's own object stays active here, so the map must look at its layer's state as
        // well.
        hud.Enabled = false;                    // the whole HUD hidden
        f.T.Tick();
        Assert.False(cam.IsActiveAndEnabled);
        hud.Enabled = true;
        f.T.Tick();
        Assert.True(cam.IsActiveAndEnabled);
        // The frame and HUD are showing again, so it is the map's own object that has to switch
        // the camera off.
        map.SceneObject.SetActive(false);
        f.T.Tick();
        Assert.False(cam.IsActiveAndEnabled);
    }

    [Fact]
    public void Markers_follow_their_objects_on_a_layer_only_the_map_draws()
    {
        using var f = new MotionFixture();
        var player = f.T.Create("Player");
        var arrow = player.AddComponent<MapMarker>();
        arrow.Shape = MapMarkerShape.Arrow;
        var checkpoint = f.T.Create("Checkpoint");
        checkpoint.Transform.Position = new Vector3(20, 0, 20);
        checkpoint.Transform.LocalScale = new Vector3(6, 3, 6);   // a stretched volume does not stretch its icon
        var dot = checkpoint.AddComponent<MapMarker>();
        var view = PlayerCamera(f, 0f);
        var map = Minimap(f, view, player.Transform);
        f.T.Tick();

        player.Transform.Position = new Vector3(3, 0, 4);
        // A quarter turn about Y swings the facing from +Z to +X.
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.T.Tick();
        var icon = arrow.Icon!;
        Assert.Equal(PackageLayers.MapMarkers, icon.Layer);
        Assert.Equal(new Vector3(3, arrow.Height, 4), icon.Transform.Position);
        // The arrow's tip (+Y of the cone) points where the player faces.
        Assert.True(Vector3.Dot(icon.Transform.Up, Vector3.UnitX) > 0.999f);
        // The icon keeps the marker's size in world units; had it taken on its owner's scale it
        // would be six times as wide.
        Assert.Equal(dot.Size, dot.Icon!.Transform.LossyScale.X, 3);

        // The two cameras must disagree about the marker layer, while the player camera keeps
        // drawing layer 0.
        Assert.True(map.MapCamera!.DrawsLayer(PackageLayers.MapMarkers));
        Assert.False(view.DrawsLayer(PackageLayers.MapMarkers));
        Assert.True(view.DrawsLayer(0));
        // However far the map zooms out, its small-thing culling spares the markers.
        map.Zoom = 400f;
        // The camera takes over the new zoom during a frame, so the culling is built after this
        // tick.
        f.T.Tick();
        var cull = new ViewCulling(map.MapCamera, 260);
        // Position and size match in both calls and the layer alone differs, so the layer is what
        // spares the marker.
        Assert.False(cull.TooSmall(dot.Icon!.Transform.Position, dot.Size * 0.5f, dot.Icon.Layer));
        Assert.True(cull.TooSmall(dot.Icon.Transform.Position, dot.Size * 0.5f, 0));

        checkpoint.SetActive(false);
        f.T.Tick();
        // Switching the owner off has to hide the icon but not remove it.
        Assert.False(dot.Icon.ActiveInHierarchy);
        f.World.Remove(checkpoint);
        f.T.Tick(2);   // the icon goes at the end of the frame after its marker's
        Assert.True(dot.Icon.IsRemoved);
    }
}
