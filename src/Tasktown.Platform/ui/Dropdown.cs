using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// A list of lines with one chosen. The caption shows the chosen line; `Show()` opens the list: a copy of
/// `Template` on top of its layer with one copy of the template's line (the parent of `ItemText`) per option.
/// `Value` always names a line: a value past the last line reads as the last line, and 0 when there are none.
public sealed class Dropdown : Widget, IPointerClickHandler
{
    public readonly UiEvent<int> onValueChanged = new("onValueChanged");

    List<string> options = new();
    int value;

    // The open list and what it was made from.
    SceneObject? list;
    readonly List<string> shownOptions = new();
    int shownValue = -1;

    public Dropdown() : base(raycastTarget: true) { }

    /// The lines, in order. Callers may change the list itself; an open list is rebuilt at the next layout.
    public List<string> Options
    {
        get => options;
        set => options = value ?? new List<string>();
    }

    public int Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && WidgetGroup.AllowsInteraction(SceneObject);

    /// Shows the chosen line.
    public TextLabel? CaptionText { get; set; }

    /// The list panel, kept switched off; copied by `Show()`.
    public RectTransform? Template { get; set; }

    /// The line label inside the template; its parent is the line that is copied per option.
    public TextLabel? ItemText { get; set; }

    public bool IsExpanded { get; private set; }

    /// The open list's copy of the template, while the list is shown.
    public SceneObject? List => list;

    public void ClearOptions()
    {
        options.Clear();
        RefreshShownValue();
    }

    public void AddOption(string option)
    {
        options.Add(option ?? "");
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> more)
    {
        foreach (var o in more) options.Add(o ?? "");
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    /// Puts the chosen line into the caption now (the layout also does each frame).
    public void RefreshShownValue()
    {
        if (CaptionText == null || CaptionText.IsRemoved) return;
        var line = options.Count == 0 ? "" : options[Value];
        if (!string.Equals(CaptionText.Text, line, StringComparison.Ordinal)) CaptionText.Text = line;
    }

    /// Opens the list (nothing more when it is open already).
    public void Show()
    {
        if (IsExpanded) return;
        IsExpanded = true;
        Ui.DropdownOpened(this);
        BuildList();
    }

    public void Hide()
    {
        if (!IsExpanded) return;
        IsExpanded = false;
        if (Owner != null) Ui.DropdownClosed(this);
        DropList();
    }

    void Set(int v, bool notify)
    {
        int before = Value;
        value = Clamp(v);
        RefreshShownValue();
        if (notify && value != before) onValueChanged.Invoke(this, value);
    }

    int Clamp(int v) => options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);

    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// True when the object is this dropdown's, or lies in it or in its open list.
    internal bool Owns(SceneObject? obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == Owner || t.SceneObject == list) return true;
        return false;
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    internal override void AfterLayout()
    {
        RefreshShownValue();
        if (!IsExpanded || Template == null) return;
        if (list == null || shownValue != Value || !SameAsShown()) { DropList(); BuildList(); }
    }

    protected internal override void OnSwitchedOff() => Hide();

    protected internal override void OnRemoved() => Hide();

    bool SameAsShown()
    {
        if (shownOptions.Count != options.Count) return false;
        for (int i = 0; i < options.Count; i++)
            if (!ReferenceEquals(shownOptions[i], options[i]) && shownOptions[i] != options[i]) return false;
        return true;
    }

    void BuildList()
    {
        shownOptions.Clear();
        shownOptions.AddRange(options);
        shownValue = Value;
        if (Template == null || Template.IsRemoved) return;
        var ui = Ui;
        var layerObj = SceneObject.GetComponentInParent<Layer>()?.SceneObject ?? Transform.Parent?.SceneObject;
        var templateObj = Template.SceneObject;
        var templateRect = Template.CanvasRectFor(ui.Canvas.Size);

        // The line to copy, and the label inside it, by their paths below the template.
        string? linePath = null, labelPath = null;
        SceneObject? lineInTemplate = ItemText?.Transform.Parent?.SceneObject;
        if (ItemText != null && lineInTemplate != null && IsBelow(lineInTemplate, templateObj))
        {
            linePath = PathBelow(lineInTemplate, templateObj);
            labelPath = ItemText.SceneObject == lineInTemplate ? "" : PathBelow(ItemText.SceneObject, lineInTemplate);
        }
        float lineHeight = 0f;
        if (lineInTemplate?.GetComponent<RectTransform>() is { } lineRt) lineHeight = lineRt.CanvasRectFor(ui.Canvas.Size).Height;

        var copy = World.Clone(templateObj, templateObj.Transform.Position, templateObj.Transform.Rotation, layerObj);
        copy.Name = templateObj.Name + " (list)";
        list = copy;
        var rt = copy.GetComponent<RectTransform>() ?? copy.AddComponent<RectTransform>();
        int n = options.Count;
        float extra = linePath != null && n > 1 ? (n - 1) * lineHeight : 0f;
        rt.Place(Vector2.Zero, templateRect.Min, new Vector2(templateRect.Width, templateRect.Height + extra), Vector2.Zero);

        if (linePath == null) return;
        var first = copy.Find(linePath);
        if (first == null) return;
        if (n == 0) { first.SetActive(false); return; }
        var lines = new SceneObject[n];
        lines[0] = first;
        for (int i = 1; i < n; i++)
            lines[i] = World.Clone(first, first.Transform.Position, first.Transform.Rotation, first.Transform.Parent?.SceneObject);
        for (int i = 0; i < n; i++)
        {
            var line = lines[i];
            line.Name = $"Item {i}: {options[i]}";
            var lrt = line.GetComponent<RectTransform>();
            if (lrt != null && i > 0) lrt.AnchoredPosition = first.GetComponent<RectTransform>()!.AnchoredPosition + new Vector2(0f, i * lineHeight);
            var label = labelPath!.Length == 0 ? line.GetComponent<TextLabel>() : line.Find(labelPath)?.GetComponent<TextLabel>();
            if (label != null) label.Text = options[i];
            line.GetComponent<Toggle>()?.SetIsOnWithoutNotify(i == shownValue);
            var pick = line.AddComponent<DropdownLine>();
            pick.Dropdown = this;
            pick.Index = i;
        }
    }

    void DropList()
    {
        if (list == null) return;
        if (!list.IsRemoved)
        {
            list.SetActive(false);
            World.Remove(list);
        }
        list = null;
    }

    static bool IsBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject == ancestor) return true;
        return false;
    }

    static string PathBelow(SceneObject obj, SceneObject ancestor)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t != null && t.SceneObject != ancestor; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        base.CopySettingsFrom(source, map);
        var s = (Dropdown)source;
        options = new List<string>(s.options);
        value = s.value;
        Interactable = s.Interactable;
        CaptionText = s.CaptionText == null ? null : map.Remap(s.CaptionText);
        Template = s.Template == null ? null : map.Remap(s.Template);
        ItemText = s.ItemText == null ? null : map.Remap(s.ItemText);
        onValueChanged.CopyFrom(s.onValueChanged, map);
    }
}
