/*
 * Keys the humanoid's motions by hand and hands them out by name. A caller asks `Get` or `TryGet`
 * for one of the name constants; the first such call runs `Make`, which has a private maker method
 * build each clip and files the results under their own names, and later calls only look them up.
 * `HumanoidController` walks `Names` to give each clip a state, so the constants, `Names` and the
 * list in `Make` must stay in step. Key times are fractions of a pass, 0 to 1, whatever the clip's
 * length.
 */
using System;
using System.Collections.Generic;
using static Tasktown.Platform.Animation.HumanoidRig;

namespace Tasktown.Platform.Animation;

/// The motions of the humanoid rig, made once and shared (sealed, so nothing can change them). Cycles loop;
/// pickup, fall and die play once and hold their last pose. Keys are local Euler degrees of the bones (see
/// HumanoidRig for which way each joint bends) and hips positions for the rig's measures.
public static class HumanoidClips
{
    /// <summary>
    /// The controller derives its state names from these values through `StateName`, which raises
    /// the first letter ("sit" → "Sit"), and its transitions spell those state names out as
    /// literals. Changing a value here therefore renames the state, and the transitions must
    /// follow.
    /// </summary>
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Sit = "sit";
    public const string Talk = "talk";
    public const string Wave = "wave";
    /// <summary>
    /// The digit matches the controller's "Dance" parameter: 1 leads to the state "Dance1", and so
    /// on up to 3.
    /// </summary>
    public const string Dance1 = "dance1";
    public const string Dance2 = "dance2";
    public const string Dance3 = "dance3";
    /// <summary>
    /// "Exercise" 1 selects this clip, 2 the sit-up and 3 the jumping jack; that order is set by an
    /// array in the controller, not by the order here.
    /// </summary>
    public const string Pushup = "pushup";
    public const string Situp = "situp";
    /// <summary>
    /// Raising the first letter alone would give "Jumpingjack", so `StateName` has a case of its
    /// own for this value.
    /// </summary>
    public const string JumpingJack = "jumpingjack";
    public const string Pickup = "pickup";
    /// <summary>
    /// The controller leaves this state only at 1.8 passes. The motion is over at 1, so the last
    /// pose, on the back, is held for another 0.8 of a pass before the figure gets up.
    /// </summary>
    public const string Fall = "fall";
    /// <summary>
    /// Ends in a pose that the controller keeps until "Revive" is triggered, as there is no timed
    /// way out of the state.
    /// </summary>
    public const string Die = "die";
    public const string Drive = "drive";

    /// <summary>
    /// Reading this builds no clips. The controller calls `Get` for each entry, so a name without a
    /// clip makes `CreateDefinition` throw, while a clip missing here can still be fetched but gets
    /// no state.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[]
    {
        Idle, Walk, Run, Sit, Talk, Wave, Dance1, Dance2, Dance3, Pushup, Situp, JumpingJack, Pickup, Fall, Die, Drive,
    };

    /// <summary>
    /// Puts off building until a clip is first asked for. `Lazy` in this form lets one thread run
    /// `Make` while others wait, so callers share one set of clips. It also keeps an exception
    /// thrown by `Make` and throws it again at each later access, so one bad clip makes all of them
    /// unavailable.
    /// </summary>
    static readonly Lazy<Dictionary<string, AnimationClip>> clips = new(Make);

    /// <summary>
    /// Matching is exact, case included: "walk" is found, but the state name "Walk" throws
    /// `KeyNotFoundException`. A null name throws `ArgumentNullException` from the dictionary.
    /// </summary>
    public static AnimationClip Get(string name) =>
        clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no humanoid clip '{name}'");

    /// <summary>
    /// On a miss `clip` is null although its type says otherwise, so check the result before using
    /// it. A null name still throws here rather than returning false.
    /// </summary>
    public static bool TryGet(string name, out AnimationClip clip) => clips.Value.TryGetValue(name, out clip!);

