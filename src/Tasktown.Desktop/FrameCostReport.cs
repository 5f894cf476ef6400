/*
 * Measures what a frame costs in time and managed memory and prints the figures to the console.
 * Run either compares the engine with BareLoop on the scene that Build makes, or passes a named
 * game scene to RunScene, which measures the engine alone and lists the heaviest objects. Both
 * paths open the window, start a session, load the scene, draw warm-up frames and only then
 * record. Samples go into arrays sized beforehand and are reduced by Summarise. The session and
 * BareLoop use GPU objects, so they must be created after the window opens and disposed before it
 * closes.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tasktown.Desktop.Host;
using Tasktown.Desktop.Rendering;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using static Raylib_cs.Raylib;
using Color = Tasktown.Platform.Rendering.Color;
using Material = Tasktown.Platform.Rendering.Material;
using PMesh = Tasktown.Platform.Rendering.Mesh;

namespace Tasktown.Desktop;

/// `--bench-frames N`: the cost of a frame of 300 lit, shadow-casting primitives drawn through the engine
/// (World.Tick and the scene renderer), beside a bare Raylib loop that draws the same meshes with the same
/// shaders and shadow map from a fixed list, in the same window. Prints median and 95th-percentile frame
/// times and the managed bytes allocated per warm frame.
static unsafe class FrameCostReport
{
    public const int Primitives = 300;
    const string SceneName = "Frame cost";

    /// <summary>
    /// Returns the process exit code: 0 after a report, 1 without a display or window. The frame
    /// count must be at least 1, since the median and percentile index into the samples.
    /// </summary>
    public static int Run(DesktopOptions options, int frames)
    {
        if (!Window.HasDisplay())
        {
            Console.Error.WriteLine(Window.NoDisplayMessage);
            return 1;
        }
        if (options.Scene != null) return RunScene(options, frames);
        var host = new DesktopHost();
        var world = new World(new WorldOptions { Host = host });
        host.AttachLog(world.Log);
        world.Scenes.Register(SceneName, Build);
        if (!OpenWindow(options, host)) return 1;
        // The using variables inside this block are disposed as it is left, the bare loop first
        // and then the session. The finally block closes the window after that, while their GPU
        // objects have already been released.
        try
        {
            // The session gets fresh options, so a script or recording named on the command line
            // takes no part. Setting Frames also makes the step fixed.
            using var session = new Session(world, host, new DesktopOptions { Mute = true, Frames = frames });
            // The bare loop draws no interface, so the engine must not be charged for one.
            session.DrawUi = null;
            world.Scenes.LoadNow(SceneName);
            int warm = WarmFrames(frames);

            // Both loops share the window; alternating their frames exposes both to the same machine noise.
            using var bare = new BareLoop(world, session.Cache);
            var (engine, bareResult) = Measure(frames, warm, () => world.Tick(Session.FixedFrameSeconds), bare.DrawFrame);
            // These counters still describe the last engine frame, because the bare loop calls
            // Raylib directly and does not go through this renderer.
            var drawn = session.Renderer.DrawnMeshes;
            var casters = session.Renderer.ShadowCasters;

            Console.WriteLine($"Frame cost over {frames} frames ({warm} warm-up frames not counted), {GetRenderWidth()}x{GetRenderHeight()}, " +
                $"{Primitives} lit primitives + ground, sun shadow map {ShadowMap.Size}^2 with 3x3 PCF");
            Console.WriteLine($"  engine: median {engine.Median:F2} ms, p95 {engine.P95:F2} ms, {engine.BytesPerFrame:F0} bytes allocated per frame " +
                $"(most in one frame: {engine.MaxBytes}), {drawn} meshes drawn, {casters} shadow casters");
            Console.WriteLine($"  bare:   median {bareResult.Median:F2} ms, p95 {bareResult.P95:F2} ms, {bareResult.BytesPerFrame:F0} bytes allocated per frame");
            // A ratio of 1.00 means the engine costs the same as the bare loop; 1.50 means it
            // takes half as long again.
            Console.WriteLine($"  engine / bare: median {engine.Median / bareResult.Median:F2}x, p95 {engine.P95 / bareResult.P95:F2}x");
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    /// `--bench-frames N --scene S [--level L]`: a game scene as the player sees it (progress in memory, no
    /// sound), from the first frame after its load plus the warm-up: frame times, allocation, and what was drawn.
    static int RunScene(DesktopOptions options, int frames)
    {
        var host = new DesktopHost();
        var world = new World(new WorldOptions { Host = host, MultiThreadedPhysics = true });
        host.AttachLog(world.Log);
        Catalogue.Register(world);
        // Checked before the window opens, so a mistyped name gives the list of scenes and an exit
        // code without a window appearing.
        if (!world.Scenes.Has(options.Scene!))
        {
            Console.Error.WriteLine($"tasktown: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", world.Scenes.Names)}");
            return CommandLine.ParseErrorExit;
        }
        if (!OpenWindow(options, host)) return 1;
        try
        {
            using var session = new Session(world, host, new DesktopOptions { Mute = true, Frames = frames });
            // Stored before the load, so that the level is already there when the scene is built.
            if (options.Level is int level) world.Store.SetInt(Tasktown.Game.Progress.ProgressKeys.Level, level);
            world.Scenes.LoadNow(options.Scene!);
            int warm = WarmFrames(frames);
            // The arrays are allocated ahead of the loop, so that recording a sample adds nothing
            // to the bytes being counted.
            var times = new double[frames];
            var bytes = new long[frames];
            var meshes = new int[frames];
            var vertices = new int[frames];
            var casterVertices = new int[frames];
            var cameras = new int[frames];
            var clock = new Stopwatch();
            for (int i = 0; i < warm + frames; i++)
            {
                // This counter covers the current thread only; what worker threads allocate does
                // not appear in the figure. It is read outside the stopwatch's span, so reading it
                // is not timed.
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                BeginDrawing();
                world.Tick(Session.FixedFrameSeconds);
                // EndDrawing stays within the timed span because it submits the remaining drawing
                // and swaps the buffers, which are part of a frame's cost.
                EndDrawing();
                clock.Stop();
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (i < warm) continue;
                int k = i - warm;
                times[k] = clock.Elapsed.TotalMilliseconds;
                bytes[k] = after - before;
                meshes[k] = session.Renderer.DrawnMeshes;
                vertices[k] = session.Renderer.DrawnVertices;
                casterVertices[k] = session.Renderer.ShadowVertices;
                cameras[k] = session.Renderer.DrawnCameras;
            }
            var result = Summarise(times, bytes, frames);
            Console.WriteLine($"Frame cost of '{options.Scene}'{(options.Level is int l ? $" at level {l}" : "")} over {frames} frames " +
                $"({warm} warm-up frames not counted), {GetRenderWidth()}x{GetRenderHeight()}");
            Console.WriteLine($"  median {result.Median:F2} ms, p95 {result.P95:F2} ms, {result.BytesPerFrame:F0} bytes allocated per frame (most in one frame: {result.MaxBytes})");
            // Each median is taken on its own, so the four numbers need not come from the same
            // frame.
            Console.WriteLine($"  drawn per frame (median): {Median(cameras)} cameras, {Median(meshes)} meshes, {Median(vertices)} vertices; " +
                $"shadow map {Median(casterVertices)} vertices");
            PrintHeaviest(world);
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    /// What the main camera sees, by object name, heaviest first: where to look when a place draws slowly.
    static void PrintHeaviest(World world)
    {
        var scene = RenderScene.Of(world);
        var camera = scene.MainCamera;
        if (camera == null) return;
        // System.Numerics multiplies row vectors, so the view matrix comes first and the
        // projection second.
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        var byName = new Dictionary<string, (int Meshes, int Vertices, int Casters)>();
        foreach (var r in scene.Renderers)
        {
            if (!r.IsActiveAndEnabled || r.Mesh == null || r.Material == null) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var s = r.Transform.LossyScale;
            // The bounding sphere grows by the largest scale on any axis, so it still encloses a
            // mesh stretched unevenly. A scale of (2, -3, 1) triples the radius; the absolute
            // values deal with mirrored axes.
            float radius = r.Mesh.BoundsRadius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            if (!frustum.Intersects(Vector3.Transform(r.Mesh.BoundsCenter, m), radius)) continue;
            // Cutting trailing digits and spaces gathers numbered copies under one name:
            // "Primitive 12" and "Primitive 7" both count as "Primitive".
            string name = r.SceneObject.Name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', ' ');
            // For a name not met before, e is left as zeros, so the next line starts its totals
            // correctly. Vertices are added for each object, even where several share one mesh.
            byName.TryGetValue(name, out var e);
            byName[name] = (e.Meshes + 1, e.Vertices + r.Mesh.VertexCount, e.Casters + (r.CastShadows ? 1 : 0));
        }
        var rows = new List<KeyValuePair<string, (int Meshes, int Vertices, int Casters)>>(byName);
        // Comparing b with a puts the largest vertex total first.
        rows.Sort((a, b) => b.Value.Vertices.CompareTo(a.Value.Vertices));
        Console.Write("  heaviest in the main camera's view:");
        for (int i = 0; i < Math.Min(10, rows.Count); i++)
            Console.Write($" {rows[i].Key} {rows[i].Value.Meshes}x/{rows[i].Value.Vertices}v{(rows[i].Value.Casters > 0 ? "/s" : "")};");
        Console.WriteLine();
    }

    /// <summary>
    /// Sorts a copy, so the caller's array keeps its frame order. An even count gives the upper of
    /// the two middle values: 1, 2, 3, 4 gives 3. The array must not be empty.
    /// </summary>
    static int Median(int[] values)
    {
        var sorted = (int[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The range on an array makes a copy, so sorting leaves the caller's times in frame order.
    /// Times become a median and a percentile, while bytes become a mean and a maximum.
    /// </summary>
    static Result Summarise(double[] times, long[] bytes, int frames)
    {
        var t = times[..frames];
        long total = 0, max = 0;
        for (int i = 0; i < frames; i++)
        {
            total += bytes[i];
            max = Math.Max(max, bytes[i]);
        }
        Array.Sort(t);
        // The 95th percentile is the value at rank ceil(0.95 * frames), less one for the index.
        // With 30 frames that is rank 29, index 28, and the median is index 15; with 10 frames it
        // is index 9, the slowest frame.
        return new Result(t[frames / 2], t[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)], (double)total / frames, max);
    }

    /// <summary>
    /// Callers run this before their try block, so a window that failed to open is not closed. The
    /// size comes from the options, but the window is never full screen here.
    /// </summary>
    static bool OpenWindow(DesktopOptions options, DesktopHost host)
    {
        if (!Window.Open(options.Width, options.Height, fullscreen: false, fixedStep: true))
        {
            Console.Error.WriteLine(Window.NoDisplayMessage);
            return false;
        }
        host.WindowOpen = true;
        return true;
    }

    /// Long enough for the runtime to finish tiering up its hot methods (that allocates once, early).
    static int WarmFrames(int frames) => Math.Min(150, Math.Max(1, frames / 2));

    readonly record struct Result(double Median, double P95, double BytesPerFrame, long MaxBytes);

    /// <summary>
    /// Draws one engine frame and one bare frame in turn, each with its own BeginDrawing and
    /// EndDrawing. Row 0 of the arrays holds the engine and row 1 the bare loop. Both run through
    /// the warm-up, whose samples are thrown away.
    /// </summary>
    static (Result engine, Result bare) Measure(int frames, int warm, Action engineFrame, Action bareFrame)
    {
        var times = new double[2, frames];
        var bytes = new long[2, frames];
        var clock = new Stopwatch();
        for (int i = 0; i < warm + frames; i++)
            for (int which = 0; which < 2; which++)
            {
                var frame = which == 0 ? engineFrame : bareFrame;
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                BeginDrawing();
                frame();
                EndDrawing();
                clock.Stop();
                long after = GC.GetAllocatedBytesForCurrentThread();
                if (i < warm) continue;
                times[which, i - warm] = clock.Elapsed.TotalMilliseconds;
                bytes[which, i - warm] = after - before;
            }
        return (Summarise(times, bytes, 0, frames), Summarise(times, bytes, 1, frames));
    }

    /// <summary>
    /// A row of a two-dimensional array cannot be sliced, so it is copied out for the
    /// one-dimensional version to reduce.
    /// </summary>
    static Result Summarise(double[,] times, long[,] bytes, int which, int frames)
    {
        var t = new double[frames];
        var b = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            t[i] = times[which, i];
            b[i] = bytes[which, i];
        }
        return Summarise(t, b, frames);
    }

    /// A 20 × 15 grid of mixed primitives in eight shared colours on a ground plane, all in view.
    static IEnumerable<float> Build(Scene scene)
    {
        var meshes = new[] { PMesh.Box, PMesh.Sphere, PMesh.Cylinder, PMesh.Capsule, PMesh.Cone };
        var colours = new[] { Color.Red, Color.Orange, Color.Yellow, Color.Lime, Color.Teal, Color.Blue, Color.Purple, Color.Pink };
        var materials = new Material[colours.Length];
        // Plain colours only: BareLoop copies a material's colour and nothing else, so a texture
        // here would make the two loops draw different pictures.
        for (int i = 0; i < colours.Length; i++) materials[i] = new Material(colours[i]);

        var ground = scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(60, 1, 60);
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = PMesh.Plane;
        g.Material = new Material(Color.Grass);
        g.CastShadows = false;

        for (int i = 0; i < Primitives; i++)
        {
            int x = i % 20, z = i / 20;
            var o = scene.CreateObject("Primitive " + i);
            // Subtracting 9.5 and 7 centres the 20 columns and 15 rows on the origin. Object 0
            // lands at x -15.2, z -11.2 and object 299 at x 15.2, z 11.2. A different Primitives
            // count would need a new grid.
            o.Transform.Position = new Vector3((x - 9.5f) * 1.6f, 0.6f, (z - 7f) * 1.6f);
            o.Transform.LocalScale = new Vector3(0.9f, 0.9f, 0.9f);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.37f);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            // The shape changes with each object and the colour after every third, so the two
            // cycles drift apart and every shape appears in every colour: objects 0 to 2 are a red
            // box, sphere and cylinder, then 3 is an orange capsule.
            r.Material = materials[(i / 3) % materials.Length];
        }

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Tasktown.Platform.Core.Transform.LookRotation(new Vector3(0.5f, -1f, 0.4f), Vector3.UnitY);
        sun.AddComponent<Light>();
        // The sky keeps its default settings because BareLoop takes its ambient light and fog from
        // the Sky defaults, not from this object.
        scene.CreateObject("Sky").AddComponent<Sky>();

        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0, 17, -26);
        cam.Transform.LookAt(new Vector3(0, 0, -1));
        cam.AddComponent<Camera>().FieldOfView = 55;
        yield return 1f;
    }

    /// The same frame without the engine: fixed arrays of meshes, matrices and colours, drawn with Raylib
    /// calls only (shadow pass, then lit pass), using its own copies of the shaders and shadow map.
    sealed class BareLoop : IDisposable
    {
        /// <summary>
        /// Parallel arrays: index i in each of the four describes the same renderer.
        /// </summary>
        readonly Raylib_cs.Mesh[] meshes;
        readonly Matrix4x4[] models;
        readonly Raylib_cs.Color[] colours;
        readonly bool[] casts;
        readonly Shader lit, depth;
        Raylib_cs.Material litMat, depthMat;
        readonly ShadowMap shadow = new();
        readonly Camera3D camera;
        /// <summary>
        /// Looked up once and kept, because these two uniforms are set again in every frame.
        /// </summary>
        readonly int lightVpLoc, useShadowLoc;
        readonly Vector3 skyColour;

        /// <summary>
        /// Takes a snapshot of the loaded scene, so anything moved afterwards would move only in
        /// the engine's frames. Each renderer needs a mesh and a material, and the scene needs a
        /// sun and a main camera.
        /// </summary>
        public BareLoop(World world, GpuCache cache)
        {
            var scene = RenderScene.Of(world);
            int n = scene.Renderers.Count;
            meshes = new Raylib_cs.Mesh[n];
            models = new Matrix4x4[n];
            colours = new Raylib_cs.Color[n];
            casts = new bool[n];
            for (int i = 0; i < n; i++)
            {
                var r = scene.Renderers[i];
                meshes[i] = cache.Mesh(r.Mesh); // already uploaded by the engine pass: the same GPU meshes
                models[i] = RaylibSpace.Model(r.Transform.LocalToWorldMatrix);
                colours[i] = RaylibSpace.ToRaylib(r.Material.Color);
                casts[i] = r.CastShadows;
            }
            lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            depth = LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
            litMat = LoadMaterialDefault();
            litMat.Shader = lit;
            depthMat = LoadMaterialDefault();
            depthMat.Shader = depth;
            var sun = scene.Sun!;
            var sunDir = Vector3.Normalize(sun.Transform.Forward);
            // Uniforms keep their values in the shader program, so whatever stays the same from
            // frame to frame is set once here.
            SetShaderValue(lit, GetShaderLocation(lit, "sunDir"), RaylibSpace.Point(sunDir), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, GetShaderLocation(lit, "sunColor"), RaylibSpace.Rgb(sun.Color) * sun.Intensity, ShaderUniformDataType.Vec3);
            SetShaderValue(lit, GetShaderLocation(lit, "skyAmbient"), RaylibSpace.Rgb(Sky.DefaultAmbient), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, GetShaderLocation(lit, "groundAmbient"), RaylibSpace.Rgb(Sky.DefaultGroundAmbient), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, GetShaderLocation(lit, "fogColor"), RaylibSpace.Rgb(Sky.DefaultHorizon), ShaderUniformDataType.Vec3);
            SetShaderValue(lit, GetShaderLocation(lit, "fogDensity"), Sky.DefaultFogDensity, ShaderUniformDataType.Float);
            SetShaderValue(lit, GetShaderLocation(lit, "tiling"), Vector2.One, ShaderUniformDataType.Vec2);
            // The sampler reads texture slot 10, the slot to which DrawFrame binds the depth
            // texture; the two numbers must change together.
            SetShaderValue(lit, GetShaderLocation(lit, "shadowMap"), 10, ShaderUniformDataType.Int);
            SetShaderValue(lit, GetShaderLocation(lit, "shadowTexel"), 1f / ShadowMap.Size, ShaderUniformDataType.Float);
            // A map covering Radius to either side has texels 2 * Radius / Size wide in the world,
            // so this offset is 2.5 texels.
            SetShaderValue(lit, GetShaderLocation(lit, "shadowNormalOffset"), 2.5f * 2 * ShadowMap.Radius / ShadowMap.Size, ShaderUniformDataType.Float);
            lightVpLoc = GetShaderLocation(lit, "lightVP");
            useShadowLoc = GetShaderLocation(lit, "useShadow");
            var main = scene.MainCamera!;
            var t = main.Transform;
            SetShaderValue(lit, GetShaderLocation(lit, "viewPos"), RaylibSpace.Point(t.Position), ShaderUniformDataType.Vec3);
            // Centres the shadow map ahead of the camera, not on it, to spend it on what is in
            // view. Once is enough, as neither sun nor camera moves. Aim receives engine
            // coordinates, unlike the camera below, whose points go through RaylibSpace.
            shadow.Aim(t.Position + t.Forward * (ShadowMap.Radius * 0.55f), sunDir);
            camera = new Camera3D(RaylibSpace.Point(t.Position), RaylibSpace.Point(t.Position + t.Forward), RaylibSpace.Point(t.Up), main.FieldOfView, CameraProjection.Perspective);
            skyColour = RaylibSpace.Rgb(Sky.DefaultHorizon);
        }

        /// <summary>
        /// Must run between BeginDrawing and EndDrawing, as Measure arranges. The shadow pass comes
        /// first because the lit pass samples the depth it writes. Nothing is culled: the whole
        /// list is drawn.
        /// </summary>
        public void DrawFrame()
        {
            shadow.Begin();
            for (int i = 0; i < meshes.Length; i++)
                if (casts[i]) DrawMesh(meshes[i], depthMat, models[i]);
            shadow.End();

            SetShaderValueMatrix(lit, lightVpLoc, shadow.LightViewProjection);
            SetShaderValue(lit, useShadowLoc, 1, ShaderUniformDataType.Int);
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(shadow.DepthTexture);
            // Back to slot 0, so that later texture bindings do not replace the shadow map in slot
            // 10.
            Rlgl.ActiveTextureSlot(0);

            // The channels run from 0 to 1 and the cast drops the fraction, so 0.5 becomes 127.
            ClearBackground(new Raylib_cs.Color((byte)(skyColour.X * 255), (byte)(skyColour.Y * 255), (byte)(skyColour.Z * 255), (byte)255));
            BeginMode3D(camera);
            for (int i = 0; i < meshes.Length; i++)
            {
                // One material serves the whole list. DrawMesh issues its draw at once, so
                // changing the colour for the next mesh does not affect those already drawn.
                litMat.Maps[(int)MaterialMapIndex.Albedo].Color = colours[i];
                DrawMesh(meshes[i], litMat, models[i]);
            }
            EndMode3D();
        }

        /// <summary>
        /// The meshes belong to the session's cache and are left alone here.
        /// </summary>
        public void Dispose()
        {
            shadow.Dispose();
            UnloadShader(lit);
            UnloadShader(depth);
            // Frees only the map arrays that LoadMaterialDefault allocated. UnloadMaterial would
            // also unload the shaders, which have just been released above.
            MemFree(litMat.Maps);
            MemFree(depthMat.Maps);
        }
    }
}
