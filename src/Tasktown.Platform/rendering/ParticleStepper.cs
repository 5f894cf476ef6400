using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// Advances a world's particle systems after sequences, by the scaled frame time.
sealed class ParticleStepper : IFrameSystem
{
    readonly RenderScene scene;

    public ParticleStepper(RenderScene scene) => this.scene = scene;

    public void Run(World world) => scene.AdvanceParticles(world.Clock.FrameTime);
}