    /// <summary>
    /// The hips height at which straight legs just reach the floor: 0.05 down to the hip joint +
    /// 0.42 thigh + 0.41 shin + 0.07 ankle = 0.95. Standing clips key the hips relative to it.
    /// Seated and lying poses use plain heights such as 0.52 and 0.12, which do not follow if the
    /// rig's measures change.
    /// </summary>
    const float H = HipsHeight;

    /// <summary>
    /// Runs once, through `clips`. The makers read only constants, so they depend neither on each
    /// other nor on the order in which they are called.
    /// </summary>
    static Dictionary<string, AnimationClip> Make()
    {
        // A new clip needs its maker called here as well as its constant and its entry in `Names`;
        // otherwise `Get` cannot find it.
        var list = new[]
        {
            MakeIdle(), MakeWalk(), MakeRun(), MakeSit(), MakeTalk(), MakeWave(), MakeDance1(), MakeDance2(), MakeDance3(),
            MakePushup(), MakeSitup(), MakeJumpingJack(), MakePickup(), MakeFall(), MakeDie(), MakeDrive(),
        };
        var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // `Add` rather than the indexer, so two clips with the same name throw instead of one
        // silently replacing the other.
        foreach (var c in list) d.Add(c.Name, c);
        return d;
    }

    /// <summary>
    /// In this and the other looping clips each track ends on the values it began with, so there is
    /// no jump where one pass meets the next. The head's turns, 8 degrees one way at 0.3 and 6 the
    /// other at 0.8, are uneven in size and timing, which keeps the loop from looking mechanical.
    /// </summary>
    static AnimationClip MakeIdle() => new ClipMaker(Idle, 3f, loop: true)
        .Pos(Hips, 0, 0, H, 0, 0.5f, 0, H - 0.006f, 0, 1, 0, H, 0)
        .RotX(Spine, 0, 0, 0.5f, 2, 1, 0)
        .Rot(Head, 0, 0, 0, 0, 0.3f, 2, 8, 0, 0.55f, 0, 0, 0, 0.8f, 1, -6, 0, 1, 0, 0, 0)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, 2, 0, -4, 0.5f, 0, 0, -6, 1, 2, 0, -4)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -8, 0, 0, 0.5f, -11, 0, 0, 1, -8, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -2, 0.5f, -1, 1, -2)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 3, 0.5f, 2, 1, 3)
        .Done();

    /// <summary>
    /// One pass is two steps, so the hips dip twice, at 0 and 0.5 when the legs are spread, and
    /// rise as one leg passes the other. The spine is a child of the hips and turns against them: 5
    /// − 4 leaves the chest only about 1 degree off straight ahead. The knee bends most, 55 at 0.7,
    /// to clear the floor while the thigh swings from 18 back to −25.
    /// </summary>
    static AnimationClip MakeWalk() => new ClipMaker(Walk, 1f, loop: true)
        // Left heel strikes at 0, the right one at 0.5.
        .Pos(Hips, 0, 0, H - 0.015f, 0, 0.25f, 0, H + 0.01f, 0, 0.5f, 0, H - 0.015f, 0, 0.75f, 0, H + 0.01f, 0, 1, 0, H - 0.015f, 0)
        .Rot(Hips, 0, 0, 5, 0, 0.5f, 0, -5, 0, 1, 0, 5, 0)
        .Rot(Spine, 0, 3, -4, 0, 0.5f, 3, 4, 0, 1, 3, -4, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -25, 0.25f, -4, 0.5f, 18, 0.75f, -12, 1, -25)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 3, 0.15f, 12, 0.4f, 5, 0.55f, 20, 0.7f, 55, 0.9f, 15, 1, 3)
        .RotXAlternate(LeftFoot, RightFoot, 0, -12, 0.15f, 0, 0.45f, 5, 0.6f, 20, 0.75f, 5, 0.9f, -8, 1, -12)
        // Each arm swings against the leg on its side.
        .RotAlternate(LeftUpperArm, RightUpperArm, 0, 15, 0, -4, 0.5f, -15, 0, -4, 1, 15, 0, -4)
        .RotAlternate(LeftLowerArm, RightLowerArm, 0, -10, 0, 0, 0.5f, -25, 0, 0, 1, -10, 0, 0)
        .Done();

    /// <summary>
    /// The controller blends this with the walk between `WalkSpeed` and `RunSpeed`, so keep the two
    /// in phase: both have the hips lowest at 0 and 0.5 and the left thigh forward at 0. The head's
    /// constant −6 takes back part of the spine's lean of 10, leaving the face about 4 degrees
    /// down. Two equal keys, as on the head, hold a bone still for the whole pass.
    /// </summary>
    static AnimationClip MakeRun() => new ClipMaker(Run, 0.7f, loop: true)
        .Pos(Hips, 0, 0, H - 0.05f, 0, 0.25f, 0, H, 0, 0.5f, 0, H - 0.05f, 0, 0.75f, 0, H, 0, 1, 0, H - 0.05f, 0)
        .Rot(Hips, 0, 0, 7, 0, 0.5f, 0, -7, 0, 1, 0, 7, 0)
        .Rot(Spine, 0, 10, -6, 0, 0.5f, 10, 6, 0, 1, 10, -6, 0)
        .RotX(Head, 0, -6, 1, -6)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -38, 0.3f, 5, 0.5f, 28, 0.7f, -20, 0.9f, -45, 1, -38)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 15, 0.15f, 35, 0.4f, 20, 0.55f, 40, 0.7f, 100, 0.85f, 70, 1, 15)
        .RotXAlternate(LeftFoot, RightFoot, 0, -5, 0.2f, 5, 0.5f, 25, 0.7f, 15, 0.9f, -5, 1, -5)
        .RotAlternate(LeftUpperArm, RightUpperArm, 0, 35, 0, -8, 0.5f, -40, 0, -8, 1, 35, 0, -8)
        .RotAlternate(LeftLowerArm, RightLowerArm, 0, -75, 0, 0, 0.5f, -95, 0, 0, 1, -75, 0, 0)
        .Done();

    /// <summary>
    /// With the thighs level, the feet hang 0.05 + 0.41 + 0.07 = 0.53 below the hips, so a hips
    /// height of 0.52 puts the soles about on the floor. The knee's 90 cancels the thigh's −90,
    /// which leaves the shins upright and the feet flat without keys of their own. A seat should
    /// suit this height; `MakeDrive` uses it too.
    /// </summary>
    static AnimationClip MakeSit() => new ClipMaker(Sit, 2f, loop: true)
        .Pos(Hips, 0, 0, 0.52f, 0, 1, 0, 0.52f, 0)
        .RotX(Spine, 0, -4, 0.5f, -2, 1, -4)
        .Rot(Head, 0, 2, 0, 0, 0.5f, 4, 3, 0, 1, 2, 0, 0)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, -25, 0, -5, 1, -25, 0, -5)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -45, 0, 0, 1, -45, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -90, 1, -90)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 90, 1, 90)
        .Done();

    /// <summary>
    /// The right arm gestures while the left hardly moves, so the arms are keyed one by one. Their
    /// Z values differ in sign because outward is positive on the right and negative on the left.
    /// The controller leaves after two passes, at the same pose the clip starts from.
    /// </summary>
    static AnimationClip MakeTalk() => new ClipMaker(Talk, 2f, loop: true)
        .Pos(Hips, 0, 0, H, 0, 1, 0, H, 0)
        .Rot(Spine, 0, 0, -3, 0, 0.5f, 0, 3, 0, 1, 0, -3, 0)
        .Rot(Head, 0, 0, 0, 0, 0.25f, 4, 4, 0, 0.5f, -2, 0, 0, 0.75f, 4, -4, 0, 1, 0, 0, 0)
        .Rot(RightUpperArm, 0, -20, 0, 10, 0.5f, -35, 0, 18, 1, -20, 0, 10)
        .RotX(RightLowerArm, 0, -50, 0.5f, -75, 1, -50)
        .Rot(LeftUpperArm, 0, 4, 0, -5, 0.5f, 2, 0, -6, 1, 4, 0, -5)
        .RotX(LeftLowerArm, 0, -15, 1, -15)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -2, 1, -2)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 3, 1, 3)
        .Done();

    /// <summary>
    /// The upper arm stays raised at Z 150 and only the forearm swings, between 25 and −20, twice
    /// in a pass. The controller plays two passes, so one "Wave" trigger gives four swings.
    /// </summary>
    static AnimationClip MakeWave() => new ClipMaker(Wave, 1.2f, loop: true)
        .Pos(Hips, 0, 0, H, 0, 1, 0, H, 0)
        .Rot(Spine, 0, 0, 0, -3, 1, 0, 0, -3)
        .Rot(Head, 0, -3, 8, 4, 1, -3, 8, 4)
        .Rot(RightUpperArm, 0, -20, 0, 150, 1, -20, 0, 150)
        .Rot(RightLowerArm, 0, -20, 0, 25, 0.25f, -20, 0, -20, 0.5f, -20, 0, 25, 0.75f, -20, 0, -20, 1, -20, 0, 25)
        .Rot(LeftUpperArm, 0, 2, 0, -4, 1, 2, 0, -4)
        .RotX(LeftLowerArm, 0, -8, 1, -8)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -2, 1, -2)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 3, 1, 3)
        .Done();

    // Bounce on the beat, fists pumped overhead in turn.
    static AnimationClip MakeDance1() => new ClipMaker(Dance1, 1f, loop: true)
        .Pos(Hips, 0, 0, H - 0.05f, 0, 0.25f, 0, H - 0.005f, 0, 0.5f, 0, H - 0.05f, 0, 0.75f, 0, H - 0.005f, 0, 1, 0, H - 0.05f, 0)
        .RotX(Head, 0, 6, 0.25f, -4, 0.5f, 6, 0.75f, -4, 1, 6)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -22, 0.25f, -5, 0.5f, -22, 0.75f, -5, 1, -22)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 38, 0.25f, 8, 0.5f, 38, 0.75f, 8, 1, 38)
        .RotXAlternate(LeftFoot, RightFoot, 0, -16, 0.25f, -3, 0.5f, -16, 0.75f, -3, 1, -16)
        .RotAlternate(LeftUpperArm, RightUpperArm, 0, -160, 0, -10, 0.5f, -30, 0, -10, 1, -160, 0, -10)
        .RotAlternate(LeftLowerArm, RightLowerArm, 0, -10, 0, 0, 0.5f, -90, 0, 0, 1, -10, 0, 0)
        .Done();

    // Side steps with the hips swaying and the arms waving from side to side.
    static AnimationClip MakeDance2() => new ClipMaker(Dance2, 1.2f, loop: true)
        .Pos(Hips, 0, -0.08f, H - 0.02f, 0, 0.25f, 0, H - 0.05f, 0, 0.5f, 0.08f, H - 0.02f, 0, 0.75f, 0, H - 0.05f, 0, 1, -0.08f, H - 0.02f, 0)
        .Rot(Hips, 0, 0, 0, 6, 0.5f, 0, 0, -6, 1, 0, 0, 6)
        .Rot(Spine, 0, 0, 0, -8, 0.5f, 0, 0, 8, 1, 0, 0, -8)
        .Rot(Head, 0, 0, 0, 8, 0.5f, 0, 0, -8, 1, 0, 0, 8)
        .Rot(LeftUpperLeg, 0, -8, 0, -3, 0.5f, -8, 0, -10, 1, -8, 0, -3)
        .Rot(RightUpperLeg, 0, -8, 0, 10, 0.5f, -8, 0, 3, 1, -8, 0, 10)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 15, 0.25f, 5, 0.5f, 15, 0.75f, 5, 1, 15)
        .Rot(LeftUpperArm, 0, 0, 0, -100, 0.5f, 0, 0, -60, 1, 0, 0, -100)
        .Rot(RightUpperArm, 0, 0, 0, 60, 0.5f, 0, 0, 100, 1, 0, 0, 60)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -30, 0, -20, 0.5f, -30, 0, 20, 1, -30, 0, -20)
        .Done();

    // The twist: hips and shoulders turn against each other on bent knees.
    static AnimationClip MakeDance3() => new ClipMaker(Dance3, 0.8f, loop: true)
        .Pos(Hips, 0, 0, H - 0.07f, 0, 0.25f, 0, H - 0.09f, 0, 0.5f, 0, H - 0.07f, 0, 0.75f, 0, H - 0.09f, 0, 1, 0, H - 0.07f, 0)
        .Rot(Hips, 0, 0, 30, 0, 0.5f, 0, -30, 0, 1, 0, 30, 0)
        .Rot(Spine, 0, 5, -25, 0, 0.5f, 5, 25, 0, 1, 5, -25, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -25, 0.5f, -30, 1, -25)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 40, 0.5f, 48, 1, 40)
        .RotXAlternate(LeftFoot, RightFoot, 0, -15, 0.5f, -18, 1, -15)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, -30, 20, -30, 0.5f, -30, -20, -30, 1, -30, 20, -30)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -80, 0, 0, 1, -80, 0, 0)
        .Done();

    // Face down on straight legs; the arms press the body up and let it down.
    static AnimationClip MakePushup() => new ClipMaker(Pushup, 1.6f, loop: true)
        .Pos(Hips, 0, 0, 0.36f, 0, 0.5f, 0, 0.24f, 0, 1, 0, 0.36f, 0)
        .RotX(Hips, 0, 68, 0.5f, 78, 1, 68)
        .RotX(Head, 0, -25, 1, -25)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, -68, 0, -10, 0.5f, -28, 0, -20, 1, -68, 0, -10)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -5, 0, 0, 0.5f, -100, 0, 0, 1, -5, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, 0, 1, 0)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 0, 1, 0)
        .RotXAlternate(LeftFoot, RightFoot, 0, 40, 1, 40)
        .Done();

    // On the back with the knees up and the hands behind the head; the trunk curls up and back down.
    static AnimationClip MakeSitup() => new ClipMaker(Situp, 2f, loop: true)
        .Pos(Hips, 0, 0, 0.12f, 0, 1, 0, 0.12f, 0)
        .RotX(Hips, 0, -90, 1, -90)
        .RotX(Spine, 0, 0, 0.5f, 75, 1, 0)
        .RotX(Head, 0, 15, 0.5f, 10, 1, 15)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, -150, 0, -40, 1, -150, 0, -40)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -130, 0, 0, 1, -130, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -50, 1, -50)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 100, 1, 100)
        .RotXAlternate(LeftFoot, RightFoot, 0, -20, 1, -20)
        .Done();

    /// <summary>
    /// One pass is a whole jack with two hops: legs and arms go out by 0.5 and come back by 1. The
    /// hips peak at 0.25 and 0.75, so the body is highest while the legs are changing place, and
    /// the knees give at each landing. The thighs need separate tracks because opening them takes
    /// opposite Z signs, −14 on the left and 14 on the right.
    /// </summary>
    static AnimationClip MakeJumpingJack() => new ClipMaker(JumpingJack, 1f, loop: true)
        .Pos(Hips, 0, 0, H - 0.02f, 0, 0.25f, 0, H + 0.09f, 0, 0.5f, 0, H - 0.02f, 0, 0.75f, 0, H + 0.09f, 0, 1, 0, H - 0.02f, 0)
        .Rot(LeftUpperLeg, 0, 0, 0, 0, 0.5f, 0, 0, -14, 1, 0, 0, 0)
        .Rot(RightUpperLeg, 0, 0, 0, 0, 0.5f, 0, 0, 14, 1, 0, 0, 0)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 10, 0.25f, 3, 0.5f, 10, 0.75f, 3, 1, 10)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, 0, 0, -8, 0.5f, 0, 0, -170, 1, 0, 0, -8)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -5, 0, 0, 0.5f, -5, 0, 0, 1, -5, 0, 0)
        .Done();

    // Crouch, reach down, hold, stand up with the hands drawn in; once.
    static AnimationClip MakePickup() => new ClipMaker(Pickup, 1.6f, loop: false)
        .Pos(Hips, 0, 0, H, 0, 0.31f, 0, 0.62f, 0, 0.5f, 0, 0.62f, 0, 1, 0, H, 0)
        .RotX(Spine, 0, 0, 0.31f, 40, 0.5f, 40, 1, 0)
        .RotX(Head, 0, 0, 0.31f, 15, 1, 0)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, 0, 0, -4, 0.31f, -50, 0, -4, 0.5f, -50, 0, -4, 0.75f, -20, 0, -4, 1, 0, 0, -4)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -8, 0, 0, 0.31f, -20, 0, 0, 0.62f, -70, 0, 0, 1, -8, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, 0, 0.31f, -75, 0.5f, -75, 1, 0)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 0, 0.31f, 100, 0.5f, 100, 1, 0)
        .RotXAlternate(LeftFoot, RightFoot, 0, 0, 0.31f, -25, 0.5f, -25, 1, 0)
        .Done();

    // Knocked backwards onto the floor, arms thrown up; once, ends lying on the back.
    static AnimationClip MakeFall() => new ClipMaker(Fall, 1.2f, loop: false)
        .Pos(Hips, 0, 0, H, 0, 0.25f, 0, H - 0.05f, -0.05f, 0.66f, 0, 0.35f, -0.3f, 0.83f, 0, 0.13f, -0.4f, 1, 0, 0.12f, -0.4f)
        .RotX(Hips, 0, 0, 0.25f, -15, 0.66f, -80, 0.83f, -90, 1, -90)
        .RotX(Head, 0, 0, 0.66f, 20, 1, 10)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, 0, 0, 0, 0.25f, -90, 0, -30, 0.66f, -150, 0, -60, 1, -160, 0, -60)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -5, 0, 0, 0.25f, -40, 0, 0, 1, -20, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, 0, 0.25f, -20, 0.66f, -35, 1, -10)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 0, 0.25f, 30, 0.66f, 40, 1, 10)
        .Done();

    // The knees give, the body drops forward onto the floor; once, ends lying face down.
    static AnimationClip MakeDie() => new ClipMaker(Die, 1.6f, loop: false)
        .Pos(Hips, 0, 0, H, 0, 0.25f, 0, 0.75f, 0.05f, 0.56f, 0, 0.45f, 0.2f, 0.81f, 0, 0.14f, 0.45f, 1, 0, 0.12f, 0.45f)
        .RotX(Hips, 0, 0, 0.25f, 5, 0.56f, 35, 0.81f, 85, 1, 90)
        .Rot(Head, 0, 0, 0, 0, 0.56f, -10, 20, 0, 0.81f, -30, 60, 0, 1, -30, 60, 0)
        .RotBoth(LeftUpperArm, RightUpperArm, 0, 0, 0, -4, 0.25f, -20, 0, -10, 0.62f, -70, 0, -20, 1, -150, 0, -40)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -8, 0, 0, 0.5f, -40, 0, 0, 1, -15, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, 0, 0.25f, -40, 0.56f, -50, 0.81f, -5, 1, 0)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 0, 0.25f, 60, 0.56f, 90, 0.81f, 20, 1, 5)
        .Done();

    // Seated, hands on a wheel in front, steering a little.
    static AnimationClip MakeDrive() => new ClipMaker(Drive, 2f, loop: true)
        .Pos(Hips, 0, 0, 0.52f, 0, 1, 0, 0.52f, 0)
        .RotX(Spine, 0, -8, 1, -8)
        .Rot(Head, 0, 0, 0, 0, 0.3f, 0, 6, 0, 0.7f, 0, -6, 0, 1, 0, 0, 0)
        .Rot(LeftUpperArm, 0, -55, 0, -10, 0.5f, -50, 0, -16, 1, -55, 0, -10)
        .Rot(RightUpperArm, 0, -55, 0, 10, 0.5f, -60, 0, 6, 1, -55, 0, 10)
        .RotBoth(LeftLowerArm, RightLowerArm, 0, -35, 0, 0, 1, -35, 0, 0)
        .RotXAlternate(LeftUpperLeg, RightUpperLeg, 0, -85, 1, -85)
        .RotXAlternate(LeftLowerLeg, RightLowerLeg, 0, 80, 1, 80)
        .Done();
}
