using System;
using System.Numerics;
using Tasktown.Platform.Physics;

namespace Tasktown.Platform.Packages;

/// Keeps a following camera out of walls: the free distance from a pivot along a direction, found by
/// sweeping a small sphere (the camera's near plane needs room) and stopping a little short of what it meets.
internal static class CameraClearance
{
    public static float FreeDistance(PhysicsWorld physics, Vector3 pivot, Vector3 direction, float wanted, float radius, float minimum, int layerMask)
    {
        if (wanted <= minimum) return wanted;
        if (physics.SphereCast(pivot, radius, direction, wanted, out var hit, layerMask))
            return Math.Clamp(hit.Distance - 0.05f, minimum, wanted);
        return wanted;
    }

    /// Eases a distance out again after a wall let go, but takes it in at once so the view never crosses a wall.
    public static float Settle(float current, float free, float outSpeed, float dt)
    {
        if (free <= current || current <= 0f) return free;
        return MathF.Min(free, current + outSpeed * dt);
    }
}
