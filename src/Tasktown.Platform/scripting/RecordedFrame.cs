using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Input;

namespace Tasktown.Platform.Scripting;

/// One line of a recording: a frame's time and what the devices held (keys as changes from the frame before).
internal sealed class RecordedFrame
{
    public long Frame;
    public float FrameSeconds;
    public Key[] Down = Array.Empty<Key>();
    public Key[] Up = Array.Empty<Key>();
    public Vector2 Pointer;
    public bool PointerHeld, SecondaryHeld;
    public Vector2 Scroll, GamepadLeft, GamepadRight, Tilt;
    public List<KeyValuePair<string, float>> Axes = new();
    /// Path of what the press of this frame landed on ("" for nothing); null when no press began.
    public string? Press;

    /// Writes the frame into the devices' state the script keeps.
    public void ApplyTo(InputFrame input)
    {
        foreach (var k in Down) input.SetKey(k, true);
        foreach (var k in Up) input.SetKey(k, false);
        input.Pointer = Pointer;
        input.PointerHeld = PointerHeld;
        input.SecondaryHeld = SecondaryHeld;
        input.Scroll = Scroll;
        input.GamepadLeft = GamepadLeft;
        input.GamepadRight = GamepadRight;
        input.Tilt = Tilt;
        input.ClearAxes();
        foreach (var a in Axes) input.SetAxis(a.Key, a.Value);
    }
}
