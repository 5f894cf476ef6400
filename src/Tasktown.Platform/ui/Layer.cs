using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// An on-screen layer: the widgets below its object are drawn and take the pointer while it is enabled and
/// its object active. Its rect is the whole canvas; its object sits at the world origin, so the world position
/// of a widget below it is its pivot in canvas pixels. A layer below another layer's widgets stands on its own
/// (its own order and flag). Bands of `SortOrder`: `LayerOrder`.
public sealed class Layer : Behaviour
{
    int sortOrder;

    // When it joined the UI system: layers of equal order stack by it.
    internal long Sequence;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            if (Owner != null && !IsRemoved) UiSystem.Of(World).LayerOrderChanged();
        }
    }

    protected internal override void OnCreated() => UiSystem.Of(World).AddLayer(this);

    protected internal override void OnRemoved() => UiSystem.Of(World).RemoveLayer(this);

    protected internal override void CopySettingsFrom(Component source, CloneMap map) => sortOrder = ((Layer)source).sortOrder;
}
