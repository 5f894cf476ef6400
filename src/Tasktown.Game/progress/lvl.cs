using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// Switches on the content root of the level being played.
public sealed class lvl : Behaviour
{
    /// Entry n − 1 is the root of level n; all start switched off.
    public List<SceneObject> lvls = new();
    /// Use `key` instead of the stored level number.
    public bool UseMyKey;
    public int key;

    protected override void OnCreated()
    {
        if (UseMyKey)
        {
            if (Has(key)) lvls[key - 1].SetActive(true);
            return;
        }
        int n = World.Store.GetInt(ProgressKeys.Level);
        if (!Has(n))
        {
            Log.Write($"no level root for level {n}");
            return;
        }
        Log.Write(lvls[n - 1].Name);
        lvls[n - 1].SetActive(true);
    }

    bool Has(int n) => n >= 1 && n <= lvls.Count;
}
