using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Audio;

/// Keeps the time of every sounding audio source of a World, once a frame after sequences, in real time:
/// the host goes on playing while the game is paused, so the bookkeeping does too. A source joins when it
/// starts a sound and leaves once nothing of it sounds.
internal sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioSource> sounding = new();

    public static AudioSystem For(World world) => world.Service(static w =>
    {
        var s = new AudioSystem();
        w.AddSystem(FramePhase.AfterSequences, s);
        return s;
    });

    public void Add(AudioSource source)
    {
        if (source.InSystem) return;
        source.InSystem = true;
        sounding.Add(source);
    }

    public void Run(World world)
    {
        float dt = world.Clock.RealFrameTime;
        long frame = world.Clock.FrameCount;
        int w = 0;
        for (int r = 0; r < sounding.Count; r++)
        {
            var s = sounding[r];
            if (s.Advance(dt, frame)) sounding[w++] = s;
            else s.InSystem = false;
        }
        sounding.RemoveRange(w, sounding.Count - w);
    }
}
