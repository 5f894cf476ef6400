using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Services;

namespace Tasktown.Game.Progress;

/// The main menu: play, rate, and quitting through a confirmation popup.
public sealed class menu : Behaviour
{
    public SceneObject exitpopup = null!;

    protected override void BeforeFirstFrame()
    {
        // The desktop window is always landscape, so only the time scale needs setting.
        Clock.TimeScale = 1f;
    }

    // The ad is only asked for: the load or the popup follows at once, whether or not a card shows.
    public void play()
    {
        AdService.Of(World).ShowInterstitial();
        World.Scenes.Load(SceneNames.GunSelection);
    }

    public void rateus() => StorePage.Open(World);

    public void exit()
    {
        AdService.Of(World).ShowInterstitial();
        exitpopup.SetActive(true);
    }

    public void exityes() => Application.Quit(World);

    /// Each press starts its own close sequence; each hides the popup when its second is up.
    public void exitno() => StartSequence(CloseExitPopup());

    IEnumerator<Wait> CloseExitPopup()
    {
        yield return Wait.Seconds(1f);
        exitpopup.SetActive(false);
    }
}
