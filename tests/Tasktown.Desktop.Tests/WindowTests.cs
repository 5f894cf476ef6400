using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Desktop.Tests;

/// The built game in a real window (a virtual screen on build machines): it draws, saves what it drew,
/// and the picture shows the demo street as lit.
public class WindowTests
{
    [Fact]
    public void The_demo_street_renders_sky_a_lit_red_box_and_its_shadow()
    {
        using var run = new DesktopProcess();
        var shot = Path.Combine(run.Folder, "street.png");
        var r = run.Run(new[] { "--scene", DemoScene.Name, "--frames", "20", "--screenshot", shot, "--size", "1280x720", "--mute" });
        Assert.True(r.ExitCode == 0, r.All);

        using var png = new Png(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);

        // Where the demo's points land, from the same camera set up headless.
        var at = Projector(png.Width, png.Height);

        var sky = png.Mean(png.Width * 9 / 10, 4);
        Assert.True(sky.B > sky.R + 30 && sky.B > sky.G, $"the top of the picture should be sky blue, is {sky}");

        var (fx, fy) = at(new Vector3(0, 1, -1));      // middle of the box's front face
        var (lx, ly) = at(new Vector3(-1, 1.2f, 0.2f)); // its left face, turned to the sun
        var front = png.Mean(fx, fy);
        var left = png.Mean(lx, ly, 2);
        Assert.True(front.R > 110 && front.R > 2 * front.G && front.R > 2 * front.B, $"the box's front should be red, is {front}");
        Assert.True(left.R > 2 * left.G, $"the box's left face should be red, is {left}");
        Assert.True(left.R > front.R + 25, $"the face towards the sun ({left}) should be brighter than the front ({front})");

        // The box's shadow on the grass to its right, against open grass in front of it.
        var (sx, sy) = at(new Vector3(2.2f, 0, 0.5f));
        var (gx, gy) = at(new Vector3(2.2f, 0, -2.5f));
        var shade = png.Mean(sx, sy);
        var grass = png.Mean(gx, gy);
        Assert.True(grass.G > grass.R && grass.G > grass.B, $"open ground should be grass green, is {grass}");
        Assert.True(Png.Luminance(shade) < 0.75 * Png.Luminance(grass), $"the shadow ({shade}) should be darker than the grass beside it ({grass})");

        // The caption layer: a light rounded panel (canvas 36..596 × 36..164, at 2/3 scale) with dark text.
        var panel = png.Mean(370, 95, 2);
        Assert.True(panel.R > 215 && panel.G > 215 && panel.B > 215, $"the caption panel should be near white, is {panel}");
        double darkest = 255;
        for (int y = 36; y < 70; y++)
            for (int x = 45; x < 210; x++) darkest = Math.Min(darkest, Png.Luminance(png.Mean(x, y, 0)));
        Assert.True(darkest < 90, $"the title text should be drawn dark on the panel (darkest {darkest:F0})");

        // The bar in the top-right corner is 300 × 30 turned a quarter: it stands, centred 60 × 260 canvas
        // pixels from that corner, and is not lying across where it would if the turn were lost.
        var standing = png.Mean(png.Width - 40, 100, 1);
        var lying = png.Mean(png.Width - 120, 173, 1);
        Assert.True(standing.B > standing.R + 40 && standing.R < 70, $"the turned bar should stand in the corner, found {standing}");
        Assert.False(lying.B > lying.R + 40 && lying.R < 70, $"the bar should not lie across, found {lying} there");

        var log = File.ReadAllText(Path.Combine(run.DataDirectory, Game.LogFileName));
        Assert.Contains("Screenshot saved", log);
    }

