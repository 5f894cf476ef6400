/*
 * Checks that sharing puts a text with the store link on the host's clipboard and shows a notice,
 * and that this link is a valid web address which the level popups use too.
 */
using Tasktown.Game.Progress;
using Tasktown.Platform.Services;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

public class shareTests
{
    [Fact]
    public void shareus_puts_the_subject_and_the_store_link_on_the_clipboard_with_a_notice()
    {
        using var t = ProgressFixture.World();
        ProgressFixture.Open(t, SceneNames.Menu, s => s.CreateObject("Share").AddComponent<share>());
        t.Tick();

        ProgressFixture.Behaviour<share>(t).shareus();

        // The whole list is compared, so a second copy to the clipboard would fail as well.
        Assert.Equal(new[] { "Hi Guys Download This Game At " + StorePage.Link }, t.Host.ClipboardTexts);
        var notice = ShareSheetNotice.Current(t.World);
        Assert.NotNull(notice);
        Assert.Contains(StorePage.Link, notice!.label.Text);
    }

    [Fact]
    public void The_store_link_is_an_absolute_https_link_and_the_level_popups_rate_the_same_page()
    {
        Assert.StartsWith("https://", StorePage.Link);
        Assert.True(Application.IsWebLink(StorePage.Link));
        Assert.Equal(StorePage.Link, Tasktown.Game.Mission.GameManager.StorePageLink);
    }
}
