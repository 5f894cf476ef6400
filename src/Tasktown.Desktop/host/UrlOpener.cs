using System;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tasktown.Desktop.Host;

/// Opens web links in the system browser: only absolute http/https links, started without a shell with
/// the link as one argument, so nothing in a link can become a command.
static class UrlOpener
{
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        uri = u;
        return true;
    }

    /// The program and its single argument that open `uri` on this system.
    public static ProcessStartInfo StartInfoFor(Uri uri)
    {
        string program = RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
            : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
            : "xdg-open";
        var info = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// Starts the browser; false (with the reason in `error`) when the link is refused or nothing starts.
    public static bool Open(string url, out string? error)
    {
        if (!IsAllowed(url, out var uri))
        {
            error = $"refused to open '{url}': only absolute http or https links are opened";
            return false;
        }
        try
        {
            using var p = Process.Start(StartInfoFor(uri!));
            error = p == null ? "no browser started" : null;
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            error = $"could not start a browser for {uri!.AbsoluteUri}: {e.Message}";
            return false;
        }
    }
}
