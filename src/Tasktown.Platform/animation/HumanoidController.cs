using System;
using System.Numerics;
using Tasktown.Platform.Core;
using C = Tasktown.Platform.Animation.HumanoidClips;

namespace Tasktown.Platform.Animation;

/// The ready controller of the humanoid rig.
///
/// Parameters:
///   float "Speed"    ground speed in m/s: 0 idles, WalkSpeed walks, RunSpeed (and above) runs, blended between;
///   bool  "Sit"      sit (from the locomotion state) and stand up again when cleared;
///   bool  "Drive"    the seated driving pose, likewise;
///   int   "Dance"    1..3 dance that dance, 0 stops;
///   int   "Exercise" 1 push-ups, 2 sit-ups, 3 jumping jacks, 0 stops;
///   triggers "Talk", "Wave" (two passes, then back), "Pickup" (once, then back),
///            "Fall" (from any state; lies a moment, then gets up), "Die" (from any state; stays down),
///            "Revive" (from "Die" back to locomotion).
/// Base layer states: "Locomotion" (the default: the Speed blend), and one state per clip, named like the clip
/// with a capital ("Idle", "Walk", "Run", "Sit", "Talk", "Wave", "Dance1", "Dance2", "Dance3", "Pushup", "Situp",
/// "JumpingJack", "Pickup", "Fall", "Die", "Drive"); `Play` can start any of them directly.
/// Above the base layer sit empty override layers up to the action layer, each in an "Empty" state; states
/// added there with AddActionState play over the base pose (for the bones they animate) and end back in "Empty".
public static class HumanoidController
{
    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 4.5f;
    public const string Locomotion = "Locomotion";
    public const string Empty = "Empty";

    /// A fresh definition (not yet sealed: add states, e.g. task animations on the action layer, before use).
    public static AnimatorDefinition CreateDefinition(int actionLayer = 1)
    {
        if (actionLayer < 1) throw new ArgumentOutOfRangeException(nameof(actionLayer), "the action layer lies above the base layer (1 or more)");
        var def = new AnimatorDefinition("Humanoid");
        def.AddFloat("Speed");
        def.AddBool("Sit");
        def.AddBool("Drive");
        def.AddInt("Dance");
        def.AddInt("Exercise");
        foreach (var t in new[] { "Talk", "Wave", "Pickup", "Fall", "Die", "Revive" }) def.AddTrigger(t);

        var b = def.BaseLayer;
        b.AddState(Locomotion, new BlendTree1D("Speed",
            new BlendChild(C.Get(C.Idle), 0f),
            new BlendChild(C.Get(C.Walk), WalkSpeed),
            new BlendChild(C.Get(C.Run), RunSpeed)));
        foreach (var name in C.Names) b.AddState(StateName(name), C.Get(name));
        b.DefaultState = b.GetState(Locomotion);

        b.AddTransition(Locomotion, "Sit").If("Sit").Over(0.3f);
        b.AddTransition("Sit", Locomotion).IfNot("Sit").Over(0.3f);
        b.AddTransition(Locomotion, "Drive").If("Drive").Over(0.2f);
        b.AddTransition("Drive", Locomotion).IfNot("Drive").Over(0.2f);
        string[] dances = { "Dance1", "Dance2", "Dance3" };
        for (int i = 0; i < dances.Length; i++)
        {
            b.AddTransition(Locomotion, dances[i]).When("Dance", ConditionMode.Equals, i + 1).Over(0.3f);
            b.AddTransition(dances[i], Locomotion).When("Dance", ConditionMode.NotEqual, i + 1).Over(0.3f);
        }
        string[] exercises = { "Pushup", "Situp", "JumpingJack" };
        for (int i = 0; i < exercises.Length; i++)
        {
            b.AddTransition(Locomotion, exercises[i]).When("Exercise", ConditionMode.Equals, i + 1).Over(0.4f);
            b.AddTransition(exercises[i], Locomotion).When("Exercise", ConditionMode.NotEqual, i + 1).Over(0.4f);
        }
        b.AddTransition(Locomotion, "Talk").If("Talk").Over(0.25f);
        b.AddTransition("Talk", Locomotion).ExitAt(2f).Over(0.25f);
        b.AddTransition(Locomotion, "Wave").If("Wave").Over(0.25f);
        b.AddTransition("Wave", Locomotion).ExitAt(2f).Over(0.25f);
        b.AddTransition(Locomotion, "Pickup").If("Pickup").Over(0.2f);
        b.AddTransition("Pickup", Locomotion).ExitAt(1f).Over(0.2f);
        b.AddAnyStateTransition("Fall").If("Fall").Over(0.1f);
        b.AddTransition("Fall", Locomotion).ExitAt(1.8f).Over(0.6f);
        b.AddAnyStateTransition("Die").If("Die").Over(0.15f);
        b.AddTransition("Die", Locomotion).If("Revive").Over(0.5f);

        for (int i = 1; i <= actionLayer; i++)
        {
            var layer = def.AddLayer(i == actionLayer ? "Actions" : "Layer " + i);
            layer.AddState(Empty);
        }
        return def;
    }

    /// A state on a layer above the base that plays `clip` over the base pose. A clip that does not loop
    /// goes back to "Empty" when done; a looping one plays until another state of the layer is played.
    public static AnimatorState AddActionState(AnimatorDefinition definition, string name, AnimationClip clip, int layer = -1)
    {
        if (definition == null) throw new ArgumentNullException(nameof(definition));
        if (layer < 0) layer = definition.Layers.Count - 1;
        if (layer < 1 || layer >= definition.Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"'{definition.Name}' has action layers 1..{definition.Layers.Count - 1}");
        var l = definition.Layers[layer];
        var s = l.AddState(name, clip);
        if (!clip.Loop) l.AddTransition(name, Empty).ExitAt(1f).Over(0.2f);
        return s;
    }

    /// Builds the humanoid rig under `character` and gives it a controller playing `definition` (a new
    /// standard one when null). Returns the controller.
    public static AnimationController Create(SceneObject character, HumanoidLook? look = null,
        Action<SceneObject, RigShape, Vector3, string>? dress = null, AnimatorDefinition? definition = null)
    {
        if (character == null) throw new ArgumentNullException(nameof(character));
        HumanoidRig.Build(character, look, dress);
        var c = character.AddComponent<AnimationController>();
        c.Definition = definition ?? CreateDefinition();
        return c;
    }

    /// The state name of a clip: "jumpingjack" → "JumpingJack", "dance1" → "Dance1".
    public static string StateName(string clipName) => clipName switch
    {
        C.JumpingJack => "JumpingJack",
        _ => char.ToUpperInvariant(clipName[0]) + clipName[1..],
    };
}
