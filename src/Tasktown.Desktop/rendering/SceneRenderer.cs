/*
 * Turns a RenderScene into a frame with three shaders, two Raylib materials and arrays that are
 * reused from frame to frame. Draw sends the uniforms shared by the cameras, renders the shadow
 * map, then runs DrawCamera for each camera in view. DrawCamera clears, sets the matrices, lets
 * Collect fill the item arrays, sorts them and passes them to DrawList. The view pose, the item
 * arrays and their counts are fields overwritten for each camera, so cameras must be drawn one
 * after another. Culling and sorting work in engine space; RaylibSpace flips values only as they
 * are handed to Raylib, and the sky's directions stay unflipped.
 */
using System;
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using static Raylib_cs.Raylib;
using Camera = Tasktown.Platform.Rendering.Camera;
using Color = Tasktown.Platform.Rendering.Color;
using Material = Tasktown.Platform.Rendering.Material;

namespace Tasktown.Desktop.Rendering;

/// Draws a world's scene: the sun's shadow map, then every switched-on camera in priority order into its
/// viewport — sky, opaque meshes near to far, transparent meshes far to near, particles. Reads the
/// world's RenderScene; allocates nothing once its arrays have grown to the scene.
sealed unsafe class SceneRenderer : IDisposable
{
    const int ShadowSlot = 10; // a texture unit DrawMesh never touches (it uses the slots of its maps)
    const int CullFront = 0, CullBack = 1; // rlgl's face names

    readonly World world;
    readonly GpuCache cache;
    readonly ParticleDrawer particles;
    readonly ShadowMap shadow;
    readonly Shader lit, depth, sky;
    /// <summary>
    /// Apply rewrites litMaterial's albedo map for each engine material; depthMaterial stays as the
    /// constructor left it and serves every shadow caster.
    /// </summary>
    Raylib_cs.Material litMaterial, depthMaterial;
    readonly LitUniforms u;
    readonly SkyUniforms s;

    /// <summary>
    /// Only the first opaqueCount and transparentCount entries belong to the current camera.
    /// Collect fills them and DrawList drops their renderer references.
    /// </summary>
    DrawItem[] opaque = new DrawItem[256];
    DrawItem[] transparent = new DrawItem[64];
    int opaqueCount, transparentCount;
    Camera[] order = new Camera[4];
    readonly GhostImage ghost = new();
    // The pose the camera being drawn looks with: its transform, wobbled by a drunk effect on it.
    Quaternion viewRotation;
    float viewFov;
    /// <summary>
    /// Nearest first, as PickPointLights leaves them. Only the first n entries it returns are
    /// valid; later ones may remain from earlier frames.
    /// </summary>
    readonly Light[] points = new Light[Shaders.MaxPointLights];

    /// <summary>
    /// Loads shaders and sets uniforms at once, so the window and its GL context must exist before
    /// this runs.
    /// </summary>
    public SceneRenderer(World world, GpuCache cache)
    {
        this.world = world;
        this.cache = cache;
        lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        depth = LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        litMaterial = LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = LoadMaterialDefault();
        depthMaterial.Shader = depth;
        u = new LitUniforms(lit);
        s = new SkyUniforms(sky);
        shadow = new ShadowMap();
        particles = new ParticleDrawer(cache);
        // Uniform values stay with their shader program, so the three shadow values below are sent
        // once and not per frame.
        int slot = ShadowSlot;
        SetShaderValue(lit, u.ShadowMap, slot, ShaderUniformDataType.Int);
        SetShaderValue(lit, u.ShadowTexel, 1f / ShadowMap.Size, ShaderUniformDataType.Float);
        // The sum takes the map to span 2 * Radius world units, so 2 * Radius / Size is one texel
        // and the offset is 2.5 texels. A radius of 40 and a size of 2048 would give about 0.098
        // units.
        SetShaderValue(lit, u.ShadowNormalOffset, 2.5f * 2 * ShadowMap.Radius / ShadowMap.Size, ShaderUniformDataType.Float);
        SetShaderValue(lit, u.Tiling, Vector2.One, ShaderUniformDataType.Vec2);
    }

