namespace Tasktown.Platform.Core;

/// How a world is made: where the progress store lives (null = in memory), its host, random seed.
public sealed class WorldOptions
{
    public string? DataDirectory { get; init; }
    public IHost? Host { get; init; }
    public int RandomSeed { get; init; } = 12345;
    public int LogCapacity { get; init; } = Log.DefaultCapacity;

    /// Headless worlds step physics on one thread so runs repeat exactly.
    public bool MultiThreadedPhysics { get; init; }
}
