using System;
using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Mission;

/// The level-start cutscene camera: each frame it moves in one of five simple ways relative to `Target`,
/// scaled by the frame time (so it holds while paused). The interpolating moves close a fixed share of the
/// remaining way per second and are not clamped: a long frame at a high speed overshoots.
public sealed class LevelStartCutscene : Behaviour
{
    public CutSceneType cutSceneType;
    public Transform Target = null!;
    public float Speed = 1f;
    public float StopDistance;
    public bool UsePlayerTarget;
    public bool UseLookAt;
    public bool IsSkipAble;
    public Vector3 offset;

    protected override void BeforeFirstFrame()
    {
        var player = World.FindWithTag("Player");
        if (player != null && UsePlayerTarget) Target = player.Transform;
        // Animated: the animation controller on this object plays the cutscene; nothing more happens here.
        if (cutSceneType == CutSceneType.Animated) GetComponent<AnimationController>()!.Enabled = true;
    }

    protected override void OnFrame()
    {
        float f = Speed * 0.1f * Clock.FrameTime;
        var t = Transform;
        switch (cutSceneType)
        {
            case CutSceneType.lerpFwd:
                if (Vector3.Distance(t.Position, Target.Position) > StopDistance) t.Position = LerpUnclamped(t.Position, Target.Position, f);
                break;
            case CutSceneType.lerpBwd:
                t.Position = LerpUnclamped(t.Position, t.GetChild(0).Position, f);
                break;
            case CutSceneType.slerp:
                if (Vector3.Distance(t.Position, Target.Position) > StopDistance) t.Position = SlerpUnclamped(t.Position, Target.Position, f);
                break;
            case CutSceneType.rotateAround:
                t.RotateAround(Target.Position, Vector3.UnitY, Speed * 10f * Clock.FrameTime);
                break;
        }
    }

    static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float f) => a + (b - a) * f;

    /// Turns the direction of `a` toward that of `b` about the world origin by the share `f` of the angle
    /// between them, with the length interpolated linearly.
    internal static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float f)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return LerpUnclamped(a, b, f);
        var da = a / la;
        var db = b / lb;
        float dot = Math.Clamp(Vector3.Dot(da, db), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * f;
        if (angle < 1e-5f) return da * length;
        // The unit vector in the plane of a and b, at right angles to a, toward b.
        var ortho = db - da * dot;
        float ol = ortho.Length();
        if (ol < 1e-6f)
        {
            // Opposite directions: any axis at right angles to a will do.
            ortho = Vector3.Cross(da, MathF.Abs(da.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
            ol = ortho.Length();
        }
        ortho /= ol;
        float turn = angle * f;
        return (da * MathF.Cos(turn) + ortho * MathF.Sin(turn)) * length;
    }
}
