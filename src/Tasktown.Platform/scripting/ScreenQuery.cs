using System;
using System.Collections.Generic;
using System.Numerics;
using System.Text;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Scripting;

/// What a player would see and could press: the lookups behind `press`, `drag` and `until popup`, and the
/// messages that say what was there instead when a lookup fails.
internal static class ScreenQuery
{
    const int MaxListed = 24;

    /// Drawn and taking the pointer: active, and under an enabled layer (an object outside every layer: active).
    public static bool IsShown(SceneObject obj)
    {
        if (obj.IsRemoved || !obj.ActiveInHierarchy) return false;
        var layer = obj.GetComponentInParent<Layer>();
        return layer == null || layer.IsActiveAndEnabled;
    }

    /// Popups on screen: shown objects whose name holds "popup" (any case), in scene order.
    public static List<string> ShownPopups(World world)
    {
        var list = new List<string>();
        var all = world.ActiveScene.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o.Name.Contains("popup", StringComparison.OrdinalIgnoreCase) && IsShown(o)) list.Add(o.Name);
        }
        return list;
    }

    public static bool IsObjectShown(World world, string name)
    {
        var all = world.ActiveScene.Objects;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == name && IsShown(all[i])) return true;
        return false;
    }

    /// Why no button called `wanted` can be pressed, and the buttons that can.
    public static string NoButton(World world, UiSystem ui, string wanted)
    {
        var sb = new StringBuilder();
        sb.Append($"no enabled, interactable button with that label or name in scene '{world.Scenes.ActiveName}'");
        var all = world.ActiveScene.Objects;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i].GetComponent<Button>();
            if (b == null || b.IsRemoved || (b.Name != wanted && LabelOf(b) != wanted)) continue;
            sb.Append($"; '{all[i].Path}' {WhyNotPressable(b)}");
        }
        sb.Append(". Buttons that can be pressed: ");
        int listed = 0;
        var draw = ui.DrawList;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            if (draw[i] is not Button b || !IsPressable(b)) continue;
            if (listed == MaxListed) { sb.Append(", ..."); break; }
            if (listed++ > 0) sb.Append(", ");
            AppendName(sb, b);
        }
        if (listed == 0) sb.Append("none");
        return sb.ToString();
    }

    /// The criteria of UiSystem.FindButton.
    static bool IsPressable(Button b) =>
        b.IsActiveAndEnabled && b.IsInteractable && b.Layer != null && b.Layer.IsActiveAndEnabled;

    static string WhyNotPressable(Button b)
    {
        var obj = b.SceneObject;
        if (!obj.ActiveInHierarchy) return "is switched off";
        if (!b.Enabled) return "has its button disabled";
        var layer = obj.GetComponentInParent<Layer>();
        if (layer == null) return "is on no layer";
        if (!layer.Enabled) return $"is on layer '{layer.Name}', which is off";
        if (!b.Interactable) return "is not interactable";
        if (!b.IsInteractable) return "is in a widget group that blocks interaction";
        return "is pressable";
    }

    /// The topmost drawn widget whose object is called `wanted` or shows that text (its own label or one below it).
    public static Widget? FindWidget(UiSystem ui, string wanted)
    {
        ui.Layout();
        var draw = ui.DrawList;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var w = draw[i];
            if (w.IsRemoved || !w.IsActiveAndEnabled || w.Layer == null || !w.Layer.IsActiveAndEnabled) continue;
            if (w.Name == wanted) return w;
        }
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var w = draw[i];
            if (w.IsRemoved || !w.IsActiveAndEnabled || w.Layer == null || !w.Layer.IsActiveAndEnabled) continue;
            if (w is TextLabel t && t.Text == wanted) return Holder(t);
        }
        return null;
    }

    // A label names the widget it sits on: the nearest widget above it that takes the pointer, else itself.
    static Widget Holder(TextLabel label)
    {
        for (var t = label.Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Widget w && w.RaycastTarget) return w;
            if (t.SceneObject.GetComponent<Layer>() != null) break;
        }
        return label;
    }

    public static string NoWidget(World world, UiSystem ui, string wanted)
    {
        var sb = new StringBuilder($"nothing called \"{wanted}\" is on screen in scene '{world.Scenes.ActiveName}'. On screen: ");
        var seen = new HashSet<SceneObject>();
        int listed = 0;
        var draw = ui.DrawList;
        for (int i = draw.Count - 1; i >= 0; i--)
        {
            var w = draw[i];
            if (!w.RaycastTarget || !seen.Add(w.SceneObject)) continue;
            if (listed == MaxListed) { sb.Append(", ..."); break; }
            if (listed++ > 0) sb.Append(", ");
            sb.Append('"').Append(w.Name).Append('"');
        }
        if (listed == 0) sb.Append("nothing that takes the pointer");
        return sb.ToString();
    }

    /// Null when the pointer at a canvas point lands on the widget or something below it; else what it lands on.
    public static string? Landing(UiSystem ui, Widget widget, Vector2 point)
    {
        var hit = ui.Raycast(point);
        if (hit == null) return $"the pointer at its centre ({point.X:0.#}, {point.Y:0.#}) lands on nothing that takes it";
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.SceneObject == widget.SceneObject) return null;
        return $"it is covered at its centre ({point.X:0.#}, {point.Y:0.#}) by '{hit.SceneObject.Path}'";
    }

    static string? LabelOf(Button b) => b.Label?.Text;

    static void AppendName(StringBuilder sb, Button b)
    {
        sb.Append('"').Append(b.Name).Append('"');
        var label = LabelOf(b);
        if (!string.IsNullOrEmpty(label) && label != b.Name) sb.Append(" (\"").Append(label).Append("\")");
    }
}
