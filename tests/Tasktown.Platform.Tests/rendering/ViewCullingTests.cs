using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Rendering;

public class ViewCullingTests
{
    static Camera MakeCamera(TestWorld t, string name, int priority, ViewportRect viewport, CameraClear clear = CameraClear.Sky)
    {
        var c = t.Add<Camera>(name);
        c.Priority = priority;
        c.Viewport = viewport;
        c.Clear = clear;
        return c;
    }

    [Fact]
    public void A_later_full_screen_camera_hides_the_ones_before_it_but_not_the_corner_map_after_it()
    {
        using var t = new TestWorld();
        var player = MakeCamera(t, "Player", 0, ViewportRect.Full);
        var cutscene = MakeCamera(t, "Cutscene", 10, ViewportRect.Full, CameraClear.SolidColor);
        var map = MakeCamera(t, "Map", 50, new ViewportRect(0.8f, 0.6f, 0.2f, 0.4f), CameraClear.SolidColor);
        Assert.Equal(1, ViewCulling.FirstSeen(new[] { player, cutscene, map }, 3));
    }

    [Theory]
    [InlineData(CameraClear.DepthOnly, 0.0f, 0)]  // draws over the picture without clearing it
    [InlineData(CameraClear.Sky, 0.1f, 0)]        // leaves a strip of the one below showing
    [InlineData(CameraClear.Sky, -0.2f, 1)]       // larger than the screen: clamped to it
    public void A_camera_hides_those_below_only_when_it_clears_the_whole_screen(CameraClear clear, float inset, int first)
    {
        using var t = new TestWorld();
        var below = MakeCamera(t, "Below", 0, ViewportRect.Full);
        var over = MakeCamera(t, "Over", 1, new ViewportRect(inset, 0, 1 - inset, 1), clear);
        Assert.Equal(first, ViewCulling.FirstSeen(new[] { below, over }, 2));
    }

    [Fact]
    public void A_lone_camera_is_drawn_and_an_empty_list_is_no_fault()
    {
        using var t = new TestWorld();
        var only = MakeCamera(t, "Only", 0, new ViewportRect(0, 0, 0.5f, 0.5f));
        Assert.Equal(0, ViewCulling.FirstSeen(new[] { only }, 1));
        Assert.Equal(0, ViewCulling.FirstSeen(new Camera[4], 0));
    }

    [Theory]
    // A 60° view 720 px high: a pixel spans 2·tan(30°)/720 ≈ 1.6 mm per metre of depth.
    [InlineData(1f, 0.1f, 10f, false)]     // 10 cm at 10 m: ~62 px
    [InlineData(1f, 0.05f, 300f, true)]    // 10 cm at 300 m: ~0.2 px
    [InlineData(1f, 0.5f, 300f, false)]    // 1 m at 300 m: ~2 px
    [InlineData(4f, 0.5f, 300f, true)]     // the same, for a camera that wants 4 px
    [InlineData(0f, 0.001f, 400f, false)]  // 0 keeps everything
    public void A_perspective_camera_leaves_out_what_would_show_below_its_smallest_size(float minPixels, float radius, float depth, bool culled)
    {
        using var t = new TestWorld();
        var cam = MakeCamera(t, "Eye", 0, ViewportRect.Full);
        cam.FieldOfView = 60f;
        cam.MinScreenSize = minPixels;
        cam.Transform.Position = new Vector3(5, 2, 5);
        cam.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var cull = new ViewCulling(cam, 720);
        Assert.Equal(culled, cull.TooSmall(new Vector3(5 + depth, 2, 5), radius));
        // Off to the side at the same depth counts the same: size follows depth along the view.
        Assert.Equal(culled, cull.TooSmall(new Vector3(5 + depth, 2 + depth * 0.3f, 5), radius));
    }

    [Fact]
    public void Something_beside_or_behind_the_eye_is_never_too_small()
    {
        using var t = new TestWorld();
        var cam = MakeCamera(t, "Eye", 0, ViewportRect.Full);
        cam.MinScreenSize = 50f;
        var cull = new ViewCulling(cam, 720);
        Assert.False(cull.TooSmall(new Vector3(3, 0, 0), 0.01f));
        Assert.False(cull.TooSmall(new Vector3(0, 0, -3), 0.01f));
    }

    [Theory]
    // A map 28 m half-height over 260 px: a pixel is ~0.215 m whatever the height.
    [InlineData(0.4f, true)]    // a 0.8 m bin: ~3.7 px
    [InlineData(0.6f, false)]   // a 1.2 m bench: ~5.6 px
    [InlineData(3f, false)]     // a car
    public void A_map_camera_measures_size_in_metres_per_pixel_alone(float radius, bool culled)
    {
        using var t = new TestWorld();
        var map = MakeCamera(t, "Map", 50, new ViewportRect(0.8f, 0.6f, 0.2f, 0.36f), CameraClear.SolidColor);
        map.Orthographic = true;
        map.OrthographicSize = 28f;
        map.MinScreenSize = 5f;
        map.Transform.Position = new Vector3(0, 80, 0);
        map.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        var cull = new ViewCulling(map, 260);
        Assert.Equal(culled, cull.TooSmall(new Vector3(10, 0, 10), radius));
        Assert.Equal(culled, cull.TooSmall(new Vector3(10, 60, 10), radius));
    }

    [Fact]
    public void A_layer_the_camera_keeps_is_drawn_however_small()
    {
        using var t = new TestWorld();
        var map = MakeCamera(t, "Map", 50, ViewportRect.Full, CameraClear.SolidColor);
        map.Orthographic = true;
        map.OrthographicSize = 200f;
        map.MinScreenSize = 5f;
        map.KeepSmallLayers = 1 << 29;
        var cull = new ViewCulling(map, 260);
        Assert.False(cull.TooSmall(Vector3.Zero, 0.5f, 29));
        Assert.True(cull.TooSmall(Vector3.Zero, 0.5f, 28));
        Assert.True(cull.TooSmall(Vector3.Zero, 0.5f, 40)); // no such layer: nothing to keep
    }
}
