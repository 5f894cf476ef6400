using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Input;

namespace Tasktown.Platform.Scripting;

/// What the devices hold for one frame: keys, the pointer (canvas pixels) and its buttons, the wheel, the
/// gamepad sticks, the tilt and the axes a script sets by name. The live devices or a script fill it; `ApplyTo`
/// hands it to the world's input before the frame, so a recording of it is exactly what the frame consumed.
public sealed class InputFrame
{
    const int KeyCount = (int)Key.Count;

    readonly bool[] keys = new bool[KeyCount];
    readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);

    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    public bool SecondaryHeld { get; set; }
    public bool MiddleHeld { get; set; }
    /// Wheel movement of this frame only: `ApplyTo` hands it on once and clears it.
    public Vector2 Scroll { get; set; }
    public Vector2 GamepadLeft { get; set; }
    public Vector2 GamepadRight { get; set; }
    public Vector2 Tilt { get; set; }

    /// Named axes held by a script (`axis Fire 1`), written to the input's virtual axes every frame.
    public IReadOnlyDictionary<string, float> Axes => axes;

    public bool IsDown(Key key) => key > Key.None && key < Key.Count && keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) throw new ArgumentOutOfRangeException(nameof(key), $"{key} is not a key");
        keys[(int)key] = down;
    }

    /// Holds an axis at a value in −1..1; 0 still writes 0 every frame (it overrides nothing else).
    public void SetAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), $"axis {name}: {value} is not a number");
        axes[name] = Math.Clamp(value, -1f, 1f);
    }

    public void ClearAxes() => axes.Clear();

    /// Writes the frame into the input's pending state; the next frame's snapshot takes it.
    public void ApplyTo(InputState input)
    {
        for (int k = 1; k < KeyCount; k++) input.SetKey((Key)k, keys[k]);
        input.SetPointer(Pointer, PointerHeld, SecondaryHeld, MiddleHeld);
        if (Scroll != Vector2.Zero) input.AddScroll(Scroll);
        Scroll = Vector2.Zero;
        input.SetGamepad(GamepadLeft, GamepadRight);
        input.Tilt = Tilt;
        foreach (var pair in axes) input.SetVirtualAxis(pair.Key, pair.Value);
    }

    public void CopyFrom(InputFrame other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Array.Copy(other.keys, keys, KeyCount);
        Pointer = other.Pointer;
        PointerHeld = other.PointerHeld;
        SecondaryHeld = other.SecondaryHeld;
        MiddleHeld = other.MiddleHeld;
        Scroll = other.Scroll;
        GamepadLeft = other.GamepadLeft;
        GamepadRight = other.GamepadRight;
        Tilt = other.Tilt;
        axes.Clear();
        foreach (var pair in other.axes) axes[pair.Key] = pair.Value;
    }
}
