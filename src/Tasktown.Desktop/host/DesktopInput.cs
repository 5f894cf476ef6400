using System.Numerics;
using Raylib_cs;
using Tasktown.Desktop.Ui;
using Tasktown.Platform.Input;
using Tasktown.Platform.Scripting;
using static Raylib_cs.Raylib;

namespace Tasktown.Desktop.Host;

/// Reads the keyboard, mouse and first gamepad before each frame. The mouse is the
/// one touch, in canvas pixels; the movement keys also tilt (the tilt-steering flag reads it). What it reads
/// goes through the run's input driver, which may record it. A locked pointer is held inside the window:
/// the window system reports it unbounded, so it is put back at the edge.
static class DesktopInput
{
    static readonly (Key key, KeyboardKey raylib)[] keys = BuildKeys();

    /// What the devices hold now, in the form a recording keeps.
    public static void Read(InputFrame into, UiDrawer ui, bool pointerLocked = false)
    {
        for (int i = 0; i < keys.Length; i++) into.SetKey(keys[i].key, IsKeyDown(keys[i].raylib));
        var mouse = GetMousePosition();
        if (pointerLocked)
        {
            var inside = Vector2.Clamp(mouse, Vector2.Zero, new Vector2(GetScreenWidth() - 1, GetScreenHeight() - 1));
            if (inside != mouse) SetMousePosition((int)inside.X, (int)inside.Y);
            mouse = inside;
        }
        into.Pointer = ui.ToCanvas(mouse);
        into.PointerHeld = IsMouseButtonDown(MouseButton.Left);
        into.SecondaryHeld = IsMouseButtonDown(MouseButton.Right);
        into.MiddleHeld = IsMouseButtonDown(MouseButton.Middle);
        into.Scroll += GetMouseWheelMoveV();
        if (IsGamepadAvailable(0))
        {
            into.GamepadLeft = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            into.GamepadRight = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.RightX), -GetGamepadAxisMovement(0, GamepadAxis.RightY));
        }
        else into.GamepadLeft = into.GamepadRight = Vector2.Zero;
        float tx = (Down(KeyboardKey.D) || Down(KeyboardKey.Right) ? 1 : 0) - (Down(KeyboardKey.A) || Down(KeyboardKey.Left) ? 1 : 0);
        float ty = (Down(KeyboardKey.W) || Down(KeyboardKey.Up) ? 1 : 0) - (Down(KeyboardKey.S) || Down(KeyboardKey.Down) ? 1 : 0);
        into.Tilt = new Vector2(tx, ty);
    }

    static bool Down(KeyboardKey k) => IsKeyDown(k);

    static (Key, KeyboardKey)[] BuildKeys()
    {
        var list = new System.Collections.Generic.List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        list.Add((Key.Minus, KeyboardKey.Minus));
        list.Add((Key.Equals, KeyboardKey.Equal));
        list.Add((Key.Comma, KeyboardKey.Comma));
        list.Add((Key.Period, KeyboardKey.Period));
        return list.ToArray();
    }
}
