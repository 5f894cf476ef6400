/*
 * Draws the live particles of a scene's systems for one camera, as four batched vertices each.
 * Draw works out the camera's axes once, turns and scales them for each particle, and passes the
 * corners to Corner. It changes global GL state and puts it back at the end, and it relies on the
 * camera's matrices already being set.
 */
using System;
using System.Numerics;
using Raylib_cs;
using Tasktown.Platform.Rendering;
using static Raylib_cs.Raylib;
using Camera = Tasktown.Platform.Rendering.Camera;
using PTexture = Tasktown.Platform.Rendering.Texture;

namespace Tasktown.Desktop.Rendering;

/// Particles as camera-facing quads through Raylib's immediate batch: unlit, depth-tested but not
/// depth-writing, blended (or added, for sparks and fire).
sealed class ParticleDrawer
{
    readonly GpuCache cache;
    readonly PTexture softDot = PTexture.SoftDot();

    public ParticleDrawer(GpuCache cache) => this.cache = cache;

    public void Draw(RenderScene scene, Camera camera)
    {
        var systems = scene.ParticleSystems;
        bool any = false;
        for (int i = 0; i < systems.Count && !any; i++) any = systems[i].ParticleCount > 0 && systems[i].IsActiveAndEnabled;
        if (!any) return;

        var rot = camera.Transform.Rotation;
        // The axes are flipped once here, so the corner sums below stay in Raylib's space.
        var right = RaylibSpace.Point(Vector3.Transform(Vector3.UnitX, rot));
        var up = RaylibSpace.Point(Vector3.Transform(Vector3.UnitY, rot));

        // Flush what is already batched, or it would be drawn later under the state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !ps.IsActiveAndEnabled || !camera.DrawsLayer(ps.SceneObject.Layer)) continue;
            BeginBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(cache.Texture(ps.Texture ?? softDot).Id);
            Rlgl.Begin(DrawMode.Quads);
            var live = ps.Particles;
            for (int k = 0; k < live.Length; k++)
            {
                ref readonly var p = ref live[k];
                float half = ps.SizeOf(p) * 0.5f;
                var c = ps.ColorOf(p);
                float a = p.Rotation * (MathF.PI / 180f);
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                // Turns the quad within the view plane: at 90 degrees cos is 0 and sin is 1, so r
                // points along up and v along minus right.
                var r = (right * cos + up * sin) * half;
                var v = (up * cos - right * sin) * half;
                var at = RaylibSpace.Point(p.Position);
                Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                // Top-left, bottom-left, bottom-right, top-right, with v = 0 at the top edge.
                Corner(at - r + v, 0, 0);
                Corner(at - r - v, 0, 1);
                Corner(at + r - v, 1, 1);
                Corner(at + r + v, 1, 0);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            EndBlendMode();
        }
        Rlgl.DrawRenderBatchActive(); // the last batch must be drawn before depth writes come back
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
