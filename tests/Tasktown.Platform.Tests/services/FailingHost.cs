/*
 * Stands in for a machine with no browser or clipboard, so tests can drive the failure paths of
 * code that calls IHost. OpenUrl and SetClipboardText throw, and the other members do nothing or
 * return plain arithmetic.
 */
using System;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Tests.Services;

/// A host whose clipboard and browser throw, as a machine without them would.
sealed class FailingHost : IHost
{
    public int OpenAttempts;
    /// <summary>
    /// The count rises before the throw, so an attempt shows even though the call never returns.
    /// </summary>
    public bool OpenUrl(string url) { OpenAttempts++; throw new InvalidOperationException("no browser"); }
    public void SetClipboardText(string text) => throw new InvalidOperationException("no clipboard");
    public void Quit() { }
    /// <summary>
    /// Needs no font: 10 characters at size 20 measure 100 by 24, and line breaks are not treated
    /// specially.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize * 1.2f);
    public void SetTargetFrameRate(int fps) { }
    public void Vibrate() { }
    public void PlaySound(string clipName, float[] samples, int sampleRate, float volume, float pitch) { }
    public void StopSound(string clipName) { }
}
