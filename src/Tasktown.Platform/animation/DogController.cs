using System;
using System.Numerics;
using Tasktown.Platform.Core;
using C = Tasktown.Platform.Animation.DogClips;

namespace Tasktown.Platform.Animation;

/// The ready controller of the dog rig.
///
/// States: "Idle" (default), "Moving" (the walk cycle while bool "iswalking" is set), and states to play by
/// name: "Walk", "Run", "Sit", "Eat", "Play", "Sleep" (loops, until another state is played), "Jump" (once,
/// then "Idle"), "Barking" (two barks, then "Idle"), "Pee" (while bool "ispeeing" is set, from any state,
/// then "Idle"). Bool "isidle" is declared for callers that set it; no transition reads it.
public static class DogController
{
    public static AnimatorDefinition CreateDefinition()
    {
        var def = new AnimatorDefinition("Dog");
        def.AddBool("iswalking");
        def.AddBool("ispeeing");
        def.AddBool("isidle");
        var b = def.BaseLayer;
        b.AddState("Idle", C.Get(C.Idle));
        b.AddState("Moving", C.Get(C.Walk));
        b.AddState("Walk", C.Get(C.Walk));
        b.AddState("Run", C.Get(C.Run));
        b.AddState("Sit", C.Get(C.Sit));
        b.AddState("Jump", C.Get(C.Jump));
        b.AddState("Eat", C.Get(C.Eat));
        b.AddState("Play", C.Get(C.Play));
        b.AddState("Sleep", C.Get(C.Sleep));
        b.AddState("Barking", C.Get(C.Bark));
        b.AddState("Pee", C.Get(C.Pee));
        b.AddTransition("Idle", "Moving").If("iswalking").Over(0.2f);
        b.AddTransition("Moving", "Idle").IfNot("iswalking").Over(0.2f);
        b.AddAnyStateTransition("Pee").If("ispeeing").Over(0.25f);
        b.AddTransition("Pee", "Idle").IfNot("ispeeing").Over(0.25f);
        b.AddTransition("Jump", "Idle").ExitAt(1f).Over(0.15f);
        b.AddTransition("Barking", "Idle").ExitAt(2f).Over(0.2f);
        return def;
    }

    /// Builds the dog rig under `dog` and gives it a controller playing `definition` (a new standard one when null).
    public static AnimationController Create(SceneObject dog, DogLook? look = null,
        Action<SceneObject, RigShape, Vector3, string>? dress = null, AnimatorDefinition? definition = null)
    {
        if (dog == null) throw new ArgumentNullException(nameof(dog));
        DogRig.Build(dog, look, dress);
        var c = dog.AddComponent<AnimationController>();
        c.Definition = definition ?? CreateDefinition();
        return c;
    }
}
