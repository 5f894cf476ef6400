using System;

namespace Tasktown.Platform.Core;

/// Game time (frame time scaled by the time scale) and real time. 0 = paused.
public sealed class Clock
{
    public const float PhysicsStep = 0.02f;

    double gameTime;
    double realTime;
    float timeScale = 1f;

    /// Seconds of game time since the world began.
    public float GameTime => (float)gameTime;
    public double GameTimePrecise => gameTime;
    public float RealTime => (float)realTime;
    public double RealTimePrecise => realTime;

    /// This frame's game time step (0 while paused).
    public float FrameTime { get; private set; }

    /// This frame's real time step.
    public float RealFrameTime { get; private set; }

    /// Game time seconds accumulated towards the next physics step.
    internal double PhysicsAccumulator;

    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(TimeScale), $"time scale must be finite and at least 0, got {value}");
            timeScale = value;
        }
    }

    public bool Paused => timeScale == 0f;

    internal void Advance(float realSeconds)
    {
        if (!float.IsFinite(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        FrameCount++;
        RealFrameTime = realSeconds;
        realTime += realSeconds;
        FrameTime = realSeconds * timeScale;
        gameTime += FrameTime;
        PhysicsAccumulator += FrameTime;
    }
}
