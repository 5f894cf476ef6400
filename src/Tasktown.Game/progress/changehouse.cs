using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Game.Progress;

/// Shows the house variant of the level being played and hides the other two.
public sealed class changehouse : Behaviour
{
    public List<SceneObject> houses = new();

    /// The entry of `houses` for level n, or −1 for none. Grouped 1–4, 5–8, 9–12, unlike the environments.
    public static int HouseFor(int n) => n switch
    {
        >= 1 and <= 4 => 0,
        >= 5 and <= 8 => 1,
        >= 9 and <= 12 => 2,
        _ => -1,
    };

    protected override void BeforeFirstFrame()
    {
        int h = HouseFor(World.Store.GetInt(ProgressKeys.Level));
        if (h < 0 || houses.Count < 3) return;
        switch (h)
        {
            case 0:
                houses[0].SetActive(true);
                houses[1].SetActive(false);
                houses[2].SetActive(false);
                break;
            case 1:
                houses[1].SetActive(true);
                houses[0].SetActive(false);
                houses[2].SetActive(false);
                break;
            default:
                houses[2].SetActive(true);
                houses[1].SetActive(false);
                houses[0].SetActive(false);
                break;
        }
    }
}
