using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Core;

/// The host of headless runs: records every request so tests can read them; text measures a fixed
/// metric (0.5 × size per character, 1.2 × size a line).
public sealed class RecordingHost : IHost
{
    public readonly List<string> OpenedUrls = new();
    public readonly List<string> ClipboardTexts = new();
    public readonly List<string> PlayedSounds = new();
    public int QuitRequests { get; private set; }
    public int Vibrations { get; private set; }
    public int TargetFrameRate { get; private set; } = -1;
    public bool CursorLocked { get; private set; }
    public bool CursorVisible { get; private set; } = true;
    /// Requests that changed the pointer's lock or visibility.
    public int CursorChanges { get; private set; }

    /// What OpenUrl answers (tests set false to see a failure handled).
    public bool OpenUrlSucceeds = true;

    public bool OpenUrl(string url)
    {
        OpenedUrls.Add(url);
        return OpenUrlSucceeds && Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == "http" || u.Scheme == "https");
    }

    public void SetClipboardText(string text) => ClipboardTexts.Add(text);
    public void Quit() => QuitRequests++;
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize * 1.2f);
    public void SetTargetFrameRate(int fps) => TargetFrameRate = fps;
    public void Vibrate() => Vibrations++;
    public void PlaySound(string clipName, float[] samples, int sampleRate, float volume, float pitch) => PlayedSounds.Add(clipName);
    public void StopSound(string clipName) { }

    public void SetCursor(bool locked, bool visible)
    {
        if (locked == CursorLocked && visible == CursorVisible) return;
        CursorLocked = locked;
        CursorVisible = visible;
        CursorChanges++;
    }
}
