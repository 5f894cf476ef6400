using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Rendering;

/// Emits particles from its object's position in a cone around the object's up (+Y), at a steady rate and
/// in bursts, and moves them in world space with gravity and drag. Particles live in a fixed array of
/// `MaxParticles`: when it is full, new ones are dropped. The engine advances every playing system once a
/// frame after sequences, by the scaled frame time (so they hold while the game is paused).
public sealed class ParticleSystem : Behaviour
{
    /// The most particles one system may hold, whatever `MaxParticles` asks.
    public const int ParticleLimit = 4096;
    const float GravityAcceleration = 9.81f;

    /// Seconds in one cycle: rate emission and bursts repeat each cycle while `Looping`.
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnSwitchOn = true;
    public float StartLifetime = 2f;
    /// Each particle's lifetime, speed and size vary by up to this fraction either way.
    public float Variation = 0.2f;
    public float StartSpeed = 2f;
    public float StartSize = 0.3f;
    /// Size at death as a multiple of the start size (grows above 1, shrinks below).
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    /// Degrees; each particle starts at a random angle up to this either way.
    public float StartRotation;
    /// Particles per second while emitting.
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts = new();
    public int MaxParticles = 256;
    /// Multiple of 9.81 m/s² pulling down; negative floats up (smoke).
    public float Gravity;
    /// Fraction of speed lost per second.
    public float Drag;
    /// Half-angle of the emission cone in degrees around the object's up; 180 throws every way.
    public float ConeAngle = 25f;
    /// Particles start anywhere within this distance of the object.
    public float ShapeRadius = 0.1f;
    /// Each particle gets a bright colour from a party palette, multiplied with the colour over life.
    public bool Multicolor;
    /// Drawn adding light (sparks, fire) rather than blending over.
    public bool Additive;
    /// The particle's picture; null uses a round soft spot.
    public Texture? Texture;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    float cycleTime;
    float emitCarry;
    bool emitting;
    bool playing;
    uint random = 2463534242u;

    internal int registryIndex = -1;

    static readonly Color[] Party =
    {
        Color.Red, Color.Yellow, Color.Blue, Color.Lime, Color.Magenta, Color.Orange, Color.Cyan,
    };

    public bool IsPlaying => playing;
    public bool IsEmitting => emitting;
    public int ParticleCount => count;
    /// Seconds into the current cycle.
    public float Time => cycleTime;
    /// The live particles, for drawing; valid until the next advance.
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// Seeds the particle randomness (spread, speeds, colours) for a repeatable effect.
    public void Seed(int seed) => random = (uint)seed * 2654435761u | 1u;

    /// Starts a new cycle from the beginning (bursts at time 0 fire on the next advance).
    public void Play()
    {
        EnsureCapacity();
        cycleTime = 0;
        emitCarry = 0;
        emitting = true;
        playing = true;
    }

