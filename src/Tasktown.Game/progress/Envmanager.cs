using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// Switches on the environment of the level being played (three of them; levels past 10 bring their own).
public sealed class Envmanager : Behaviour
{
    public List<SceneObject> Env = new();

    /// The entry of `Env` for level n, or −1 for none.
    public static int EnvFor(int n) => n switch
    {
        1 or 2 or 3 or 10 => 0,
        4 or 5 or 6 => 1,
        7 or 8 or 9 => 2,
        _ => -1,
    };

    protected override void OnCreated()
    {
        int e = EnvFor(World.Store.GetInt(ProgressKeys.Level));
        if (e >= 0 && e < Env.Count) Env[e].SetActive(true);
    }
}
