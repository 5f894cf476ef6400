using System;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Services;

/// Leaving the game and handing links to the machine's browser.
public static class Application
{
    /// Opens an absolute http or https link through the host (no shell; the link is one argument there).
    /// Anything else is refused. A refusal or a failure writes a log line and returns false.
    public static bool OpenUrl(World world, string url)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!IsWebLink(url))
        {
            world.Log.Write($"Refused to open '{url}': only absolute http and https links are opened");
            return false;
        }
        bool opened;
        try { opened = world.Host.OpenUrl(url); }
        catch (Exception e)
        {
            world.Log.Write($"Could not open '{url}': {e.GetType().Name}: {e.Message}");
            return false;
        }
        world.Log.Write(opened ? $"Opened '{url}'" : $"Could not open '{url}'");
        return opened;
    }

    /// True for an absolute http or https link with a host.
    public static bool IsWebLink(string? url) =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
        && u.Host.Length > 0
        && url.Trim() == url;

    /// Closes the game at the end of the frame.
    public static void Quit(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Quit();
    }
}
