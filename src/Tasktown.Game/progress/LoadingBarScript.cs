using System.Collections.Generic;
using System.Globalization;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Progress;

/// The loading screen: loads the gameplay scene in the background and fills the bar as it goes.
public sealed class LoadingBarScript : Behaviour
{
    public Image loadingbar = null!;

    protected override void BeforeFirstFrame() => StartSequence(LoadGameplay());

    IEnumerator<Wait> LoadGameplay()
    {
        yield return Wait.Frame;
        var load = World.Scenes.LoadAsync(SceneNames.MainScene)!;
        load.AllowActivation = true;
        Log.Write("Pro :" + load.Progress.ToString(CultureInfo.InvariantCulture));
        while (!load.IsDone)
        {
            // The bar is full once a third of the load is done (the image keeps the fill within 0..1).
            loadingbar.FillAmount = 3f * load.Progress;
            yield return Wait.Frame;
        }
    }
}
