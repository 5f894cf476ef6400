using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Platform.Packages;

/// The drunk camera effect, on a camera's object: while switched on (`Enabled`, or `TurnOn` / `TurnOff`)
/// the view sways, rolls and breathes, and the picture is doubled by a faint copy drifting beside it. It
/// only computes the wobble (in game time, easing in over `EaseIn` seconds); the renderer reads `ViewTilt`,
/// `FieldOfViewScale`, `GhostOffset` and `GhostAlpha` for a switched-on camera carrying it.
public sealed class DrunkEffect : Behaviour
{
    /// 0..1: how strong the wobble is at full effect.
    public float Strength = 1f;
    /// Largest roll and sway of the view, in degrees.
    public float RollDegrees = 5f;
    public float SwayDegrees = 3f;
    /// Largest change of the field of view, as a fraction.
    public float Breathing = 0.06f;
    /// How far the faint copy drifts, as a fraction of the view's width, and how visible it is.
    public float GhostDistance = 0.015f;
    public float GhostOpacity = 0.4f;
    /// Cycles per second of the slowest sway.
    public float Speed = 0.35f;
    public float EaseIn = 0.6f;

    float time;
    float amount;

    /// 0 when off, rising to `Strength` while on.
    public float Amount => IsActiveAndEnabled ? amount : 0f;

    /// A turn to apply in the camera's own space after its pose (roll about the view, then a little yaw and pitch).
    public Quaternion ViewTilt { get; private set; } = Quaternion.Identity;
    public float FieldOfViewScale { get; private set; } = 1f;
    /// The faint copy's shift, in fractions of the view's width and height.
    public Vector2 GhostOffset { get; private set; }
    public float GhostAlpha { get; private set; }

    public void TurnOn() => Enabled = true;
    public void TurnOff() => Enabled = false;

    /// The effect a switched-on camera shows, or null.
    public static DrunkEffect? Of(Camera camera)
    {
        var e = camera.GetComponent<DrunkEffect>();
        return e != null && e.IsActiveAndEnabled && e.amount > 0f ? e : null;
    }

    protected internal override void OnSwitchedOn()
    {
        amount = 0f;
        Compute();
    }

    protected internal override void OnSwitchedOff()
    {
        amount = 0f;
        Compute();
    }

    protected internal override void OnFrame()
    {
        float dt = Clock.FrameTime;
        time += dt;
        float full = Math.Clamp(Strength, 0f, 1f);
        amount = EaseIn > 0f ? MathF.Min(full, amount + full * dt / EaseIn) : full;
        Compute();
    }

    void Compute()
    {
        const float deg = MathF.PI / 180f;
        float w = 2f * MathF.PI * Speed * time;
        // Incommensurate waves so the motion never settles into an obvious loop.
        float roll = MathF.Sin(w) * 0.7f + MathF.Sin(w * 2.3f + 1.1f) * 0.3f;
        float yaw = MathF.Sin(w * 0.77f + 0.5f);
        float pitch = MathF.Sin(w * 1.31f + 2f) * 0.6f;
        float a = amount;
        ViewTilt = Quaternion.CreateFromYawPitchRoll(yaw * SwayDegrees * deg * a, pitch * SwayDegrees * deg * a, roll * RollDegrees * deg * a);
        FieldOfViewScale = 1f + Breathing * a * MathF.Sin(w * 0.9f + 0.3f);
        GhostOffset = new Vector2(MathF.Cos(w * 1.7f), MathF.Sin(w * 1.3f) * 0.5f) * (GhostDistance * a);
        GhostAlpha = GhostOpacity * a;
    }
}
