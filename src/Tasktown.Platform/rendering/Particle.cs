using System.Numerics;

namespace Tasktown.Platform.Rendering;

/// One live particle, in world space. Its size and colour at the current age come from its system
/// (`ParticleSystem.SizeOf`, `ColorOf`).
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// Degrees about the view axis.
    public float Rotation;
    /// Per-particle colour multiplier (white unless the system is multicoloured).
    public Color Tint;

    /// 0 at birth, 1 at death.
    public readonly float LifeFraction => Lifetime > 0 ? Age / Lifetime : 1f;
}
