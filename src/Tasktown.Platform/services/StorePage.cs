using Tasktown.Platform.Core;

namespace Tasktown.Platform.Services;

/// The game's page on the app store: what the rate buttons open and what the share text carries.
public static class StorePage
{
    /// A setting of the build.
    public const string Link = "https://play.google.com/store/apps/details?id=town.tasktown.game";

    /// Opens the page in the browser; false (with a log line) when it could not be opened.
    public static bool Open(World world) => Application.OpenUrl(world, Link);
}
