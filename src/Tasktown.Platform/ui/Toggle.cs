/*
 * Holds one on/off state that clicks, `IsOn` and `SetIsOnWithoutNotify` all change through `Set`,
 * which updates the checkmark before it tells the listeners.
 */
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// An on/off switch: a click flips it; its checkmark image is shown while it is on.
public sealed class Toggle : Widget, IPointerClickHandler
{
    public readonly UiEvent<bool> onValueChanged = new("onValueChanged");

    bool isOn;

    public Toggle() : base(raycastTarget: true) { }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    /// Enabled while the toggle is on.
    public Image? Checkmark { get; set; }

    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    void Set(bool on, bool notify)
    {
        // Setting the value it already has raises nothing, so a listener that writes the same
        // value back does not loop.
        if (on == isOn) return;
        isOn = on;
        ShowState();
        if (notify) onValueChanged.Invoke(this, isOn);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) IsOn = !isOn;
    }

    /// <summary>
    /// Picks up a state or checkmark that was assigned without `Set`, as in `CopySettingsFrom`; a
    /// child checkmark is laid out after this, so it shows in the same pass.
    /// </summary>
    internal override void AfterLayout() => ShowState();

    void ShowState()
    {
        if (Checkmark != null && !Checkmark.IsRemoved && Checkmark.Enabled != isOn) Checkmark.Enabled = isOn;
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (Toggle)source;
        isOn = s.isOn;
        Interactable = s.Interactable;
        // Remapped so that a copied toggle drives the checkmark inside its own copy, not the
        // template's.
        Checkmark = s.Checkmark == null ? null : map.Remap(s.Checkmark);
        onValueChanged.CopyFrom(s.onValueChanged, map);
    }
}
