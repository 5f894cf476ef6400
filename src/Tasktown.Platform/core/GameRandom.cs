using System;

namespace Tasktown.Platform.Core;

/// The world's seedable random numbers: integer draws exclude the upper bound, float draws include both.
public sealed class GameRandom
{
    Random random;

    public GameRandom(int seed = 12345) => random = new Random(seed);

    public void Seed(int seed) => random = new Random(seed);

    /// min ≤ n < max; max ≤ min gives min.
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// min ≤ x ≤ max.
    public float Range(float min, float maxInclusive)
    {
        if (maxInclusive <= min) return min;
        // NextDouble is in [0, 1); stretch it so the upper bound can be drawn too.
        double t = random.NextDouble() * (1.0 + 1e-7);
        if (t > 1.0) t = 1.0;
        return (float)(min + (maxInclusive - min) * t);
    }

    /// 0 ≤ x ≤ 1.
    public float Value => Range(0f, 1f);
}
