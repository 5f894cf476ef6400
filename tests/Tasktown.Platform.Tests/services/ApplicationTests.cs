/*
 * Checks how Application opens links and quits, by watching the host it calls. OpenUrl returns
 * whether the link was opened and logs the outcome, and the tests cover its four ends: opened,
 * refused, declined by the host, and a host that throws. Quit has to reach both the world and the
 * host.
 */
using Tasktown.Platform.Core;
using Tasktown.Platform.Services;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Services;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/x", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org\n--new-window", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_absolute_web_links_reach_the_host(string url, bool opened)
    {
        using var t = new TestWorld();
        Assert.Equal(opened, Application.OpenUrl(t.World, url));
        // A refused link must not get as far as the host, so the list stays empty; checking the
        // return value alone would miss that.
        Assert.Equal(opened ? new[] { url } : new string[0], t.Host.OpenedUrls);
        Assert.True(t.LogContains(opened ? "Opened '" : "Refused to open '"));
    }

    [Fact]
    public void A_link_the_host_cannot_open_is_reported_as_not_opened()
    {
        using var t = new TestWorld();
        t.Host.OpenUrlSucceeds = false;
        Assert.False(Application.OpenUrl(t.World, "https://example.org"));
        Assert.True(t.LogContains("Could not open 'https://example.org'"));
    }

    [Fact]
    public void A_host_that_throws_while_opening_is_reported_as_not_opened()
    {
        // TestWorld brings its own host, so this test builds a World directly around one that
        // throws.
        var host = new FailingHost();
        var world = new World(new WorldOptions { Host = host });
        Assert.False(Application.OpenUrl(world, "https://example.org"));
        // One attempt: the exception is caught, logged by type name and not retried.
        Assert.Equal(1, host.OpenAttempts);
        Assert.True(world.Log.Contains("Could not open 'https://example.org': InvalidOperationException"));
    }

    [Fact]
    public void Quit_asks_the_host_to_close()
    {
        using var t = new TestWorld();
        Application.Quit(t.World);
        Assert.True(t.World.QuitRequested);
        Assert.Equal(1, t.Host.QuitRequests);
    }
}
