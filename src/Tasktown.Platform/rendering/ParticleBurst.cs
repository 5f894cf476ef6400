namespace Tasktown.Platform.Rendering;

/// `Count` particles at once, `Time` seconds into each cycle of a particle system.
public readonly record struct ParticleBurst(float Time, int Count);
