namespace Tasktown.Platform.Rendering;

/// Ready-made looks for `ParticleSystem.ApplyPreset`.
public enum ParticlePreset
{
    /// A slow grey column rising and spreading (chimneys, wrecks); loops.
    Smoke,
    /// A quick spray of hot bright sparks that fall (hits, grinding); one shot.
    Sparks,
    /// A ball of fire fading to smoke (barrels, gas tanks); one shot.
    Explosion,
    /// Bright paper pieces thrown up and fluttering down (a win); one shot.
    Confetti,
    /// A fountain jet that arcs and falls; loops.
    Water,
}
