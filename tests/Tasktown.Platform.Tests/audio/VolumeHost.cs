/*
 * Stands in for the platform under a test world, keeping the name, volume and pitch of each sound
 * started and the name of each one stopped, in call order. Samples are dropped, and the other
 * requests do nothing or return simple values.
 */
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Tests.Audio;

/// A host that records what the audio layer asks of it, with volumes and pitches.
internal sealed class VolumeHost : IHost
{
    public readonly List<(string name, float volume, float pitch)> Played = new();
    public readonly List<string> Stopped = new();

    public int PlaysOf(string name) => Played.FindAll(p => p.name == name).Count;

    public bool OpenUrl(string url) => false;
    public void SetClipboardText(string text) { }
    public void Quit() { }
    /// <summary>
    /// Half the font size per character: four characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void SetTargetFrameRate(int fps) { }
    public void Vibrate() { }
    public void PlaySound(string clipName, float[] samples, int sampleRate, float volume, float pitch) => Played.Add((clipName, volume, pitch));
    public void StopSound(string clipName) => Stopped.Add(clipName);
}
