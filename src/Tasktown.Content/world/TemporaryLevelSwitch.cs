using System.Collections.Generic;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;

namespace Tasktown.Content.Sets;

/// TEMPORARY: stands in for the game's `lvl`, `Envmanager` and `changehouse` until they are on this branch; it
/// switches on the stored level's root, environment and house by the same table. Remove it when they land.
public sealed class TemporaryLevelSwitch : Behaviour
{
    public List<SceneObject> lvls = new();
    public List<SceneObject> Env = new();
    public List<SceneObject> houses = new();

    protected override void OnCreated()
    {
        int n = World.Store.GetInt(ProgressKeys.Level);
        if (n >= 1 && n <= lvls.Count) lvls[n - 1].SetActive(true);
        int e = n switch { 1 or 2 or 3 or 10 => 0, 4 or 5 or 6 => 1, 7 or 8 or 9 => 2, _ => -1 };
        if (e >= 0 && e < Env.Count) Env[e].SetActive(true);
    }

    protected override void BeforeFirstFrame()
    {
        int n = World.Store.GetInt(ProgressKeys.Level);
        int h = n switch { >= 1 and <= 4 => 0, >= 5 and <= 8 => 1, >= 9 and <= 12 => 2, _ => -1 };
        if (h < 0 || houses.Count < 3) return;
        for (int i = 0; i < 3; i++) houses[i].SetActive(i == h);
    }
}
