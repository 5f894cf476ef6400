using System.Numerics;

namespace Tasktown.Platform.Core;

/// What the machine around the game supplies: the desktop implements it, headless runs use RecordingHost.
public interface IHost
{
    /// Opens an absolute http/https link in the system browser; false when refused or failed.
    bool OpenUrl(string url);

    void SetClipboardText(string text);

    /// Closes the game at the end of the frame.
    void Quit();

    /// Size of a text at a font size, in canvas pixels.
    Vector2 MeasureText(string text, float fontSize);

    void SetTargetFrameRate(int fps);

    void Vibrate();

    /// Plays mono samples (−1..1) at the given rate; volume 0..1, pitch as a rate factor.
    void PlaySound(string clipName, float[] samples, int sampleRate, float volume, float pitch);

    void StopSound(string clipName);

    /// The system pointer: `locked` keeps it inside the window (the game still reads its position),
    /// `visible` false hides it. Called every frame by whoever owns the pointer; hosts act on changes only.
    /// A host without a pointer ignores it.
    void SetCursor(bool locked, bool visible) { }
}
