using System;
using System.Numerics;
using Tasktown.Desktop.Ui;
using Tasktown.Platform.Core;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop.Host;

/// The machine around the game on the desktop: browser, clipboard, quitting, text metrics, frame rate and
/// sound. Parts that need the window (fonts, audio) are attached once it is open.
sealed class DesktopHost : IHost
{
    Log? log;

    public UiDrawer? Ui { get; set; }
    public RaylibAudio? Audio { get; set; }
    public bool QuitRequested { get; private set; }
    /// Set by the desktop when the window is up; clipboard and frame-rate calls need it.
    public bool WindowOpen { get; set; }

    public void AttachLog(Log engineLog) => log = engineLog;

    public bool OpenUrl(string url)
    {
        bool ok = UrlOpener.Open(url, out var error);
        log?.Write(ok ? $"Opened {url} in the browser" : error ?? $"could not open {url}");
        return ok;
    }

    public void SetClipboardText(string text)
    {
        if (WindowOpen) Raylib_cs.Raylib.SetClipboardText(text ?? "");
    }

    public void Quit() => QuitRequested = true;

    /// Canvas pixels; before the fonts are loaded, an estimate of Inter's average advance.
    public Vector2 MeasureText(string text, float fontSize) =>
        Ui?.MeasureText(text, fontSize) ?? new Vector2((text?.Length ?? 0) * fontSize * 0.55f, fontSize);

    public void SetTargetFrameRate(int fps)
    {
        if (WindowOpen) SetTargetFPS(Math.Max(0, fps));
    }

    /// A desktop has nothing to shake.
    public void Vibrate() { }

    public void PlaySound(string clipName, float[] samples, int sampleRate, float volume, float pitch) =>
        Audio?.Play(clipName, samples, sampleRate, volume, pitch);

    public void StopSound(string clipName) => Audio?.Stop(clipName);

    /// The pointer as the game last asked for it; the input feed keeps a locked pointer inside the window and
    /// the session draws a crosshair where a hidden one is.
    public bool CursorLocked { get; private set; }
    public bool CursorVisible { get; private set; } = true;
    bool appliedLocked, appliedVisible = true;

    public void SetCursor(bool locked, bool visible)
    {
        CursorLocked = locked;
        CursorVisible = visible;
        if (!WindowOpen || (locked == appliedLocked && visible == appliedVisible)) return;
        appliedLocked = locked;
        appliedVisible = visible;
        // A disabled pointer is captured and hidden by the window system; an enabled one is shown or hidden.
        if (locked) DisableCursor();
        else
        {
            EnableCursor();
            if (!visible) HideCursor();
        }
    }

    /// The pointer the game hid, drawn by the session as a crosshair.
    public bool PointerHidden => CursorLocked || !CursorVisible;
}
