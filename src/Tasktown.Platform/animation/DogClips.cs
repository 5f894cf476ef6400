/*
 * Builds the dog's clips in code and serves them by name. The first `Get` or `TryGet` runs `Make`,
 * which calls one method per motion and indexes the results; later lookups return the same clip
 * objects. Each motion method chains `ClipMaker` calls, with key times given as fractions of the
 * clip's length, and ends in `Done`, which seals the clip. Every track ends on the value it
 * started with, so a looping clip wraps without a jump; keep the two ends equal when editing keys.
 * `Legs` and `Wag` supply the held leg poses and tail swings that several motions share.
 */
using System;
using System.Collections.Generic;
using static Tasktown.Platform.Animation.DogRig;

namespace Tasktown.Platform.Animation;

/// The motions of the dog rig, made once and shared. All loop but "jump", which plays once and lands.
public static class DogClips
{
    /// <summary>
    /// These strings are both the dictionary keys and the clips' own names. `DogController` names
    /// its states separately, so its "Barking" state plays "bark". Being public constants, they are
    /// copied into calling assemblies, which need rebuilding after a value changes.
    /// </summary>
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Sit = "sit";
    public const string Jump = "jump";
    public const string Eat = "eat";
    public const string Play = "play";
    public const string Sleep = "sleep";
    public const string Bark = "bark";
    public const string Pee = "pee";

    /// <summary>
    /// Kept by hand in step with the array in `Make`: a name listed only here would make `Get`
    /// throw. Reading the list does not build the clips.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Idle, Walk, Run, Sit, Jump, Eat, Play, Sleep, Bark, Pee };

    /// <summary>
    /// `Lazy` in its default mode lets one thread run `Make` while others wait for its result. If
    /// `Make` throws, that exception is kept and thrown again on later lookups.
    /// </summary>
    static readonly Lazy<Dictionary<string, AnimationClip>> clips = new(Make);

    /// <summary>
    /// Matching is case-sensitive, so "Walk" throws while "walk" is found.
    /// </summary>
    public static AnimationClip Get(string name) =>
        clips.Value.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no dog clip '{name}'");

    /// <summary>
    /// On false, `clip` is null despite its non-nullable type, so check the result before using it.
    /// </summary>
    public static bool TryGet(string name, out AnimationClip clip) => clips.Value.TryGetValue(name, out clip!);

    /// <summary>
    /// Standing height that many body keys are offset from. The sit, play and sleep heights and the
    /// jump's crouch and peak are absolute numbers, so they stay put when `BodyHeight` changes.
    /// </summary>
    const float B = BodyHeight;
    /// <summary>
    /// Used by the idle, walk, jump, eat and bark tails; the other motions give their own pitch.
    /// </summary>
    const float T = TailRestPitch;

    static Dictionary<string, AnimationClip> Make()
    {
        var list = new[] { MakeIdle(), MakeWalk(), MakeRun(), MakeSit(), MakeJump(), MakeEat(), MakePlay(), MakeSleep(), MakeBark(), MakePee() };
        var d = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        // `Add` throws if two clips carry the same name, rather than letting the later one replace
        // the first.
        foreach (var c in list) d.Add(c.Name, c);
        return d;
    }

    /// Tail keys swinging `cycles` times side to side over the clip at a pitch.
    static float[] Wag(float pitch, float amplitude, int cycles)
    {
        // Each cycle is two half swings, and n intervals need n + 1 keys. `cycles` must be at
        // least 1, since 0 would make the only key's time 0 / 0.
        int n = 2 * cycles;
        var keys = new float[(n + 1) * 4];
        for (int i = 0; i <= n; i++)
        {
            // The cast avoids integer division, which would give 0 for every key but the last.
            keys[i * 4] = i / (float)n;
            keys[i * 4 + 1] = pitch;
            // n is even, so the first and last keys both get +amplitude and the loop closes.
            // `Wag(T, 15, 1)` gives y = 15, -15, 15 at 0, 0.5 and 1; z stays 0.
            keys[i * 4 + 2] = i % 2 == 0 ? amplitude : -amplitude;
        }
        return keys;
    }

