using System;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Services;

/// The desktop form of the phone's share sheet: the subject and the text go to the clipboard as one line,
/// and a notice says so. A failure writes a log line and shows no notice, so it never looks done.
public sealed class ShareSheet
{
    readonly World world;

    ShareSheet(World world) => this.world = world;

    public static ShareSheet Of(World world) => world.Service(static w => new ShareSheet(w));

    /// What the last successful share put on the clipboard; null before one.
    public string? LastShared { get; private set; }

    public static string ClipboardText(string subject, string text) =>
        subject.Length == 0 ? text : text.Length == 0 ? subject : subject + " " + text;

    public bool Share(string subject, string text)
    {
        ArgumentNullException.ThrowIfNull(subject);
        ArgumentNullException.ThrowIfNull(text);
        var line = ClipboardText(subject, text);
        try { world.Host.SetClipboardText(line); }
        catch (Exception e)
        {
            world.Log.Write($"Share failed: could not put the text on the clipboard ({e.GetType().Name}: {e.Message})");
            return false;
        }
        LastShared = line;
        world.Log.Write($"Shared to the clipboard: {line}");
        ShareSheetNotice.Show(world, "Copied to the clipboard:\n" + line);
        return true;
    }
}
