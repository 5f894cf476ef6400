using Tasktown.Platform.Core;
using Tasktown.Platform.Services;

namespace Tasktown.Game.Progress;

/// The share button: sends the download text through the share sheet.
public sealed class share : Behaviour
{
    public const string Subject = "Hi Guys Download This Game At";

    public void shareus() => ShareSheet.Of(World).Share(Subject, StorePage.Link);
}
