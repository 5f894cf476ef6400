using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Animation;

/// Advances every switched-on animation controller and clip animation of a World once a frame, after the
/// scheduled calls and sequences (so poses follow what behaviours asked for in this frame). Players join
/// when switched on; those switched off since are dropped after the pass.
internal sealed class AnimationSystem : IFrameSystem
{
    readonly List<IAnimated> players = new();

    public static AnimationSystem For(World world) => world.Service(static w =>
    {
        var s = new AnimationSystem();
        w.AddSystem(FramePhase.AfterSequences, s);
        return s;
    });

    public int Count => players.Count;

    public void Register(IAnimated player)
    {
        if (player.Registered) return;
        player.Registered = true;
        players.Add(player);
    }

    public void Run(World world)
    {
        float game = world.Clock.FrameTime;
        float real = world.Clock.RealFrameTime;
        // Players switched on by an event of this pass join next frame.
        int n = players.Count;
        for (int i = 0; i < n; i++)
            if (players[i].IsLive) players[i].Advance(game, real);
        int w = 0;
        for (int r = 0; r < players.Count; r++)
        {
            var p = players[r];
            if (p.IsLive) players[w++] = p;
            else p.Registered = false;
        }
        players.RemoveRange(w, players.Count - w);
    }
}
