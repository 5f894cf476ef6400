using System;
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Platform.Input;

/// One snapshot of the player's input per frame. Devices (the desktop, a script, a test) write into the
/// pending state at any time; `BeginFrame` takes the snapshot, so a whole frame sees the same input.
/// The pointer and touches are in UI canvas pixels (1920×1080 at 16:9; the desktop converts with the UI's
/// canvas scaler); the mouse acts as one touch when no finger is down.
public sealed class InputState
{
    public const float CanvasWidth = 1920f, CanvasHeight = 1080f;
    public const int MaxTouches = 10;
    const int KeyCount = (int)Input.Key.Count;

    readonly bool[] pendingKeys = new bool[KeyCount];
    readonly bool[] held = new bool[KeyCount];
    readonly bool[] previous = new bool[KeyCount];
    readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> smoothed = new(StringComparer.Ordinal);
    Vector2 pendingPointer;
    bool pendingPointerHeld, pendingSecondaryHeld, pendingMiddleHeld;
    Vector2 pendingScroll;
    Vector2 pendingGamepadLeft, pendingGamepadRight;
    bool pointerWasHeld;
    Vector2 lastPointer;

    // Fingers: what devices wrote, and the frame's list. The mouse counts as finger 0 when no finger is down.
    readonly int[] pendingTouchIds = new int[MaxTouches];
    readonly Vector2[] pendingTouchPositions = new Vector2[MaxTouches];
    readonly bool[] pendingTouchDown = new bool[MaxTouches];
    int pendingTouchCount;
    readonly int[] liveIds = new int[MaxTouches];
    readonly Vector2[] livePositions = new Vector2[MaxTouches];
    int liveCount;
    readonly Touch[] touches = new Touch[MaxTouches];
    int touchCount;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool SecondaryHeld { get; private set; }
    /// The middle mouse button (the wheel pressed).
    public bool MiddleHeld { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public Vector2 GamepadLeft { get; private set; }
    public Vector2 GamepadRight { get; private set; }

    /// Device tilt (x = left/right, y = forward/back), −1..1. The desktop maps keys onto it.
    public Vector2 Tilt { get; set; }

    /// True while the game may read the pointer and keys (false while an ad card is up).
    public bool GameInputEnabled { get; set; } = true;

    public int VibrationRequests { get; private set; }

    /// While true, the first finger down drives the pointer (position, held, press and lift) in place of
    /// the mouse, so widgets and pointer readers follow it.
    public bool TouchesActAsMouse { get; set; } = true;

    /// Fingers in this frame's snapshot: every finger down or lifted this frame; with no finger, the mouse
    /// while its button is held or was lifted this frame.
    public int TouchCount => touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"{touchCount} touches this frame; no touch {index}");
        return touches[index];
    }

    /// Number of frames snapshotted.
    public long Frame { get; private set; }

    // ---- devices write here ----

    public void SetKey(Key key, bool down)
    {
        if (key <= Input.Key.None || key >= Input.Key.Count) return;
        pendingKeys[(int)key] = down;
    }

    public void SetPointer(Vector2 canvasPosition, bool held, bool secondaryHeld = false, bool middleHeld = false)
    {
        pendingPointer = canvasPosition;
        pendingPointerHeld = held;
        pendingSecondaryHeld = secondaryHeld;
        pendingMiddleHeld = middleHeld;
    }

    /// A finger down at a canvas position, or lifted (`down` false). Up to `MaxTouches` fingers at once.
    public void SetTouch(int fingerId, Vector2 canvasPosition, bool down)
    {
        for (int i = 0; i < pendingTouchCount; i++)
        {
            if (pendingTouchIds[i] != fingerId) continue;
            pendingTouchPositions[i] = canvasPosition;
            pendingTouchDown[i] = down;
            return;
        }
        if (!down || pendingTouchCount == MaxTouches) return;
        pendingTouchIds[pendingTouchCount] = fingerId;
        pendingTouchPositions[pendingTouchCount] = canvasPosition;
        pendingTouchDown[pendingTouchCount] = true;
        pendingTouchCount++;
    }

    public void AddScroll(Vector2 delta) => pendingScroll += delta;

    public void SetGamepad(Vector2 leftStick, Vector2 rightStick)
    {
        pendingGamepadLeft = Clamp1(leftStick);
        pendingGamepadRight = Clamp1(rightStick);
    }

    /// An on-screen stick's value for an axis; 0 when released.
    public void SetVirtualAxis(string axis, float value) => virtualAxes[axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// Forgets an on-screen stick's axis (the stick was switched off).
    public void RemoveVirtualAxis(string axis) => virtualAxes.Remove(axis);

    public void Vibrate() => VibrationRequests++;

    public void ReleaseAll()
    {
        Array.Clear(pendingKeys);
        pendingPointerHeld = false;
        pendingSecondaryHeld = false;
        pendingMiddleHeld = false;
        for (int i = 0; i < pendingTouchCount; i++) pendingTouchDown[i] = false;
    }

    // ---- the frame ----

    internal void BeginFrame(float realDt = 1f / 60f)
    {
        Frame++;
        Array.Copy(held, previous, KeyCount);
        Array.Copy(pendingKeys, held, KeyCount);
        SnapshotTouches();
        var pointer = pendingPointer;
        bool pointerHeld = pendingPointerHeld;
        if (TouchesActAsMouse && touchCount > 0)
        {
            pointer = touches[0].Position;
            pointerHeld = touches[0].Phase != TouchPhase.Ended;
        }
        PointerDelta = pointer - lastPointer;
        lastPointer = pointer;
        PointerPosition = pointer;
        PointerHeld = pointerHeld;
        PointerDown = PointerHeld && !pointerWasHeld;
        PointerUp = !PointerHeld && pointerWasHeld;
        pointerWasHeld = PointerHeld;
        SecondaryHeld = pendingSecondaryHeld;
        MiddleHeld = pendingMiddleHeld;
        ScrollDelta = pendingScroll;
        pendingScroll = Vector2.Zero;
        GamepadLeft = pendingGamepadLeft;
        GamepadRight = pendingGamepadRight;
        Smooth("Horizontal", realDt);
        Smooth("Vertical", realDt);
        if (touchCount == 0) MouseAsTouch();
    }

    void SnapshotTouches()
    {
        touchCount = 0;
        // Fingers that were down: moved, still, or lifted.
        for (int i = 0; i < liveCount; i++)
        {
            int p = PendingIndex(liveIds[i]);
            bool down = p >= 0 && pendingTouchDown[p];
            var pos = p >= 0 ? pendingTouchPositions[p] : livePositions[i];
            var delta = pos - livePositions[i];
            var phase = !down ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[touchCount++] = new Touch(liveIds[i], pos, delta, phase);
        }
        // Fingers new this frame.
        for (int p = 0; p < pendingTouchCount; p++)
        {
            if (!pendingTouchDown[p] || LiveIndex(pendingTouchIds[p]) >= 0 || touchCount == MaxTouches) continue;
            touches[touchCount++] = new Touch(pendingTouchIds[p], pendingTouchPositions[p], Vector2.Zero, TouchPhase.Began);
        }
        liveCount = 0;
        for (int i = 0; i < touchCount; i++)
        {
            if (touches[i].Phase == TouchPhase.Ended) continue;
            liveIds[liveCount] = touches[i].FingerId;
            livePositions[liveCount] = touches[i].Position;
            liveCount++;
        }
        // Lifted fingers leave the pending list.
        int w = 0;
        for (int p = 0; p < pendingTouchCount; p++)
        {
            if (!pendingTouchDown[p]) continue;
            pendingTouchIds[w] = pendingTouchIds[p];
            pendingTouchPositions[w] = pendingTouchPositions[p];
            pendingTouchDown[w] = true;
            w++;
        }
        pendingTouchCount = w;
    }

    void MouseAsTouch()
    {
        if (PointerDown) touches[0] = new Touch(0, PointerPosition, Vector2.Zero, TouchPhase.Began);
        else if (PointerUp) touches[0] = new Touch(0, PointerPosition, PointerDelta, TouchPhase.Ended);
        else if (PointerHeld) touches[0] = new Touch(0, PointerPosition, PointerDelta, PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary);
        else return;
        touchCount = 1;
    }

    int PendingIndex(int id)
    {
        for (int i = 0; i < pendingTouchCount; i++) if (pendingTouchIds[i] == id) return i;
        return -1;
    }

    int LiveIndex(int id)
    {
        for (int i = 0; i < liveCount; i++) if (liveIds[i] == id) return i;
        return -1;
    }

    // ---- the game reads here ----

    public bool Key(Key key) => GameInputEnabled && key > Input.Key.None && key < Input.Key.Count && held[(int)key];
    public bool KeyDown(Key key) => GameInputEnabled && key > Input.Key.None && key < Input.Key.Count && held[(int)key] && !previous[(int)key];
    public bool KeyUp(Key key) => GameInputEnabled && key > Input.Key.None && key < Input.Key.Count && !held[(int)key] && previous[(int)key];

    /// The phone's Back button: Escape.
    public bool BackPressed => KeyDown(Input.Key.Escape);

    /// −1..1 from keys, the gamepad's left stick and on-screen sticks; the largest magnitude wins.
    /// "Mouse ScrollWheel" is a tenth of the wheel's notches this frame (up positive).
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
            case "Mouse ScrollWheel":
                return ScrollDelta.Y * 0.1f;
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
