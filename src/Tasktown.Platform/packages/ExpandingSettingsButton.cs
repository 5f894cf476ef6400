using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// A main button that fans its item buttons out in a line with a short eased animation, and folds them back
/// on the next press. Each item's name ("Music", "Sounds", "Vibration") is the switch it flips in
/// `ExpandingSettingsButtonFlags`; its label shows the state and its colour dims while off. The animation runs
/// in real time, so it also works while the game is paused.
public sealed class ExpandingSettingsButton : Behaviour
{
    public Button mainButton = null!;
    public List<Button> items = new();
    /// Canvas pixels from one fanned item to the next, and the direction they fan out in (y grows down).
    public float spacing = 130f;
    public Vector2 direction = new(0f, 1f);
    /// Seconds to fan out or fold.
    public float duration = 0.25f;
    public Vector4 onColor = new(1f, 1f, 1f, 1f);
    public Vector4 offColor = new(0.62f, 0.64f, 0.7f, 1f);

    Vector2[] home = Array.Empty<Vector2>();
    float open;          // 0 folded .. 1 fanned out
    bool expanding;
    bool wired;

    public bool IsExpanded => expanding;

    /// How far the fan is open, 0..1.
    public float Openness => open;

    protected internal override void BeforeFirstFrame()
    {
        if (wired) return;
        wired = true;
        home = new Vector2[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            home[i] = item.Rect.AnchoredPosition;
            var name = item.Name;
            item.onClick.Add(() => Flip(name));
            item.SceneObject.SetActive(false);
            ShowState(item);
        }
        mainButton.onClick.Add(Toggle);
        Flags.Changed += OnFlagChanged;
    }

    protected internal override void OnRemoved()
    {
        if (wired) Flags.Changed -= OnFlagChanged;
    }

    protected internal override void OnFrame()
    {
        float target = expanding ? 1f : 0f;
        if (open == target) return;
        float step = duration > 0f ? Clock.RealFrameTime / duration : 1f;
        open = expanding ? MathF.Min(1f, open + step) : MathF.Max(0f, open - step);
        Place();
    }

    /// Fans the items out, or folds them back.
    public void Toggle()
    {
        expanding = !expanding;
        if (expanding)
            for (int i = 0; i < items.Count; i++) items[i].SceneObject.SetActive(true);
        Place();
    }

    void Place()
    {
        // Ease out: quick start, soft landing. Later items travel further, so the fan opens in a line.
        float eased = 1f - (1f - open) * (1f - open);
        var dir = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : new Vector2(0f, 1f);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Rect.AnchoredPosition = home[i] + dir * (spacing * (i + 1) * eased);
            if (open <= 0f && !expanding) item.SceneObject.SetActive(false);
        }
    }

    void Flip(string item) => Flags.Toggle(item);

    void OnFlagChanged(string item)
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].Name == item && !items[i].IsRemoved) ShowState(items[i]);
    }

    void ShowState(Button item)
    {
        bool on = Flags.Get(item.Name);
        var label = item.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = item.Name + (on ? ": On" : ": Off");
        item.NormalColor = on ? onColor : offColor;
        item.HoveredColor = (on ? onColor : offColor) * new Vector4(0.92f, 0.92f, 0.92f, 1f);
    }

    ExpandingSettingsButtonFlags Flags => ExpandingSettingsButtonFlags.Of(World);
}
