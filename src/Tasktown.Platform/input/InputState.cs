using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Input;

/// One snapshot of the player's input per frame. Devices (the desktop, a script, a test) write into the
/// pending state at any time; `BeginFrame` takes the snapshot, so a whole frame sees the same input.
/// The pointer is in canvas pixels (1920×1080 reference); the mouse acts as one touch.
public sealed class InputState
{
    public const float CanvasWidth = 1920f, CanvasHeight = 1080f;
    const int KeyCount = (int)Input.Key.Count;

    readonly bool[] pendingKeys = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] previous = new bool[KeyCount];
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    Vector2 pendingPointer;
    bool pendingPointerHeld, pendingSecondaryHeld;
    Vector2 pendingScroll;
    Vector2 pendingGamepadLeft, pendingGamepadRight;
    bool pointerWasHeld;
    Vector2 lastPointer;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool SecondaryHeld { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public Vector2 GamepadLeft { get; private set; }
    public Vector2 GamepadRight { get; private set; }

    /// Device tilt (x = left/right, y = forward/back), −1..1. The desktop maps keys onto it.
    public Vector2 Tilt { get; set; }

    /// True while the game may read the pointer and keys (false while an ad card is up).
    public bool GameInputEnabled { get; set; } = true;

    public int VibrationRequests { get; private set; }

    /// Number of frames snapshotted.
    public long Frame { get; private set; }

    // ---- devices write here ----

    public void SetKey(Key key, bool down)
    {
        if (key <= Input.Key.None || key >= Input.Key.Count) return;
        pendingKeys[(int)key] = down;
    }

    public void SetPointer(Vector2 canvasPosition, bool held, bool secondaryHeld = false)
    {
        pendingPointer = canvasPosition;
        pendingPointerHeld = held;
        pendingSecondaryHeld = secondaryHeld;
    }

    public void AddScroll(Vector2 delta) => pendingScroll += delta;

    public void SetGamepad(Vector2 leftStick, Vector2 rightStick)
    {
        pendingGamepadLeft = Clamp1(leftStick);
        pendingGamepadRight = Clamp1(rightStick);
    }

    /// An on-screen stick's value for an axis; 0 when released.
    public void SetVirtualAxis(string axis, float value) => virtualAxes[axis] = Math.Clamp(value, -1f, 1f);

    public void Vibrate() => VibrationRequests++;

    public void ReleaseAll()
    {
        Array.Clear(pendingKeys);
        pendingPointerHeld = false;
        pendingSecondaryHeld = false;
    }

    // ---- the frame ----

    internal void BeginFrame(float realDt = 1f / 60f)
    {
        Frame++;
        Array.Copy(held, previous, KeyCount);
        Array.Copy(pendingKeys, held, KeyCount);
        PointerDelta = pendingPointer - lastPointer;
        lastPointer = pendingPointer;
        PointerPosition = pendingPointer;
        PointerHeld = pendingPointerHeld;
        PointerDown = PointerHeld && !pointerWasHeld;
        PointerUp = !PointerHeld && pointerWasHeld;
        pointerWasHeld = PointerHeld;
        SecondaryHeld = pendingSecondaryHeld;
        ScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        GamepadLeft = pendingGamepadLeft;
        GamepadRight = pendingGamepadRight;
        Smooth("Horizontal", realDt);
        Smooth("Vertical", realDt);
    }

    // ---- the game reads here ----

    public bool Key(Key key) => GameInputEnabled && key > Input.Key.None && key < Input.Key.Count && held[(int)key];
    public bool KeyDown(Key key) => GameInputEnabled && key > Input.Key.None && key < Input.Key.Count && held[(int)key] && !previous[(int)key];
    public bool KeyUp(Key key) => GameInputEnabled && key > Input.Key.None && key < Input.Key.Count && !held[(int)key] && previous[(int)key];

    /// The phone's Back button: Escape.
    public bool BackPressed => KeyDown(Input.Key.Escape);

    /// −1..1 from keys, the gamepad's left stick and on-screen sticks; the largest magnitude wins.
    public float AxisRaw(string axis)
    {
        if (!GameInputEnabled) return 0f;
        switch (axis)
        {
            case "Horizontal":
                return Largest(KeyAxis(Input.Key.D, Input.Key.Right, Input.Key.A, Input.Key.Left), GamepadLeft.X, Virtual(axis));
            case "Vertical":
                return Largest(KeyAxis(Input.Key.W, Input.Key.Up, Input.Key.S, Input.Key.Down), GamepadLeft.Y, Virtual(axis));
            case "Mouse X":
                return SecondaryHeld ? PointerDelta.X * 0.1f : GamepadRight.X;
            case "Mouse Y":
                return SecondaryHeld ? -PointerDelta.Y * 0.1f : GamepadRight.Y;
            default:
                return Virtual(axis);
        }
    }

    /// Like AxisRaw, eased towards the raw value (3 units a second, snapping through 0 on reversal).
    public float Axis(string axis)
    {
        if (!GameInputEnabled) return 0f;
        return smoothed.TryGetValue(axis, out var v) ? v : AxisRaw(axis);
    }

    void Smooth(string axis, float dt)
    {
        float raw = AxisRaw(axis);
        smoothed.TryGetValue(axis, out var v);
        if (raw != 0 && MathF.Sign(raw) != MathF.Sign(v)) v = 0;
        float step = 3f * Math.Max(dt, 1f / 60f);
        v = v < raw ? MathF.Min(v + step, raw) : MathF.Max(v - step, raw);
        smoothed[axis] = v;
    }

    float KeyAxis(Key pos1, Key pos2, Key neg1, Key neg2)
    {
        float v = 0;
        if (held[(int)pos1] || held[(int)pos2]) v += 1;
        if (held[(int)neg1] || held[(int)neg2]) v -= 1;
        return v;
    }

    float Virtual(string axis) => virtualAxes.TryGetValue(axis, out var v) ? v : 0f;

    static float Largest(float a, float b, float c)
    {
        float best = a;
        if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        if (MathF.Abs(c) > MathF.Abs(best)) best = c;
        return best;
    }

    static Vector2 Clamp1(Vector2 v) => v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
}
