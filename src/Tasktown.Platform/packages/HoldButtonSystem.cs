using System;
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.Platform.Input;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// Writes the virtual axes of the switched-on hold buttons once a frame, after the UI has laid them out.
internal sealed class HoldButtonSystem : IFrameSystem
{
    readonly List<HoldButton> buttons = new();
    readonly List<string> axes = new();
    readonly List<float> sums = new();

    HoldButtonSystem(World world)
    {
        UiSystem.Of(world); // lay out first: the buttons' rects must be this frame's
        world.AddSystem(FramePhase.AfterInput, this);
    }

    public static HoldButtonSystem Of(World world) => world.Service(static w => new HoldButtonSystem(w));

    public void Add(HoldButton b)
    {
        if (!buttons.Contains(b)) buttons.Add(b);
        if (!axes.Contains(b.Axis)) { axes.Add(b.Axis); sums.Add(0f); }
    }

    public void Remove(HoldButton b) => buttons.Remove(b);

    public void Run(World world)
    {
        var input = world.Input;
        for (int i = 0; i < sums.Count; i++) sums[i] = 0f;
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            b.IsHeld = b.IsLive && Touched(input, b);
            if (!b.IsHeld) continue;
            int a = axes.IndexOf(b.Axis);
            if (a < 0) { axes.Add(b.Axis); sums.Add(0f); a = axes.Count - 1; }
            sums[a] += b.AxisValue;
        }
        // Axes whose buttons are all gone still read 0 rather than a stale press.
        for (int i = 0; i < axes.Count; i++) input.SetVirtualAxis(axes[i], Math.Clamp(sums[i], -1f, 1f));
    }

    static bool Touched(InputState input, HoldButton b)
    {
        if (!input.GameInputEnabled) return false;
        for (int t = 0; t < input.TouchCount; t++)
        {
            var touch = input.GetTouch(t);
            if (touch.Phase != TouchPhase.Ended && b.Covers(touch.Position)) return true;
        }
        return false;
    }
}