    /// <summary>
    /// Two equal keys hold each joint at one angle for the whole clip, the same on left and right.
    /// In `MakeSit` the front value of 30 cancels the body's -30, which keeps the front legs
    /// upright.
    /// </summary>
    static ClipMaker Legs(ClipMaker m, float front, float frontLower, float back, float backLower) => m
        .RotX(FrontLeftLeg, 0, front, 1, front).RotX(FrontRightLeg, 0, front, 1, front)
        .RotX(FrontLeftLowerLeg, 0, frontLower, 1, frontLower).RotX(FrontRightLowerLeg, 0, frontLower, 1, frontLower)
        .RotX(BackLeftLeg, 0, back, 1, back).RotX(BackRightLeg, 0, back, 1, back)
        .RotX(BackLeftLowerLeg, 0, backLower, 1, backLower).RotX(BackRightLowerLeg, 0, backLower, 1, backLower);

    /// <summary>
    /// The ear keys at 0.45 and 0.55 confine the flick to about 0.2 s of the 2 s clip; `RotBoth`
    /// turns the right ear by +15 where the left gets -15.
    /// </summary>
    static AnimationClip MakeIdle() => Legs(new ClipMaker(Idle, 2f, loop: true), 0, 0, 0, 0)
        .Pos(Body, 0, 0, B, 0, 0.5f, 0, B + 0.005f, 0, 1, 0, B, 0)
        .Rot(Head, 0, 0, 0, 0, 0.3f, -4, 15, 0, 0.6f, 2, -10, 0, 1, 0, 0, 0)
        .Rot(Tail, Wag(T, 25, 4))
        .RotBoth(LeftEar, RightEar, 0, 0, 0, 0, 0.45f, 0, 0, 0, 0.5f, 0, 0, -15, 0.55f, 0, 0, 0, 1, 0, 0, 0)
        .Done();

    // Diagonal pairs: front left with back right, then front right with back left.
    static AnimationClip MakeWalk() => new ClipMaker(Walk, 0.8f, loop: true)
        .Pos(Body, 0, 0, B, 0, 0.25f, 0, B + 0.012f, 0, 0.5f, 0, B, 0, 0.75f, 0, B + 0.012f, 0, 1, 0, B, 0)
        .Rot(Body, 0, 0, 0, 2, 0.5f, 0, 0, -2, 1, 0, 0, 2)
        .RotX(Head, 0, 3, 0.25f, -3, 0.5f, 3, 0.75f, -3, 1, 3)
        .Rot(Tail, Wag(T, 15, 1))
        .RotXAlternate(FrontLeftLeg, FrontRightLeg, 0, -22, 0.5f, 18, 1, -22)
        .RotXAlternate(FrontLeftLowerLeg, FrontRightLowerLeg, 0, 0, 0.5f, 2, 0.65f, 35, 0.85f, 12, 1, 0)
        .RotXAlternate(BackRightLeg, BackLeftLeg, 0, -22, 0.5f, 18, 1, -22)
        .RotXAlternate(BackRightLowerLeg, BackLeftLowerLeg, 0, 0, 0.5f, 2, 0.65f, 35, 0.85f, 12, 1, 0)
        .Done();

