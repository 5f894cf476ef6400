using BenchmarkDotNet.Attributes;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Audio;
using Tasktown.Platform.Core;

namespace Tasktown.Bench;

/// One frame of a world with 50 humanoid rigs (15 bones each) posed by their controllers. "Walkers" blend
/// idle, walk and run by speed; "Busy" rigs also change state every second (sit, dance, wave over an action
/// layer), so transitions, fades and state hooks run too. Each world also keeps a looping sound's time.
[MemoryDiagnoser]
public class AnimationBench
{
    const int Rigs = 50;
    World walkers = null!;
    World busy = null!;
    AnimationController[] busyControllers = null!;
    int frame;

    [GlobalSetup]
    public void Setup()
    {
        walkers = Make(out _, changing: false);
        busy = Make(out busyControllers, changing: true);
        for (int i = 0; i < 240; i++) { walkers.Tick(1f / 60f); StepBusy(); } // warm: every state and fade seen once
    }

    static World Make(out AnimationController[] controllers, bool changing)
    {
        var world = new World();
        controllers = new AnimationController[Rigs];
        var def = HumanoidController.CreateDefinition(actionLayer: 2);
        HumanoidController.AddActionState(def, "Wave", HumanoidClips.Get(HumanoidClips.Wave));
        int entered = 0;
        for (int i = 0; i < Rigs; i++)
        {
            var person = world.CreateObject("Person " + i);
            person.Transform.Position = new System.Numerics.Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            var c = HumanoidController.Create(person, definition: def);
            c.SetFloat("Speed", i % 7 * 0.8f);
            if (changing) c.OnStateEntered += _ => entered++;
            controllers[i] = c;
        }
        var radio = world.CreateObject("Radio").AddComponent<AudioSource>();
        radio.Clip = SoundBank.Get("enginehum");
        radio.Loop = true;
        radio.Play();
        return world;
    }

    void StepBusy()
    {
        frame++;
        if (frame % 60 == 0)
        {
            int phase = frame / 60 % 4;
            for (int i = 0; i < busyControllers.Length; i++)
            {
                var c = busyControllers[i];
                switch ((phase + i) % 4)
                {
                    case 0: c.SetBool("Sit", true); break;
                    case 1: c.SetBool("Sit", false); c.SetInteger("Dance", 1 + i % 3); break;
                    case 2: c.SetInteger("Dance", 0); c.CrossFadeInFixedTime("Wave", 0.2f, 2); break;
                    default: c.Play(HumanoidController.Empty, 2); c.SetFloat("Speed", (i + frame) % 5); break;
                }
            }
        }
        busy.Tick(1f / 60f);
    }

    [Benchmark]
    public void Walkers() => walkers.Tick(1f / 60f);

    [Benchmark]
    public void Busy() => StepBusy();
}
