/*
 * Checks the popup's intro with game time stopped by building the popup inactive, showing it twice
 * and sampling its alpha and the card's scale between ticks.
 */
using Tasktown.Game.Mission;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class PopupIntroTests
{
    [Fact]
    public void A_popup_grows_and_fades_in_over_its_real_time_also_while_paused_and_again_each_time_it_is_shown()
    {
        using var t = new TestWorld(frameTime: 0.05f);
        var layer = UiBuilder.CreateLayer(t.World, "PopCanvas");
        var popup = UiBuilder.CreateRect(layer.SceneObject, "PausePopup");
        var card = UiBuilder.CreateImage(popup.SceneObject, "Card");
        popup.SceneObject.SetActive(false);
        var group = popup.SceneObject.AddComponent<WidgetGroup>();
        var intro = popup.SceneObject.AddComponent<PopupIntro>();
        intro.Group = group;
        intro.Panel = card.Transform;
        // With a time scale of 0, scaled time stands still, so whatever progress is seen must come
        // from real time.
        t.Clock.TimeScale = 0f;

        for (int shown = 0; shown < 2; shown++)
        {
            popup.SceneObject.SetActive(true);
            Assert.Equal(0f, group.Alpha);
            Assert.Equal(0.8f, card.Transform.LocalScale.X, 3);
            // Three frames of 0.05 s make 0.15 s, partway in; six make 0.3 s, by when both values
            // must have settled.
            t.Tick(3);
            Assert.InRange(group.Alpha, 0.5f, 0.99f);
            t.Tick(3);
            Assert.Equal(1f, group.Alpha);
            Assert.Equal(1f, card.Transform.LocalScale.X, 4);
            popup.SceneObject.SetActive(false);
        }
    }
}
