using System;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// Settings for every widget at and below its object: alpha multiplies, and either flag switched off holds
/// for the whole subtree. With `BlocksRaycasts` off the pointer passes through to whatever lies below.
public sealed class WidgetGroup : Behaviour
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// False when an enabled group at or above the object (up to its layer) is not interactable.
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            var comps = o.Components;
            bool isLayer = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is WidgetGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
                if (comps[i] is Layer) isLayer = true;
            }
            if (isLayer) break;
        }
        return true;
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        var s = (WidgetGroup)source;
        alpha = s.alpha;
        Interactable = s.Interactable;
        BlocksRaycasts = s.BlocksRaycasts;
    }
}
