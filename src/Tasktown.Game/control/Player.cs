using System.Numerics;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.Physics;

namespace Tasktown.Game.Control;

/// The keyboard walker: sets its rigid body's velocity from the "Horizontal" and "Vertical" axes along the
/// world axes (not its facing), and feeds the axes and the run flag to its animation controller. The speeds
/// are scaled by the frame time, so the same input walks faster at a lower frame rate.
public sealed class Player : Behaviour
{
    public AnimationController anim = null!;
    public RigidBody rbody = null!;
    public float inputH;
    public float inputV;
    public bool run;

    protected override void BeforeFirstFrame()
    {
        anim = GetComponent<AnimationController>()!;
        rbody = GetComponent<RigidBody>()!;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.KeyDown(Key.Alpha1)) anim.Play("idle", -1, 0f);
        run = input.Key(Key.LeftShift);
        inputH = input.Axis("Horizontal");
        inputV = input.Axis("Vertical");
        anim.SetFloat("inputH", inputH);
        anim.SetFloat("inputV", inputV);
        anim.SetBool("run", run);

        float dt = Clock.FrameTime;
        float moveZ = inputV * 50f * dt;
        float moveX = 0f;
        // Only walking forwards steers sideways and runs; backing off goes straight back at walking pace.
        if (moveZ > 0f)
        {
            moveX = inputH * 20f * dt;
            if (run)
            {
                moveX *= 3f;
                moveZ *= 3f;
            }
        }
        rbody.Velocity = new Vector3(moveX, 0f, moveZ);
    }
}
