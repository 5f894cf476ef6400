using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// What a world's renderer draws: every switched-on mesh renderer, camera, light, particle system and sky.
/// Components add themselves when switched on and leave when switched off or removed, so the renderer reads
/// these lists each frame instead of walking the scene. Also advances the world's particle systems.
public sealed class RenderScene
{
    readonly List<MeshRenderer> renderers = new();
    readonly List<Camera> cameras = new();
    readonly List<Light> lights = new();
    readonly List<ParticleSystem> particleSystems = new();
    readonly List<Sky> skies = new();

    RenderScene(World world)
    {
        world.AddSystem(FramePhase.AfterSequences, new ParticleStepper(this));
    }

    public static RenderScene Of(World world) => world.Service(static w => new RenderScene(w));

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    /// The most recently switched-on sky, or null.
    public Sky? Sky => skies.Count > 0 ? skies[^1] : null;

    /// The first switched-on directional light, or null.
    public Light? Sun
    {
        get
        {
            for (int i = 0; i < lights.Count; i++)
                if (lights[i].Type == LightType.Directional) return lights[i];
            return null;
        }
    }

    /// See `Camera.Main`.
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            float bestArea = -1;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.SceneObject.Tag == "MainCamera") return c;
                var v = c.Viewport.Clamped();
                float area = v.Width * v.Height;
                if (area > bestArea || (area == bestArea && best != null && c.Priority < best.Priority)) { best = c; bestArea = area; }
            }
            return best;
        }
    }

    internal void Add(MeshRenderer r) => Add(renderers, r, ref r.registryIndex);
    internal void Remove(MeshRenderer r) => Remove(renderers, r, ref r.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(Camera c) => Add(cameras, c, ref c.registryIndex);
    internal void Remove(Camera c) => Remove(cameras, c, ref c.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(Light l) => Add(lights, l, ref l.registryIndex);
    internal void Remove(Light l) => Remove(lights, l, ref l.registryIndex, static (x, i) => x.registryIndex = i);
    internal void Add(ParticleSystem p) => Add(particleSystems, p, ref p.registryIndex);
    internal void Remove(ParticleSystem p) => Remove(particleSystems, p, ref p.registryIndex, static (x, i) => x.registryIndex = i);

    // Skies keep their switch-on order (the latest wins), so they are few and removed by search.
    internal void Add(Sky s)
    {
        skies.Remove(s);
        skies.Add(s);
    }

    internal void Remove(Sky s) => skies.Remove(s);

    // Each member remembers its slot; a copied or stale slot is detected by checking who is in it.
    static void Add<T>(List<T> list, T item, ref int index) where T : class
    {
        if (index >= 0 && index < list.Count && ReferenceEquals(list[index], item)) return;
        index = list.Count;
        list.Add(item);
    }

    static void Remove<T>(List<T> list, T item, ref int index, System.Action<T, int> setIndex) where T : class
    {
        if (index < 0 || index >= list.Count || !ReferenceEquals(list[index], item)) { index = -1; return; }
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }

    internal void AdvanceParticles(float dt)
    {
        for (int i = 0; i < particleSystems.Count; i++) particleSystems[i].Advance(dt);
    }
}
