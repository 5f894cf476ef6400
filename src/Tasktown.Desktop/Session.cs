using System;
using System.IO;
using Raylib_cs;
using Tasktown.Desktop.Host;
using Tasktown.Desktop.Rendering;
using Tasktown.Desktop.Ui;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.Scripting;
using Tasktown.Platform.UI;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop;

/// One run of the open window: ticks the world once per displayed frame and draws at the world's draw
/// step: the 3D view, then the widget layers in their order. Owns everything that lives on the GPU or the audio device.
sealed class Session : IDisposable
{
    /// Longest frame the world is told about: a stall (a drag of the window, a breakpoint) is not a leap.
    public const float MaxFrameSeconds = 0.1f;
    public const float FixedFrameSeconds = 1f / 60f;

    readonly World world;
    readonly DesktopHost host;
    readonly DesktopOptions options;
    readonly FontSet fonts;
    readonly GpuCache cache;
    readonly SceneRenderer renderer;
    readonly UiDrawer ui;
    readonly WidgetDrawer widgets;
    readonly RaylibAudio audio;
    readonly Action drawFrame;
    int trimAfterFrame = -1;

    /// Draws over everything else each frame (debug overlays, measurements).
    public Action<UiDrawer>? DrawUi { get; set; }

    /// Pictures the widgets' images name.
    public WidgetDrawer Widgets => widgets;

    public Session(World world, DesktopHost host, DesktopOptions options)
    {
        this.world = world;
        this.host = host;
        this.options = options;
        fonts = FontSet.Load();
        cache = new GpuCache(fonts);
        renderer = new SceneRenderer(world, cache);
        if (!renderer.ShadowsReady) world.Log.Write("The shadow map could not be made: drawing without shadows");
        ui = new UiDrawer(fonts, cache, UiSystem.Of(world).Canvas);
        widgets = new WidgetDrawer(world, ui);
        host.Ui = ui;
        audio = new RaylibAudio(world.Log, options.Mute);
        host.Audio = audio;
        drawFrame = DrawFrame;
        world.DrawCallback = drawFrame;
        world.Scenes.Activated += OnSceneActivated;
    }

    /// Once the new scene has drawn a frame, what only the old scene used leaves the GPU.
    void OnSceneActivated(Scene scene)
    {
        trimAfterFrame = cache.Frame + 1;
        cache.Reserve(Tasktown.Platform.Rendering.RenderScene.Of(world).Renderers.Count);
    }

    public SceneRenderer Renderer => renderer;
    public GpuCache Cache => cache;
    public UiDrawer Ui => ui;

    /// Runs until the window closes, the frame limit, a quit, or the end of the driver's script. Returns 0,
    /// or 1 when a screenshot could not be saved.
    public int Run(InputDriver input)
    {
        int? limit = options.FrameLimit;
        int frames = 0;
        while (!WindowShouldClose())
        {
            if (!input.Scripted && IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();
            float dt = options.FixedStep ? FixedFrameSeconds : MathF.Min(GetFrameTime(), MaxFrameSeconds);
            // Out of focus the world holds still; fixed-step runs never hold (a virtual screen has no focus).
            if (!options.FixedStep && !IsWindowFocused()) dt = 0f;

            ui.Fit(GetScreenWidth(), GetScreenHeight());
            if (!input.Scripted) DesktopInput.Read(input.Live, ui, host.CursorLocked);
            if (!input.BeginFrame(dt, out dt)) break;
            BeginDrawing();
            world.Tick(dt);
            input.EndFrame();
            frames++;
            bool last = limit is int n && frames >= n;
            string? shot = input.Screenshot ?? (last ? options.Screenshot : null);
            if (shot != null && !SaveScreenshot(shot))
            {
                EndDrawing();
                return 1;
            }
            EndDrawing();
            if (last || host.QuitRequested || world.QuitRequested) break;
        }
        world.Log.Write($"Window closed after {frames} frames");
        return 0;
    }

    void DrawFrame()
    {
        cache.BeginFrame();
        renderer.Draw(GetRenderWidth(), GetRenderHeight(), GetScreenWidth(), GetScreenHeight());
        ui.Fit(GetScreenWidth(), GetScreenHeight());
        widgets.Draw();
        if (host.PointerHidden) Crosshair.Draw(ui, world.Input.PointerPosition);
        DrawUi?.Invoke(ui);
        if (trimAfterFrame >= 0 && cache.Frame > trimAfterFrame)
        {
            int freed = cache.Trim(trimAfterFrame);
            if (freed > 0) world.Log.Write($"Scene change: {freed} meshes and textures of the last scene let go");
            trimAfterFrame = -1;
        }
    }

    /// Saves what has been drawn so far this frame (the batch flushed first) as a PNG.
    bool SaveScreenshot(string path)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tasktown: cannot write the screenshot to {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        bool ok = ExportImage(image, path);
        UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"tasktown: the screenshot could not be saved to {path}");
        else world.Log.Write($"Screenshot saved to {path}");
        return ok;
    }

    public void Dispose()
    {
        world.DrawCallback = null;
        world.Scenes.Activated -= OnSceneActivated;
        host.Audio = null;
        host.Ui = null;
        audio.Dispose();
        ui.Dispose();
        renderer.Dispose();
        cache.Dispose();
        fonts.Dispose();
    }
}