    // A bounding gallop: the front pair together, the back pair half a stride later.
    static AnimationClip MakeRun() => new ClipMaker(Run, 0.45f, loop: true)
        .Pos(Body, 0, 0, B - 0.02f, 0, 0.25f, 0, B + 0.05f, 0, 0.5f, 0, B - 0.02f, 0, 0.75f, 0, B + 0.05f, 0, 1, 0, B - 0.02f, 0)
        .RotX(Body, 0, -6, 0.5f, 6, 1, -6)
        .RotX(Head, 0, 5, 0.5f, -5, 1, 5)
        .RotBoth(LeftEar, RightEar, 0, -40, 0, 0, 0.5f, -30, 0, 0, 1, -40, 0, 0)
        .Rot(Tail, Wag(-70, 10, 1))
        .RotXAlternate(FrontLeftLeg, BackLeftLeg, 0, -45, 0.5f, 35, 1, -45)
        .RotXAlternate(FrontRightLeg, BackRightLeg, 0, -45, 0.5f, 35, 1, -45)
        .RotXAlternate(FrontLeftLowerLeg, BackLeftLowerLeg, 0, 5, 0.5f, 10, 0.65f, 70, 0.85f, 30, 1, 5)
        .RotXAlternate(FrontRightLowerLeg, BackRightLowerLeg, 0, 5, 0.5f, 10, 0.65f, 70, 0.85f, 30, 1, 5)
        .Done();

    // The body tilts up at the front; the hind legs fold under, the front legs stay upright.
    static AnimationClip MakeSit() => Legs(new ClipMaker(Sit, 2f, loop: true), 30, 0, -60, 110)
        .Pos(Body, 0, 0, 0.36f, -0.06f, 1, 0, 0.36f, -0.06f)
        .RotX(Body, 0, -30, 1, -30)
        .Rot(Head, 0, 25, 0, 0, 0.5f, 25, 0, 8, 1, 25, 0, 0)
        .Rot(Tail, Wag(-100, 20, 2))
        .Done();

    /// <summary>
    /// Crouches at 0.25 (0.225 s), peaks at 0.6 (0.54 s) and is back at standing height by 0.8,
    /// leaving the last 0.18 s to settle. `DogController` leaves its "Jump" state at exit time 1,
    /// after the full pass.
    /// </summary>
    static AnimationClip MakeJump() => new ClipMaker(Jump, 0.9f, loop: false)
        .Pos(Body, 0, 0, B, 0, 0.25f, 0, 0.36f, 0, 0.45f, 0, 0.72f, 0, 0.6f, 0, 0.78f, 0, 0.8f, 0, B, 0, 1, 0, B, 0)
        .RotX(Body, 0, 0, 0.25f, 5, 0.45f, -20, 0.6f, -5, 0.8f, 0, 1, 0)
        .RotX(FrontLeftLeg, 0, 0, 0.25f, -45, 0.45f, -60, 0.6f, -40, 0.8f, -5, 1, 0)
        .RotX(FrontRightLeg, 0, 0, 0.25f, -45, 0.45f, -60, 0.6f, -40, 0.8f, -5, 1, 0)
        .RotX(FrontLeftLowerLeg, 0, 0, 0.25f, 90, 0.45f, 70, 0.6f, 40, 0.8f, 0, 1, 0)
        .RotX(FrontRightLowerLeg, 0, 0, 0.25f, 90, 0.45f, 70, 0.6f, 40, 0.8f, 0, 1, 0)
        .RotX(BackLeftLeg, 0, 0, 0.25f, -45, 0.45f, 40, 0.6f, 20, 0.8f, -5, 1, 0)
        .RotX(BackRightLeg, 0, 0, 0.25f, -45, 0.45f, 40, 0.6f, 20, 0.8f, -5, 1, 0)
        .RotX(BackLeftLowerLeg, 0, 0, 0.25f, 95, 0.45f, 10, 0.6f, 30, 0.8f, 0, 1, 0)
        .RotX(BackRightLowerLeg, 0, 0, 0.25f, 95, 0.45f, 10, 0.6f, 30, 0.8f, 0, 1, 0)
        .RotBoth(LeftEar, RightEar, 0, 0, 0, 0, 0.45f, -40, 0, 0, 0.8f, 20, 0, 0, 1, 0, 0, 0)
        .RotX(Tail, 0, T, 0.45f, -70, 1, T)
        .Done();