    /// Stops emitting; live particles finish their lives unless `clear` removes them now.
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) count = 0;
        playing = count > 0;
    }

    public void Clear() => count = 0;

    /// Emits `n` particles now (fewer when the array fills).
    public void Emit(int n)
    {
        EnsureCapacity();
        if (n <= 0) return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int k = 0; k < n && count < particles.Length; k++) Spawn(origin, rotation);
        if (count > 0) playing = true;
    }

    public float SizeOf(in Particle p) => p.StartSize * (1f + (EndSizeScale - 1f) * p.LifeFraction);

    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.LifeFraction) * p.Tint;

    public void ApplyPreset(ParticlePreset preset)
    {
        Bursts.Clear();
        Multicolor = false;
        Additive = false;
        StartRotation = 180f;
        Variation = 0.25f;
        switch (preset)
        {
            case ParticlePreset.Smoke:
                Duration = 5; Looping = true; RateOverTime = 8; MaxParticles = 64;
                StartLifetime = 4; StartSpeed = 0.8f; StartSize = 0.6f; EndSizeScale = 3.5f;
                StartColor = new Color(0.55f, 0.55f, 0.58f, 0.55f); EndColor = new Color(0.75f, 0.75f, 0.78f, 0f);
                Gravity = -0.03f; Drag = 0.3f; ConeAngle = 15; ShapeRadius = 0.3f;
                break;
            case ParticlePreset.Sparks:
                Duration = 0.3f; Looping = false; RateOverTime = 0; MaxParticles = 80;
                Bursts.Add(new ParticleBurst(0, 40));
                StartLifetime = 0.6f; StartSpeed = 6; StartSize = 0.1f; EndSizeScale = 0.3f;
                StartColor = new Color(1f, 0.95f, 0.6f); EndColor = new Color(1f, 0.35f, 0.1f, 0f);
                Gravity = 1; Drag = 0.5f; ConeAngle = 70; ShapeRadius = 0.05f; Additive = true; StartRotation = 0;
                break;
            case ParticlePreset.Explosion:
                Duration = 1; Looping = false; RateOverTime = 0; MaxParticles = 120;
                Bursts.Add(new ParticleBurst(0, 50));
                Bursts.Add(new ParticleBurst(0.1f, 30));
                StartLifetime = 1.1f; StartSpeed = 6; StartSize = 0.9f; EndSizeScale = 2.6f;
                StartColor = new Color(1f, 0.75f, 0.25f, 0.95f); EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
                Gravity = -0.15f; Drag = 2.5f; ConeAngle = 180; ShapeRadius = 0.5f;
                break;
            case ParticlePreset.Confetti:
                Duration = 1; Looping = false; RateOverTime = 0; MaxParticles = 160;
                Bursts.Add(new ParticleBurst(0, 120));
                StartLifetime = 3; StartSpeed = 8; StartSize = 0.14f; EndSizeScale = 1;
                StartColor = Color.White; EndColor = Color.White.WithAlpha(0.6f);
                Gravity = 0.25f; Drag = 1.4f; ConeAngle = 35; ShapeRadius = 0.2f; Multicolor = true;
                break;
            case ParticlePreset.Water:
                Duration = 2; Looping = true; RateOverTime = 60; MaxParticles = 160;
                StartLifetime = 1.2f; StartSpeed = 5.5f; StartSize = 0.14f; EndSizeScale = 1.8f;
                StartColor = new Color(0.75f, 0.9f, 1f, 0.85f); EndColor = new Color(0.85f, 0.95f, 1f, 0.1f);
                Gravity = 1; Drag = 0.1f; ConeAngle = 7; ShapeRadius = 0.05f; Variation = 0.1f;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(preset), preset, "no such preset");
        }
        EnsureCapacity();
    }

    protected internal override void OnSwitchedOn()
    {
        base.OnSwitchedOn();
        RenderScene.Of(World).Add(this);
        if (PlayOnSwitchOn) Play();
    }

    protected internal override void OnSwitchedOff()
    {
        RenderScene.Of(World).Remove(this);
        emitting = false;
        playing = false;
        count = 0;
        base.OnSwitchedOff();
    }

    protected internal override void OnRemoved()
    {
        RenderScene.Of(World).Remove(this);
        base.OnRemoved();
    }

    /// One frame: age and move the live particles, then emit what the rate and bursts ask for.
    internal void Advance(float dt)
    {
        if (!playing || dt <= 0) return;
        Move(dt);
        if (emitting) EmitFor(dt);
        if (!emitting && count == 0) playing = false;
    }

    void Move(float dt)
    {
        var gravity = new Vector3(0, -GravityAcceleration * Gravity * dt, 0);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    void EmitFor(float dt)
    {
        float duration = MathF.Max(Duration, 0.01f);
        float from = cycleTime;
        float to = cycleTime + dt;
        if (!Looping && to >= duration)
        {
            EmitSpan(from, duration);
            cycleTime = duration;
            emitting = false;
            return;
        }
        while (to >= duration)
        {
            EmitSpan(from, duration);
            from = 0;
            to -= duration;
        }
        EmitSpan(from, to);
        cycleTime = to;
    }

    /// Rate emission and the bursts due in [from, to) of the cycle.
    void EmitSpan(float from, float to)
    {
        if (to <= from) return;
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst.Time >= from && burst.Time < to) Emit(burst.Count);
        }
        emitCarry += MathF.Max(0, RateOverTime) * (to - from);
        int n = (int)emitCarry;
        emitCarry -= n;
        Emit(n);
    }

    void Spawn(Vector3 origin, Quaternion rotation)
    {
        float spread = Math.Clamp(Variation, 0f, 1f);
        // A direction in the cone about local +Y: cos of the polar angle uniform in [cos(half-angle), 1].
        float half = Math.Clamp(ConeAngle, 0f, 180f) * (MathF.PI / 180f);
        float cosT = 1f - Next01() * (1f - MathF.Cos(half));
        float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
        float phi = Next01() * MathF.Tau;
        var local = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
        var dir = Vector3.Transform(local, rotation);

        ref var p = ref particles[count++];
        p.Position = origin + RandomInBall() * ShapeRadius;
        p.Velocity = dir * (StartSpeed * Vary(spread));
        p.Age = 0;
        p.Lifetime = MathF.Max(0.01f, StartLifetime * Vary(spread));
        p.StartSize = MathF.Max(0.001f, StartSize * Vary(spread));
        p.Rotation = (Next01() * 2 - 1) * StartRotation;
        p.Tint = Multicolor ? Party[(int)(Next01() * Party.Length) % Party.Length] : Color.White;
    }

    Vector3 RandomInBall()
    {
        for (int tries = 0; tries < 8; tries++)
        {
            var v = new Vector3(Next01() * 2 - 1, Next01() * 2 - 1, Next01() * 2 - 1);
            if (v.LengthSquared() <= 1) return v;
        }
        return Vector3.Zero;
    }

    float Vary(float spread) => 1f + (Next01() * 2 - 1) * spread;

    float Next01()
    {
        // xorshift32: the system's own stream, so particles never disturb the game's random draws.
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) / 16777216f;
    }

    void EnsureCapacity()
    {
        int want = Math.Clamp(MaxParticles, 1, ParticleLimit);
        if (particles.Length == want) return;
        var next = new Particle[want];
        count = Math.Min(count, want);
        Array.Copy(particles, next, count);
        particles = next;
    }
}
