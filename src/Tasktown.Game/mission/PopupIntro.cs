using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Mission;

/// Brings a popup in each time it is switched on: its group fades in and its panel grows to full size with
/// a small overshoot, over `Seconds` of real time, so it also plays while the game is paused.
public sealed class PopupIntro : Behaviour
{
    public WidgetGroup Group = null!;
    public Transform Panel = null!;
    public float Seconds = 0.3f;
    public float StartScale = 0.8f;

    float elapsed;

    protected override void OnSwitchedOn()
    {
        elapsed = 0f;
        Apply(0f);
    }

    protected override void OnFrame()
    {
        if (elapsed >= Seconds) return;
        elapsed += Clock.RealFrameTime;
        Apply(Seconds > 0f ? Math.Clamp(elapsed / Seconds, 0f, 1f) : 1f);
    }

    void Apply(float t)
    {
        Group.Alpha = 1f - (1f - t) * (1f - t);
        // Ease out with a slight overshoot (back easing), ending exactly at 1.
        const float c = 1.4f;
        float u = t - 1f;
        float grow = 1f + (c + 1f) * u * u * u + c * u * u;
        float s = StartScale + (1f - StartScale) * grow;
        Panel.LocalScale = new Vector3(s, s, 1f);
    }
}