    // Head down in the bowl, nibbling.
    static AnimationClip MakeEat() => Legs(new ClipMaker(Eat, 1.2f, loop: true), -5, 0, -5, 0)
        .Pos(Body, 0, 0, B, 0, 1, 0, B, 0)
        .RotX(Body, 0, 5, 1, 5)
        .RotX(Head, 0, 55, 0.25f, 62, 0.5f, 55, 0.75f, 62, 1, 55)
        .Rot(Tail, Wag(T, 20, 2))
        .Done();

    // The play bow: chest down, front legs stretched out, rear up, tail going.
    static AnimationClip MakePlay() => new ClipMaker(Play, 1f, loop: true)
        .Pos(Body, 0, 0, 0.37f, 0, 0.5f, 0, 0.42f, 0, 1, 0, 0.37f, 0)
        .RotX(Body, 0, 18, 0.5f, 10, 1, 18)
        .RotX(FrontLeftLeg, 0, -74, 0.5f, -45, 1, -74)
        .RotX(FrontRightLeg, 0, -74, 0.5f, -45, 1, -74)
        .RotX(FrontLeftLowerLeg, 0, 0, 1, 0)
        .RotX(FrontRightLowerLeg, 0, 0, 1, 0)
        .RotX(BackLeftLeg, 0, -18, 0.5f, -10, 1, -18)
        .RotX(BackRightLeg, 0, -18, 0.5f, -10, 1, -18)
        .RotX(Head, 0, -25, 0.5f, -15, 1, -25)
        .RotBoth(LeftEar, RightEar, 0, -10, 0, 0, 0.5f, 10, 0, 0, 1, -10, 0, 0)
        .Rot(Tail, Wag(-20, 35, 4))
        .Done();

    // Lying down with the front paws ahead and the hind legs tucked in, breathing slowly.
    static AnimationClip MakeSleep() => Legs(new ClipMaker(Sleep, 3f, loop: true), -80, 0, -80, 165)
        .Pos(Body, 0, 0, 0.17f, 0, 1, 0, 0.17f, 0)
        .Size(Body, 0, 1, 1, 1, 0.5f, 1.03f, 1.05f, 1, 1, 1, 1, 1)
        .Rot(Head, 0, 30, 10, 0, 0.5f, 32, 10, 0, 1, 30, 10, 0)
        .RotBoth(LeftEar, RightEar, 0, 20, 0, 0, 1, 20, 0, 0)
        .Rot(Tail, 0, -95, 60, 0, 1, -95, 60, 0)
        .Done();

    /// <summary>
    /// One pass is one bark of 0.6 s. `DogController` exits "Barking" at normalised time 2, so it
    /// relies on this clip looping to get two barks in 1.2 s.
    /// </summary>
    static AnimationClip MakeBark() => Legs(new ClipMaker(Bark, 0.6f, loop: true), -5, 0, 0, 0)
        .Pos(Body, 0, 0, B, 0, 0.2f, 0, B - 0.01f, 0, 0.4f, 0, B + 0.005f, 0, 1, 0, B, 0)
        .RotX(Head, 0, 0, 0.2f, -18, 0.4f, 4, 1, 0)
        .RotBoth(LeftEar, RightEar, 0, 0, 0, 0, 0.2f, -25, 0, 0, 0.5f, 0, 0, 0, 1, 0, 0, 0)
        .Rot(Tail, Wag(T, 20, 1))
        .Done();

    // A hind leg lifted to the side.
    static AnimationClip MakePee() => new ClipMaker(Pee, 2f, loop: true)
        .Pos(Body, 0, 0, B - 0.01f, 0, 1, 0, B - 0.01f, 0)
        .Rot(Body, 0, 0, 0, -5, 1, 0, 0, -5)
        .Rot(BackRightLeg, 0, -10, 0, 70, 1, -10, 0, 70)
        .RotX(BackRightLowerLeg, 0, 30, 1, 30)
        .Rot(Head, 0, 0, 10, 0, 1, 0, 10, 0)
        .RotX(Tail, 0, -15, 1, -15)
        .Done();
}
