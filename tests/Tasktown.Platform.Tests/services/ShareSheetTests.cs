/*
 * Tests that sharing copies one joined line to the clipboard, remembers it and shows a notice for
 * three seconds. Most cases run in a TestWorld, whose host records clipboard texts and whose ticks
 * move time on; the failure case builds a World around FailingHost instead. ShareSheet.Of and
 * ShareSheetNotice.Current look up the sheet and the notice by world, so each test sees only its
 * own.
 */
using Tasktown.Platform.Core;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Services;

public class ShareSheetTests
{
    [Fact]
    public void Sharing_puts_subject_and_text_on_the_clipboard_as_one_line_and_shows_a_notice_on_top()
    {
        using var t = new TestWorld();
        Assert.True(ShareSheet.Of(t.World).Share("Look at", "https://example.org"));

        Assert.Equal(new[] { "Look at https://example.org" }, t.Host.ClipboardTexts);
        Assert.Equal("Look at https://example.org", ShareSheet.Of(t.World).LastShared);
        var notice = ShareSheetNotice.Current(t.World);
        Assert.NotNull(notice);
        Assert.Contains("Look at https://example.org", notice!.label.Text);
        // One tick has to pass before the notice's layer and the draw list are checked.
        t.Tick();
        var layer = notice.GetComponent<Layer>()!;
        Assert.Equal(LayerOrder.Notices, layer.SortOrder);
        Assert.Contains(notice.label, UiSystem.Of(t.World).DrawList);
    }

    [Fact]
    public void The_notice_goes_after_three_seconds_of_real_time_even_while_paused()
    {
        using var t = new TestWorld();
        // With scaled time stopped, only a timer on real time can end the notice: it is up at 2.9
        // s and gone at 3.1 s.
        t.Clock.TimeScale = 0f;
        ShareSheet.Of(t.World).Share("a", "b");
        t.TickSeconds(2.9f);
        Assert.NotNull(ShareSheetNotice.Current(t.World));
        t.TickSeconds(0.2f);
        Assert.Null(ShareSheetNotice.Current(t.World));
    }

    [Fact]
    public void A_second_share_replaces_the_notice_and_keeps_it_up_for_three_seconds_more()
    {
        using var t = new TestWorld();
        ShareSheet.Of(t.World).Share("first", "1");
        t.TickSeconds(2f);
        ShareSheet.Of(t.World).Share("second", "2");
        // Four seconds after the first share its own three seconds are over, but the second notice
        // is only two seconds old. The last 1.1 s take that one to 3.1 s.
        t.TickSeconds(2f);

        var notices = t.World.ActiveScene.Objects;
        int count = 0;
        foreach (var o in notices) if (o.GetComponent<ShareSheetNotice>() != null) count++;
        Assert.Equal(1, count);
        Assert.Contains("second 2", ShareSheetNotice.Current(t.World)!.label.Text);
        t.TickSeconds(1.1f);
        Assert.Null(ShareSheetNotice.Current(t.World));
    }

    [Fact]
    public void A_clipboard_that_fails_is_logged_and_never_shown_as_done()
    {
        var world = new World(new WorldOptions { Host = new FailingHost() });
        // The host's exception must not escape Share: it becomes a false result and a log line,
        // with LastShared and the notice left unset.
        Assert.False(ShareSheet.Of(world).Share("a", "b"));
        Assert.Null(ShareSheet.Of(world).LastShared);
        Assert.Null(ShareSheetNotice.Current(world));
        Assert.True(world.Log.Contains("Share failed"));
    }
}