    [Theory]
    [InlineData(1280, 720)]    // 16:9
    [InlineData(1024, 768)]    // 4:3
    [InlineData(1680, 720)]    // 21:9
    public void Widgets_anchored_to_corners_stay_in_their_corners_at_any_window_shape(int width, int height)
    {
        using var run = new DesktopProcess();
        var shot = Path.Combine(run.Folder, "menu.png");
        var r = run.Run(new[] { "--scene", "Menu", "--frames", "10", "--screenshot", shot, "--size", $"{width}x{height}", "--mute" });
        Assert.True(r.ExitCode == 0, r.All);
        using var png = new Png(shot);
        float scale = Math.Min(width / 1920f, height / 1080f);

        // The settings button is anchored top-left: a dark navy pill, left of its label, 75 × 92 canvas pixels from that corner.
        var settings = png.Mean((int)(75 * scale), (int)(92 * scale), 2);
        Assert.True(settings.B > settings.R + 30 && settings.R < 80, $"the settings button should sit top-left, found {settings}");

        // The sun badge is anchored top-right: yellow, 172 × 158 canvas pixels from that corner.
        var sun = png.Mean(width - (int)(172 * scale), (int)(158 * scale), 2);
        Assert.True(sun.R > 200 && sun.G > 140 && sun.B < 120, $"the sun badge should sit top-right, found {sun}");
    }

    [Fact]
    public void The_window_size_option_sets_the_picture_size()
    {
        using var run = new DesktopProcess();
        var shot = Path.Combine(run.Folder, "small.png");
        var r = run.Run(new[] { "--scene", DemoScene.Name, "--frames", "2", "--screenshot", shot, "--size", "800x600", "--mute" });
        Assert.True(r.ExitCode == 0, r.All);
        using var png = new Png(shot);
        Assert.Equal(800, png.Width);
        Assert.Equal(600, png.Height);
    }

    [Fact]
    public void A_frame_count_alone_runs_that_many_frames_and_closes()
    {
        using var run = new DesktopProcess();
        var r = run.Run(new[] { "--scene", DemoScene.Name, "--frames", "5", "--mute" });
        Assert.True(r.ExitCode == 0, r.All);
        var log = File.ReadAllText(Path.Combine(run.DataDirectory, Game.LogFileName));
        Assert.Contains("Window closed after 5 frames", log);
        Assert.Contains("Sound is off", log);
    }

    [Fact]
    public void The_level_option_is_saved_before_the_scene_starts()
    {
        using var run = new DesktopProcess();
        var r = run.Run(new[] { "--scene", DemoScene.Name, "--level", "4", "--frames", "1", "--mute" });
        Assert.True(r.ExitCode == 0, r.All);
        var store = new Tasktown.Platform.Store.ProgressStore(run.DataDirectory, new Log());
        Assert.Equal(4, store.GetInt(Tasktown.Game.Progress.ProgressKeys.Level));
    }

    [Fact]
    public void Without_a_display_it_exits_1_and_names_the_virtual_screen()
    {
        using var run = new DesktopProcess();
        var r = run.Run(new[] { "--frames", "1" }, new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("xvfb-run -a", r.Error);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "100x100")]
    [InlineData("--level", "-1")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--no-such-option", "1")]
    public void Bad_command_lines_exit_2_with_a_message(string option, string value)
    {
        using var run = new DesktopProcess();
        var r = run.Run(new[] { option, value });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("tasktown:", r.Error);
        Assert.Contains("--help", r.Error);
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_lists_the_scenes()
    {
        using var run = new DesktopProcess();
        var r = run.Run(new[] { "--scene", "Nowhere", "--frames", "1" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("'Nowhere'", r.Error);
        Assert.Contains(DemoScene.Name, r.Error);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        using var run = new DesktopProcess();
        var r = run.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--scene", "--level", "--screenshot", "--frames", "--size", "--fullscreen", "--mute", "--bench-frames" })
            Assert.Contains(option, r.Output);
    }

    /// Maps a world point of the demo street to a pixel of a picture of the given size.
    static Func<Vector3, (int x, int y)> Projector(int width, int height)
    {
        var world = new World();
        var o = world.CreateObject("Camera");
        o.Transform.Position = DemoScene.CameraPosition;
        o.Transform.LookAt(DemoScene.LookAt);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = DemoScene.FieldOfView;
        camera.Aspect = (float)width / height;
        return p =>
        {
            var v = camera.WorldToViewportPoint(p);
            return ((int)(v.X * width), (int)((1 - v.Y) * height));
        };
    }
}
