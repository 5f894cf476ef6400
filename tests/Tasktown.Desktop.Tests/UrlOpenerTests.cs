/*
 * Checks the gate between the game and the system browser: `IsAllowed` judges a string and hands
 * back the parsed link, `StartInfoFor` turns that link into a process description, and `OpenUrl`
 * must refuse and log what the gate rejects. No browser starts here, because the description is
 * only inspected and the host only gets a link it has to refuse.
 */
using Tasktown.Desktop.Host;
using Tasktown.Platform.Core;
using Xunit;

namespace Tasktown.Desktop.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.org/page?q=1", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("example.org", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("", false)]
    public void Only_absolute_web_links_are_opened(string url, bool allowed)
    {
        Assert.Equal(allowed, UrlOpener.IsAllowed(url, out _));
    }

    [Fact]
    public void The_browser_gets_the_link_as_one_argument_without_a_shell()
    {
        // The space is what gets this one refused, since the next link also holds a semicolon and
        // passes.
        Assert.True(UrlOpener.IsAllowed("https://example.org/a;rm -rf ~", out var uri) == false);
        Assert.True(UrlOpener.IsAllowed("https://example.org/a;b&c=$(d)", out uri));
        var info = UrlOpener.StartInfoFor(uri!);
        Assert.False(info.UseShellExecute);
        Assert.Equal("https://example.org/a;b&c=$(d)", Assert.Single(info.ArgumentList));
        if (System.OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void A_refused_link_is_logged_and_reported()
    {
        var log = new Log();
        var host = new DesktopHost();
        host.AttachLog(log);
        Assert.False(host.OpenUrl("file:///etc/passwd"));
        Assert.True(log.Contains("refused to open 'file:///etc/passwd'"));
    }
}
