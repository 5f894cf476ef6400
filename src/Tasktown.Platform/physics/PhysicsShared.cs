using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Physics;

/// What the physics of every scene of one World shares: the layer-against-layer table (kept across scene
/// loads), the bodies and colliders handed over to the next scene when their objects survive a load, and
/// whether the frame is still in its physics steps (the character mover measures its velocity by it).
internal sealed class PhysicsShared : IFrameSystem
{
    readonly uint[] layerMasks = new uint[32];
    int stepsThisFrame;

    PhysicsShared()
    {
        for (int i = 0; i < layerMasks.Length; i++) layerMasks[i] = uint.MaxValue;
    }

    public static PhysicsShared Of(World world) => world.Service(static w =>
    {
        var s = new PhysicsShared();
        w.AddSystem(FramePhase.AfterInput, s);
        return s;
    });

    public readonly List<Behaviour> Handover = new();

    /// True from the input snapshot until the last physics step of the frame has dispatched its events.
    public bool InPhysicsSteps { get; private set; }

    public void Run(World world)
    {
        stepsThisFrame = 0;
        InPhysicsSteps = world.Clock.PhysicsAccumulator + 1e-7 >= Clock.PhysicsStep;
    }

    /// Mirrors the frame's step loop: it stops after the accumulated time is spent or at the step cap.
    public void StepDispatched(World world)
    {
        stepsThisFrame++;
        if (stepsThisFrame >= World.MaxPhysicsStepsPerFrame || world.Clock.PhysicsAccumulator + 1e-7 < Clock.PhysicsStep)
            InPhysicsSteps = false;
    }

    public bool LayersCollide(int a, int b) => (layerMasks[a & 31] & (1u << (b & 31))) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        else
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
    }
}