    /// Meshes drawn in the last frame (all cameras) and their vertices; shadow casters and theirs; cameras drawn.
    public int DrawnMeshes { get; private set; }
    public int DrawnVertices { get; private set; }
    public int ShadowVertices { get; private set; }
    /// <summary>
    /// Cameras skipped as hidden, or whose viewport is empty, are not counted.
    /// </summary>
    public int DrawnCameras { get; private set; }
    public int ShadowCasters { get; private set; }
    public bool ShadowsReady => shadow.Ready;

    /// Draws the frame; `renderWidth`/`renderHeight` are the framebuffer's pixels, `screenWidth`/`screenHeight`
    /// the 2D drawing space (they differ only on high-DPI screens).
    public void Draw(int renderWidth, int renderHeight, int screenWidth, int screenHeight)
    {
        var scene = RenderScene.Of(world);
        // Reset before the early return below, so a frame without cameras reports zeros.
        DrawnMeshes = 0;
        DrawnVertices = 0;
        ShadowCasters = 0;
        ShadowVertices = 0;
        DrawnCameras = 0;
        int cameras = SortCameras(scene);
        if (cameras == 0)
        {
            ClearBackground(RaylibSpace.ToRaylib(scene.Sky?.HorizonColor ?? Sky.DefaultHorizon));
            return;
        }

        // order[0] exists because the count was checked above; it is the camera with the lowest
        // priority, the one drawn first.
        var main = scene.MainCamera ?? order[0];
        var sun = scene.Sun;
        // Without a sun a fixed slanting direction keeps the uniforms valid, while
        // SetFrameUniforms sends a black sun colour.
        var sunDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.2f));
        SetFrameUniforms(scene, sun, sunDir, main);

        bool shadows = sun != null && sun.Shadows && shadow.Ready;
        if (shadows) DrawShadowMap(scene, main, sunDir, renderHeight);
        SetShaderValue(lit, u.UseShadow, shadows ? 1 : 0, ShaderUniformDataType.Int);
        // Bound once, after the shadow pass has filled it, and left in its own unit for all
        // cameras. Slot 0 is made active again because later texture binds go to whichever slot is
        // active.
        if (shadows)
        {
            SetShaderValueMatrix(lit, u.LightVP, shadow.LightViewProjection);
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(shadow.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        int first = ViewCulling.FirstSeen(order, cameras);
        // Hidden cameras still learn their shape: the game projects points through them.
        for (int i = 0; i < first; i++) SetAspect(order[i], renderWidth, renderHeight, out _, out _, out _, out _);
        for (int i = first; i < cameras; i++)
        {
            var camera = order[i];
            // ghost.Begin stands last in the test below, so it runs only when the other conditions
            // hold; if it returns false, the camera is drawn straight to the screen.
            var drunk = DrunkEffect.Of(camera);
            // A drunk full-screen view is drawn off screen once and shown twice: itself and a faint drifting copy.
            if (drunk != null && drunk.GhostAlpha > 0.01f && camera.Viewport.Clamped() == ViewportRect.Full && ghost.Begin(renderWidth, renderHeight))
            {
                // Off screen the 2D space is as large as the framebuffer, so the render size is
                // passed twice and DrawSky's scale becomes 1. The real screen size is needed only
                // by ghost.End.
                DrawCamera(scene, camera, sunDir, renderWidth, renderHeight, renderWidth, renderHeight);
                ghost.End(screenWidth, screenHeight, drunk.GhostOffset, drunk.GhostAlpha);
            }
            else DrawCamera(scene, camera, sunDir, renderWidth, renderHeight, screenWidth, screenHeight);
        }

        // Unbind the depth texture so that it is not still bound for reading when the next frame's
        // shadow pass writes to it.
        if (shadows)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
    }

    /// The camera's viewport in framebuffer pixels; sets its aspect to match. False when it is empty.
    static bool SetAspect(Camera camera, int rw, int rh, out int px, out int py, out int pw, out int ph)
    {
        var vp = camera.Viewport.Clamped();
        // A right-half viewport in a 1920x1080 framebuffer gives px 960, pw 960 and ph 1080, so an
        // aspect of about 0.89.
        px = (int)MathF.Round(vp.X * rw);
        py = (int)MathF.Round(vp.Y * rh);
        // At least one pixel, so the aspect never divides by zero and a very thin viewport still
        // draws.
        pw = Math.Max(1, (int)MathF.Round(vp.Width * rw));
        ph = Math.Max(1, (int)MathF.Round(vp.Height * rh));
        // The out values are set even here, but the camera keeps its earlier aspect.
        if (vp.IsEmpty) return false;
        camera.Aspect = (float)pw / ph;
        return true;
    }

    /// <summary>
    /// Rebuilds `order` from the active cameras, lowest priority first, and returns how many there
    /// are.
    /// </summary>
    int SortCameras(RenderScene scene)
    {
        var list = scene.Cameras;
        // The old contents need no copying, as the list is rebuilt on each call; doubling leaves
        // room for more cameras.
        if (order.Length < list.Count) order = new Camera[list.Count * 2];
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            // insertion keeps equal priorities in switch-on order
            int at = n++;
            // The strict comparison stops at an equal priority. For 0, 5, 0 the third camera moves
            // past the 5 but stays behind the first 0.
            while (at > 0 && order[at - 1].Priority > c.Priority) { order[at] = order[at - 1]; at--; }
            order[at] = c;
        }
        // Drops cameras left from a longer list so they are not kept alive. Entries are packed
        // from the front, so the first null ends the sweep.
        for (int i = n; i < order.Length && order[i] != null; i++) order[i] = null!;
        return n;
    }

    /// <summary>
    /// Sends what is the same for each camera of the frame. Point lights are picked around the main
    /// camera alone, so other views share its selection.
    /// </summary>
    void SetFrameUniforms(RenderScene scene, Light? sun, Vector3 sunDir, Camera main)
    {
        var skyComp = scene.Sky;
        var sunColor = sun != null ? RaylibSpace.Rgb(sun.Color) * sun.Intensity : Vector3.Zero;
        SetShaderValue(lit, u.SunDir, RaylibSpace.Point(sunDir), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, u.SunColor, sunColor, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, u.SkyAmbient, RaylibSpace.Rgb(skyComp?.AmbientColor ?? Sky.DefaultAmbient), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, u.GroundAmbient, RaylibSpace.Rgb(skyComp?.GroundAmbientColor ?? Sky.DefaultGroundAmbient), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, u.FogColor, RaylibSpace.Rgb(skyComp?.FogColor ?? Sky.DefaultHorizon), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, u.FogDensity, skyComp?.FogDensity ?? Sky.DefaultFogDensity, ShaderUniformDataType.Float);

        int n = PickPointLights(scene, main.Transform.Position);
        // Big enough for n, because PickPointLights never returns more than points.Length, which
        // is this same limit.
        Vector3* pos = stackalloc Vector3[Shaders.MaxPointLights];
        Vector3* col = stackalloc Vector3[Shaders.MaxPointLights];
        float* range = stackalloc float[Shaders.MaxPointLights];
        for (int i = 0; i < n; i++)
        {
            pos[i] = RaylibSpace.Point(points[i].Transform.Position);
            col[i] = RaylibSpace.Rgb(points[i].Color) * points[i].Intensity;
            // A floor keeps a zero or negative range from reaching the shader.
            range[i] = MathF.Max(points[i].Range, 0.01f);
        }
        SetShaderValue(lit, u.PointCount, n, ShaderUniformDataType.Int);
        // With no lights only the zero count is sent; the arrays keep their old values.
        if (n > 0)
        {
            SetShaderValueV(lit, u.PointPos, pos, ShaderUniformDataType.Vec3, n);
            SetShaderValueV(lit, u.PointColor, col, ShaderUniformDataType.Vec3, n);
            SetShaderValueV(lit, u.PointRange, range, ShaderUniformDataType.Float, n);
        }

        var top = skyComp?.TopColor ?? Sky.DefaultTop;
        var horizon = skyComp?.HorizonColor ?? Sky.DefaultHorizon;
        SetShaderValue(sky, s.Top, RaylibSpace.Rgb(top), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, s.Horizon, RaylibSpace.Rgb(horizon), ShaderUniformDataType.Vec3);
        // The ground colour lies 35% of the way from the horizon to the ground ambient: a channel
        // of 0.8 against 0.4 becomes 0.66.
        SetShaderValue(sky, s.Ground, RaylibSpace.Rgb(Color.Lerp(horizon, skyComp?.GroundAmbientColor ?? Sky.DefaultGroundAmbient, 0.35f)), ShaderUniformDataType.Vec3);
        // Not flipped, unlike the lit shader's SunDir: DrawSky also sends its view axes in engine
        // space, and the two must agree.
        SetShaderValue(sky, s.ToSun, -sunDir, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, s.SunGlow, sunColor, ShaderUniformDataType.Vec3);
    }

    /// The nearest few switched-on point lights to `from`.
    int PickPointLights(RenderScene scene, Vector3 from)
    {
        int n = 0;
        var lights = scene.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type != LightType.Point || !l.IsActiveAndEnabled || l.Intensity <= 0) continue;
            float d = Vector3.DistanceSquared(l.Transform.Position, from);
            // While there is room the light starts in a new last slot. Once full, it must be
            // nearer than the farthest one kept, whose slot it takes. With room for two, kept
            // squared distances 4 and 9 and a new 1, the 9 is overwritten by the 4 and the 1 goes
            // in front.
            int at = n < points.Length ? n++ : points.Length;
            if (at == points.Length)
            {
                if (d >= Vector3.DistanceSquared(points[at - 1].Transform.Position, from)) continue;
                at--;
            }
            while (at > 0 && Vector3.DistanceSquared(points[at - 1].Transform.Position, from) > d) { points[at] = points[at - 1]; at--; }
            points[at] = l;
        }
        return n;
    }

    /// Casters smaller than this on the main camera's screen, in pixels, cast no shadow.
    const float SmallestCasterPixels = 6f;

    void DrawShadowMap(RenderScene scene, Camera main, Vector3 sunDir, int renderHeight)
    {
        // Size is judged in the main camera's pixels, since that is where a missing shadow would
        // be noticed.
        var small = new ViewCulling(main, Math.Max(1, (int)(main.Viewport.Clamped().Height * renderHeight)), SmallestCasterPixels);
        var view = new Frustum(main.ViewMatrix * main.ProjectionMatrix);
        // How far a shadow can reach: from a caster's top down to the ground near y = 0, along the sun.
        float steep = MathF.Max(-sunDir.Y, 0.2f);
        var t = main.Transform;
        // The focus is moved ahead of the camera so that more of the map covers what it looks at:
        // 22 units for a radius of 40. Aim has to come before Volume is read and before casters
        // are drawn.
        var focus = t.Position + t.Forward * (ShadowMap.Radius * 0.55f);
        shadow.Aim(focus, sunDir);
        var volume = shadow.Volume;
        shadow.Begin();
        var list = scene.Renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.CastShadows || !r.IsActiveAndEnabled) continue;
            var mat = r.Material;
            var mesh = r.Mesh;
            // Transparent and unlit materials cast no shadow, whatever the renderer's own setting.
            if (mat == null || mesh == null || mat.Transparent || mat.Unlit) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, m);
            float radius = mesh.BoundsRadius * MaxScale(m);
            if (!volume.Intersects(centre, radius) || small.TooSmall(centre, radius)) continue;
            // Height of the caster's top, plus a margin of 1, divided by the sun's downward slope:
            // a top at y = 5 gives 7.5 units at slope 0.8 and 30 at the minimum slope of 0.2. A
            // top below -1 gives 0, and twice the radius is the upper limit.
            float reach = Math.Clamp((centre.Y + radius + 1f) / steep, 0f, 2f * ShadowMap.Radius);
            // Tests the sphere swept along the sun's direction, so a caster outside the view is
            // kept while its shadow may still fall inside it.
            if (!view.IntersectsSwept(centre, radius, sunDir, reach)) continue; // its shadow falls out of sight
            bool mirrored = Determinant3(m) < 0;
            // Mirroring reverses the winding, so the other face is culled for this mesh. DrawMesh
            // draws at once, so the state can be put back right after it.
            if (mirrored) Rlgl.SetCullFace(CullFront);
            DrawMesh(cache.Mesh(mesh), depthMaterial, RaylibSpace.Model(m));
            if (mirrored) Rlgl.SetCullFace(CullBack);
            ShadowCasters++;
            ShadowVertices += mesh.VertexCount;
        }
        shadow.End();
    }

    void DrawCamera(RenderScene scene, Camera camera, Vector3 sunDir, int rw, int rh, int sw, int sh)
    {
        if (!SetAspect(camera, rw, rh, out int px, out int py, out int pw, out int ph)) return;
        DrawnCameras++;
        var drunk = DrunkEffect.Of(camera);
        // The tilt is the right-hand factor, so it is applied first and acts about the camera's
        // own axes. The camera's transform itself is not changed.
        viewRotation = drunk != null ? camera.Transform.Rotation * drunk.ViewTilt : camera.Transform.Rotation;
        viewFov = camera.FieldOfView * (drunk?.FieldOfViewScale ?? 1f);

        // Flush pending 2D drawing first, or the new scissor would cut it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // A GL clear ignores the viewport but obeys the scissor, so this is what keeps Clear from
        // wiping the other cameras' pictures.
        Rlgl.Scissor(px, py, pw, ph);
        Clear(scene, camera, px, py, pw, ph, rw, rh, sw, sh);

        var t = camera.Transform;
        var eye = t.Position;
        // Comes after Clear because the sky is a rectangle drawn with the 2D matrices that this
        // call replaces.
        BeginCamera(camera, viewRotation, viewFov, px, py, pw, ph);
        SetShaderValue(lit, u.ViewPos, RaylibSpace.Point(eye), ShaderUniformDataType.Vec3);

        // A wobbling view sees a little past its camera's frustum: cull with a wider one.
        float fov = camera.FieldOfView;
        // The frustum is built from the camera's own matrices, so its field of view is widened for
        // a moment (60 becomes 78 degrees) and restored before Collect receives the camera.
        if (drunk != null) camera.FieldOfView = fov * 1.3f;
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        camera.FieldOfView = fov;
        Collect(scene, camera, frustum, eye, ph);
        // Sort only the filled part; entries beyond the count are left over from earlier.
        Array.Sort(opaque, 0, opaqueCount);
        DrawList(opaque, opaqueCount);
        if (transparentCount > 0)
        {
            Array.Sort(transparent, 0, transparentCount);
            // Transparent meshes come after the opaque ones and are tested against their depth,
            // but write none themselves, so they cannot hide what is blended later.
            Rlgl.DisableDepthMask();
            DrawList(transparent, transparentCount);
            Rlgl.EnableDepthMask();
        }
        particles.Draw(scene, camera);

        // Undoes BeginCamera: flushes the batch, pops the projection it pushed, resets the
        // model-view matrix and turns the depth test off.
        EndMode3D();
        // Back to the whole framebuffer, which the next camera's sky and any 2D drawing expect.
        Rlgl.Viewport(0, 0, rw, rh);
        Rlgl.DisableScissorTest();
    }

    void Clear(RenderScene scene, Camera camera, int px, int py, int pw, int ph, int rw, int rh, int sw, int sh)
    {
        switch (camera.Clear)
        {
            case CameraClear.SolidColor:
                ClearTo(camera.ClearColor);
                break;
            case CameraClear.DepthOnly:
                // glClear honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            default:
                // The sky pass fills in colour, but the depth buffer needs this clear as well.
                ClearTo(scene.Sky?.HorizonColor ?? Sky.DefaultHorizon);
                DrawSky(camera, px, py, pw, ph, rw, rh, sw, sh);
                break;
        }
    }

    static void ClearTo(Color c)
    {
        // Alpha is written as 255 whatever the colour's own alpha is.
        Rlgl.ClearColor(c.R8, c.G8, c.B8, 255);
        Rlgl.ClearScreenBuffers();
    }

    void DrawSky(Camera camera, int px, int py, int pw, int ph, int rw, int rh, int sw, int sh)
    {
        var rot = viewRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        // PI / 360 turns the full angle in degrees into half of it in radians: 90 degrees gives a
        // tangent of 1, and at 16:9 a right vector about 1.78 long. An orthographic camera gets 0,
        // so its whole sky uses the forward direction.
        float tan = camera.Orthographic ? 0f : MathF.Tan(Math.Clamp(viewFov, 1f, 179f) * (MathF.PI / 360f));
        var right = Vector3.Transform(Vector3.UnitX, rot) * (tan * camera.Aspect);
        var up = Vector3.Transform(Vector3.UnitY, rot) * tan;
        var viewport = new Vector4(px, py, pw, ph);
        SetShaderValue(sky, s.Viewport, viewport, ShaderUniformDataType.Vec4);
        SetShaderValue(sky, s.Forward, forward, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, s.Right, right, ShaderUniformDataType.Vec3);
        SetShaderValue(sky, s.Up, up, ShaderUniformDataType.Vec3);
        // Framebuffer pixels to 2D units, such as 1440 / 2880 = 0.5 on a high-DPI screen. The
        // rectangle's size is rounded up and the scissor cuts any excess. In y, a lower-half
        // viewport (py 0, ph 540 of 1080) starts at 540 before scaling.
        float kx = (float)sw / rw, ky = (float)sh / rh;
        BeginShaderMode(sky);
        // 2D space has its origin top-left; GL viewports bottom-left.
        DrawRectangle((int)(px * kx), (int)((rh - py - ph) * ky), (int)MathF.Ceiling(pw * kx), (int)MathF.Ceiling(ph * ky), Raylib_cs.Color.White);
        EndShaderMode();
    }

    /// <summary>
    /// Takes the pose as arguments, so a wobbling view is drawn tilted while the camera keeps its
    /// own rotation and field of view. DrawCamera's EndMode3D must follow to restore the matrices.
    /// </summary>
    static void BeginCamera(Camera camera, Quaternion rotation, float fieldOfView, int px, int py, int pw, int ph)
    {
        var t = camera.Transform;
        var eye = RaylibSpace.Point(t.Position);
        var forward = RaylibSpace.Point(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, rotation));
        // Keeps near above zero and far beyond near, so the projection never divides by zero: 0
        // and 0 become 0.001 and 0.011.
        float near = MathF.Max(camera.Near, 0.001f), far = MathF.Max(camera.Far, near + 0.01f);
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            // OrthographicSize is half the view's height: a size of 5 at aspect 2 shows 20 by 10
            // units.
            float hh = camera.OrthographicSize, hw = hh * camera.Aspect;
            projection = Raymath.MatrixOrtho(-hw, hw, -hh, hh, near, far);
        }
        else projection = Raymath.MatrixPerspective(Math.Clamp(fieldOfView, 1f, 179f) * (MathF.PI / 180f), camera.Aspect, near, far);

        Rlgl.Viewport(px, py, pw, ph);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection for EndMode3D to pop, so it must come before the projection is
        // replaced.
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(eye, eye + forward, up));
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Refills both item arrays with what this camera can see, testing layer, frustum and then size
    /// on screen. Renderers without a mesh or material are left out, so DrawList can use both
    /// unchecked.
    /// </summary>
    void Collect(RenderScene scene, Camera camera, Frustum frustum, Vector3 eye, int viewportHeight)
    {
        var small = new ViewCulling(camera, viewportHeight);
        opaqueCount = 0;
        transparentCount = 0;
        var list = scene.Renderers;
        // Sized to the scene at once, not grown mid-play when more comes into view.
        if (opaque.Length < list.Count) opaque = new DrawItem[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled) continue;
            var mat = r.Material;
            var mesh = r.Mesh;
            if (mat == null || mesh == null || !camera.DrawsLayer(r.SceneObject.Layer)) continue;
            var m = r.Transform.LocalToWorldMatrix;
            var centre = Vector3.Transform(mesh.BoundsCenter, m);
            // Scaling by the largest axis keeps the sphere around the mesh under uneven scale:
            // radius 2 at scale (1, 3, 1) becomes 6.
            float radius = mesh.BoundsRadius * MaxScale(m);
            if (!frustum.Intersects(centre, radius)) continue;
            if (small.TooSmall(centre, radius, r.SceneObject.Layer)) continue;

            DrawItem item;
            item.Renderer = r;
            item.Model = RaylibSpace.Model(m);
            // Taken from the engine matrix, so the Z flip that all meshes share does not count as
            // mirroring.
            item.Mirrored = Determinant3(m) < 0;
            // Transparent keys are negated squared distances: 10 units away gives -25600 and 2
            // units gives -1024, so an ascending sort puts the far one first.
            if (mat.Transparent)
            {
                // far first: larger distance, smaller key
                item.SortKey = -(long)(Vector3.DistanceSquared(centre, eye) * 256f);
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = item;
            }
            else
            {
                // Near first: the rasteriser tests depth before it shades, so what is hidden behind a near
                // mesh costs little (measured ~13% off a night-town frame against grouping by material).
                float near = MathF.Min(MathF.Max(Vector3.Dot(centre - eye, small.Forward) - radius, 0f), 8000f);
                // Depth in steps of 1/64 unit sits above 24 bits of material hash, so meshes at
                // the same step are grouped by material. A depth of 2.5 gives 160 in the upper
                // part; the cap of 8000 gives 512000, which fits easily in a long. A hash
                // collision only costs some grouping, since DrawList compares the materials
                // themselves.
                item.SortKey = ((long)(near * 64f) << 24) | (uint)(RuntimeHelpers.GetHashCode(mat) & 0xFFFFFF);
                if (opaqueCount == opaque.Length) Array.Resize(ref opaque, opaque.Length * 2);
                opaque[opaqueCount++] = item;
            }
        }
    }

    void DrawList(DrawItem[] items, int count)
    {
        // Starting from null makes the first item apply its material; after that, only a change of
        // material costs new uniforms.
        Material? current = null;
        for (int i = 0; i < count; i++)
        {
            var r = items[i].Renderer;
            var mat = r.Material;
            if (!ReferenceEquals(mat, current))
            {
                Apply(mat);
                current = mat;
            }
            if (items[i].Mirrored) Rlgl.SetCullFace(CullFront);
            DrawMesh(cache.Mesh(r.Mesh), litMaterial, items[i].Model);
            DrawnVertices += r.Mesh.VertexCount;
            if (items[i].Mirrored) Rlgl.SetCullFace(CullBack);
            items[i].Renderer = null!; // the item array must not keep removed renderers alive
        }
        DrawnMeshes += count;
    }

    /// <summary>
    /// Writes into the one shared litMaterial and the lit shader's uniforms, so it must run before
    /// the DrawMesh calls that depend on it. The values hold until the next call.
    /// </summary>
    void Apply(Material mat)
    {
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(mat.Color);
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = cache.Texture(mat.Texture);
        SetShaderValue(lit, u.Emission, RaylibSpace.Rgb(mat.Emission), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, u.Unlit, mat.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        SetShaderValue(lit, u.Tiling, mat.TextureScale, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Determinant of the rotation and scale part. It is negative when an odd number of axes is
    /// mirrored: scale (-1, 1, 1) gives -1, while (-1, -1, 1) gives 1.
    /// </summary>
    static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    /// The largest axis scale of a transform (rows are the scaled basis vectors).
    static float MaxScale(in Matrix4x4 m)
    {
        // Squared lengths are compared so that one square root is enough: scale (2, 3, 1) gives 4,
        // 9 and 1, and the result is 3.
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    /// <summary>
    /// Must run while the GL context still exists. The cache was passed in by the caller and is not
    /// disposed here.
    /// </summary>
    public void Dispose()
    {
        shadow.Dispose();
        ghost.Dispose();
        // The materials' maps belong to raylib; their shaders are unloaded here, the default texture is shared.
        UnloadShader(lit);
        UnloadShader(depth);
        UnloadShader(sky);
        // Frees only the map arrays that LoadMaterialDefault allocated. UnloadMaterial would also
        // unload the shader and the albedo texture, which came from the cache.
        MemFree(litMaterial.Maps);
        MemFree(depthMaterial.Maps);
    }

    sealed class LitUniforms
    {
        public readonly int SunDir, SunColor, SkyAmbient, GroundAmbient, ViewPos, FogColor, FogDensity, Emission, Unlit,
            Tiling, LightVP, ShadowMap, UseShadow, ShadowTexel, ShadowNormalOffset, PointCount, PointPos, PointColor, PointRange;

        /// <summary>
        /// Looks the locations up by name once, so no frame pays for it. A name the linked shader
        /// lacks gives -1, and GL silently ignores writes there, so a misspelt name shows only as a
        /// missing effect.
        /// </summary>
        public LitUniforms(Shader sh)
        {
            SunDir = GetShaderLocation(sh, "sunDir");
            SunColor = GetShaderLocation(sh, "sunColor");
            SkyAmbient = GetShaderLocation(sh, "skyAmbient");
            GroundAmbient = GetShaderLocation(sh, "groundAmbient");
            ViewPos = GetShaderLocation(sh, "viewPos");
            FogColor = GetShaderLocation(sh, "fogColor");
            FogDensity = GetShaderLocation(sh, "fogDensity");
            Emission = GetShaderLocation(sh, "emission");
            Unlit = GetShaderLocation(sh, "unlit");
            Tiling = GetShaderLocation(sh, "tiling");
            LightVP = GetShaderLocation(sh, "lightVP");
            ShadowMap = GetShaderLocation(sh, "shadowMap");
            UseShadow = GetShaderLocation(sh, "useShadow");
            ShadowTexel = GetShaderLocation(sh, "shadowTexel");
            ShadowNormalOffset = GetShaderLocation(sh, "shadowNormalOffset");
            PointCount = GetShaderLocation(sh, "pointCount");
            PointPos = GetShaderLocation(sh, "pointPos");
            PointColor = GetShaderLocation(sh, "pointColor");
            PointRange = GetShaderLocation(sh, "pointRange");
        }
    }

    sealed class SkyUniforms
    {
        public readonly int Viewport, Forward, Right, Up, Top, Horizon, Ground, ToSun, SunGlow;

        /// <summary>
        /// The strings must match the sky shader's own uniform names, which differ from several of
        /// the fields, such as camForward for Forward.
        /// </summary>
        public SkyUniforms(Shader sh)
        {
            Viewport = GetShaderLocation(sh, "viewport");
            Forward = GetShaderLocation(sh, "camForward");
            Right = GetShaderLocation(sh, "camRight");
            Up = GetShaderLocation(sh, "camUp");
            Top = GetShaderLocation(sh, "topColor");
            Horizon = GetShaderLocation(sh, "horizonColor");
            Ground = GetShaderLocation(sh, "groundColor");
            ToSun = GetShaderLocation(sh, "toSun");
            SunGlow = GetShaderLocation(sh, "sunGlow");
        }
    }
}
