using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// The on-screen widgets of one World: lays the layers out, keeps the draw list, and turns the input
/// snapshot's pointer into widget events. It runs right after the input snapshot each frame.
///
/// Each frame: lay out every active layer (by sort order, then hierarchy order), ray-cast the pointer against
/// the draw list from the top, then send, in this order: exit/enter, press, drag start, drag, and on lift:
/// lift, click, drop, drag end. The desktop calls `Layout()` again before it draws, so the frame's changes show.
public sealed class UiSystem : IFrameSystem
{
    /// Canvas pixels the pointer must travel from the press before a drag begins.
    public const float DragThreshold = 10f;

    readonly World world;
    readonly List<Layer> layers = new();
    readonly List<Widget> drawList = new();
    readonly List<Dropdown> expanded = new();
    readonly PointerEvent ev = new();
    readonly Queue<ScriptStep> script = new();
    bool layersDirty;
    long layerSequence;

    // The gesture in progress.
    SceneObject? hovered;
    SceneObject? pressHandler;  // took the press (down handler, else click handler)
    SceneObject? clickTarget;   // the click handler under the press
    SceneObject? dragTarget;    // the drag handler under the press
    bool pressing, dragging, clickEligible;

    UiSystem(World world)
    {
        this.world = world;
        world.AddSystem(FramePhase.AfterInput, this);
    }

    /// The world's UI system, made on first use.
    public static UiSystem Of(World world) => world.Service(static w => new UiSystem(w));

    public CanvasScaler Canvas { get; } = new();

    /// Layers that have been switched on at least once, in draw order (lowest first).
    public IReadOnlyList<Layer> Layers
    {
        get { SortLayers(); return layers; }
    }

    /// Every widget of the enabled layers in draw order (lowest first), as of the last layout.
    public IReadOnlyList<Widget> DrawList => drawList;

    /// The topmost object under the pointer that takes rays.
    public SceneObject? Hovered => hovered;

    /// The object that took the press in progress.
    public SceneObject? Pressed => pressing ? pressHandler : null;

    /// The object being dragged.
    public SceneObject? Dragged => dragging ? dragTarget : null;

    public void Run(World w)
    {
        Layout();
        HandlePointer();
        AdvanceScript();
    }

    // ---- layers ----

    internal void AddLayer(Layer layer)
    {
        if (layers.Contains(layer)) return;
        layer.Sequence = ++layerSequence;
        layers.Add(layer);
        layersDirty = true;
    }

    internal void RemoveLayer(Layer layer) => layers.Remove(layer);

    internal void LayerOrderChanged() => layersDirty = true;

    void SortLayers()
    {
        if (!layersDirty) return;
        layersDirty = false;
        // Insertion sort (no allocation; the list is nearly sorted): by order, then by when the layer joined.
        for (int i = 1; i < layers.Count; i++)
        {
            var l = layers[i];
            int j = i - 1;
            while (j >= 0 && Above(layers[j], l)) { layers[j + 1] = layers[j]; j--; }
            layers[j + 1] = l;
        }
    }

    static bool Above(Layer a, Layer b) => a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence > b.Sequence);

    // ---- layout ----

    /// Lays out every active layer for the current canvas size and rebuilds the draw list.
    public void Layout()
    {
        SortLayers();
        drawList.Clear();
        var canvasSize = Canvas.Size;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            if (layer.IsRemoved) continue;
            var obj = layer.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var t = obj.Transform;
            if (t.Position != Vector3.Zero) t.Position = Vector3.Zero;
            LayoutNode(obj, LayoutFrame.Root(canvasSize), layer, layer.Enabled, 1f, true, false, default, isRoot: true, canvasSize);
        }
    }

    void LayoutNode(SceneObject obj, in LayoutFrame parent, Layer layer, bool drawn, float alpha, bool blocks,
        bool clipped, UiRect clip, bool isRoot, Vector2 canvasSize)
    {
        RectTransform? rt = null;
        Button? button = null;
        bool hasWidget = false;
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is RectTransform r) rt = r;
            else if (c is WidgetGroup g)
            {
                if (g.Enabled) { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
            }
            else if (c is Widget w)
            {
                hasWidget = true;
                if (c is Button b) button = b;
            }
            else if (c is Layer && !isRoot) return; // a layer of its own, laid out from the top
        }
        if (rt == null && hasWidget) rt = obj.AddComponent<RectTransform>();

        LayoutFrame frame;
        if (isRoot)
        {
            frame = parent;
            rt?.SetRoot(canvasSize);
        }
        else if (rt != null) rt.Layout(parent, out frame);
        else frame = LayoutFrame.PassThrough(parent, obj.Transform);

        if (hasWidget)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Widget w || !w.Enabled) continue;
                w.SetLayout(layer, alpha, blocks, clipped, clip, this);
                if (w is Image img) img.Tint = button != null && button.Enabled ? button.CurrentColor : Vector4.One;
                w.AfterLayout();
                if (drawn) drawList.Add(w);
                if (w is ScrollView)
                {
                    var own = rt!.CanvasRect;
                    clip = clipped ? clip.Intersect(own) : own;
                    clipped = true;
                }
            }
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy) LayoutNode(child, frame, layer, drawn, alpha, blocks, clipped, clip, false, canvasSize);
        }
    }

    // ---- ray casts ----

    /// The topmost widget at a canvas point that takes rays: highest layer first, then later in the hierarchy.
    public Widget? Raycast(Vector2 canvasPoint)
    {
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            var w = drawList[i];
            if (!w.RaycastTarget || !w.blocksRaycasts || w.IsRemoved || !w.Enabled) continue;
            if (w.Owner == null || !w.Owner.ActiveInHierarchy) continue;
            var l = w.layer;
            if (l == null || !l.IsActiveAndEnabled) continue;
            if (w.Covers(canvasPoint)) return w;
        }
        return null;
    }

    /// True when the pointer is over the object or something below it.
    public bool IsHovering(SceneObject obj) => IsSelfOrAncestor(obj, hovered);

    /// True while the object holds the press in progress and the pointer is over it.
    public bool IsPressing(SceneObject obj) => pressing && pressHandler == obj && IsSelfOrAncestor(obj, hovered);

    // ---- pointer ----

    void HandlePointer()
    {
        var input = world.Input;
        var p = input.PointerPosition;
        var hit = Raycast(p)?.SceneObject;
        ev.Position = p;
        ev.Delta = input.PointerDelta;
        ev.Hit = hit;
        ev.ScrollDelta = input.ScrollDelta;

        UpdateHover(hit);
        if (input.PointerDown) BeginPress(hit, p);
        if (pressing && input.PointerHeld) Hold(hit, p);
        if (pressing && !input.PointerHeld) Release(hit);
        if (input.ScrollDelta != Vector2.Zero && hit != null)
        {
            var target = FindHandler(hit, PointerKind.Scroll);
            if (target != null) Send(target, PointerKind.Scroll);
        }
    }

    void UpdateHover(SceneObject? hit)
    {
        if (hovered != null && hovered.IsRemoved) hovered = null;
        if (hit == hovered) return;
        var old = hovered;
        hovered = hit;
        for (var o = old; o != null; o = ParentOf(o))
        {
            if (IsSelfOrAncestor(o, hit)) break;
            if (!o.IsRemoved) Send(o, PointerKind.Exit);
        }
        for (var o = hit; o != null; o = ParentOf(o))
        {
            if (IsSelfOrAncestor(o, old)) break;
            Send(o, PointerKind.Enter);
        }
    }

    void BeginPress(SceneObject? hit, Vector2 p)
    {
        // A press anywhere but on an open list (or its dropdown) closes that list; the press still goes on.
        for (int i = expanded.Count - 1; i >= 0; i--)
        {
            if (i >= expanded.Count) continue;
            var d = expanded[i];
            if (d.IsRemoved) { expanded.RemoveAt(i); continue; }
            if (d.IsInteractable && !d.Owns(hit)) d.Hide();
        }
        pressing = true;
        dragging = false;
        ev.PressPosition = p;
        ev.IsDragging = false;
        ev.Dragged = null;
        ev.UseDragThreshold = true;
        var down = FindHandler(hit, PointerKind.Down);
        clickTarget = FindHandler(hit, PointerKind.Click);
        dragTarget = FindHandler(hit, PointerKind.Drag);
        pressHandler = down ?? clickTarget;
        clickEligible = clickTarget != null;
        ev.Pressed = pressHandler;
        if (down != null) Send(down, PointerKind.Down);
    }

    void Hold(SceneObject? hit, Vector2 p)
    {
        if (clickEligible && !IsSelfOrAncestor(clickTarget!, hit)) clickEligible = false;
        if (dragTarget == null || dragTarget.IsRemoved) return;
        if (!dragging && (!ev.UseDragThreshold || Vector2.Distance(p, ev.PressPosition) >= DragThreshold))
        {
            dragging = true;
            ev.IsDragging = true;
            ev.Dragged = dragTarget;
            if (dragTarget != clickTarget) clickEligible = false;
            Send(dragTarget, PointerKind.BeginDrag);
        }
        if (dragging && ev.Delta != Vector2.Zero) Send(dragTarget, PointerKind.Drag);
    }

    void Release(SceneObject? hit)
    {
        pressing = false;
        if (pressHandler != null && !pressHandler.IsRemoved) Send(pressHandler, PointerKind.Up);
        if (clickEligible && clickTarget != null && !clickTarget.IsRemoved && FindHandler(hit, PointerKind.Click) == clickTarget)
            Send(clickTarget, PointerKind.Click);
        if (dragging)
        {
            var drop = FindHandler(hit, PointerKind.Drop);
            if (drop != null) Send(drop, PointerKind.Drop);
            if (dragTarget != null && !dragTarget.IsRemoved) Send(dragTarget, PointerKind.EndDrag);
        }
        dragging = false;
        ev.IsDragging = false;
        ev.Dragged = null;
        ev.Pressed = null;
        pressHandler = clickTarget = dragTarget = null;
        clickEligible = false;
    }

    // ---- event dispatch ----

    enum PointerKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Drop, Enter, Exit, Scroll }

    /// The object itself or the nearest one above it (up to its layer) with an enabled handler of the kind.
    SceneObject? FindHandler(SceneObject? from, PointerKind kind)
    {
        for (var o = from; o != null; o = ParentOf(o))
        {
            var comps = o.ComponentList;
            bool isLayer = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Behaviour b && b.IsActiveAndEnabled && Handles(c, kind)) return o;
                if (c is Layer) isLayer = true;
            }
            if (isLayer) break;
        }
        return null;
    }

    static bool Handles(Component c, PointerKind kind) => kind switch
    {
        PointerKind.Down => c is IPointerDownHandler,
        PointerKind.Up => c is IPointerUpHandler,
        PointerKind.Click => c is IPointerClickHandler,
        PointerKind.BeginDrag => c is IBeginDragHandler,
        PointerKind.Drag => c is IDragHandler or IBeginDragHandler,
        PointerKind.EndDrag => c is IEndDragHandler,
        PointerKind.Drop => c is IDropHandler,
        PointerKind.Enter => c is IPointerEnterHandler,
        PointerKind.Exit => c is IPointerExitHandler,
        _ => c is IScrollHandler,
    };

    /// Calls the handler of every enabled behaviour of the object that has one, each isolated like any
    /// behaviour callback.
    void Send(SceneObject target, PointerKind kind)
    {
        var comps = target.ComponentList;
        ev.Target = target;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case PointerKind.Down: if (b is IPointerDownHandler down) down.OnPointerDown(ev); break;
                    case PointerKind.Up: if (b is IPointerUpHandler up) up.OnPointerUp(ev); break;
                    case PointerKind.Click: if (b is IPointerClickHandler click) click.OnPointerClick(ev); break;
                    case PointerKind.BeginDrag: if (b is IBeginDragHandler begin) begin.OnBeginDrag(ev); break;
                    case PointerKind.Drag: if (b is IDragHandler drag) drag.OnDrag(ev); break;
                    case PointerKind.EndDrag: if (b is IEndDragHandler end) end.OnEndDrag(ev); break;
                    case PointerKind.Drop: if (b is IDropHandler drop) drop.OnDrop(ev); break;
                    case PointerKind.Enter: if (b is IPointerEnterHandler enter) enter.OnPointerEnter(ev); break;
                    case PointerKind.Exit: if (b is IPointerExitHandler exit) exit.OnPointerExit(ev); break;
                    case PointerKind.Scroll: if (b is IScrollHandler scroll) scroll.OnScroll(ev); break;
                }
            }
            catch (Exception e)
            {
                world.Log.Exception(e, $"'{target.Path}' {b.GetType().Name}.{HandlerName(kind)}");
            }
        }
    }

    static string HandlerName(PointerKind kind) => kind switch
    {
        PointerKind.Down => "OnPointerDown",
        PointerKind.Up => "OnPointerUp",
        PointerKind.Click => "OnPointerClick",
        PointerKind.BeginDrag => "OnBeginDrag",
        PointerKind.Drag => "OnDrag",
        PointerKind.EndDrag => "OnEndDrag",
        PointerKind.Drop => "OnDrop",
        PointerKind.Enter => "OnPointerEnter",
        PointerKind.Exit => "OnPointerExit",
        _ => "OnScroll",
    };

    static SceneObject? ParentOf(SceneObject o) => o.Transform.Parent?.SceneObject;

    static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject? obj)
    {
        for (var o = obj; o != null; o = ParentOf(o))
            if (o == ancestor) return true;
        return false;
    }

    // ---- open dropdown lists ----

    internal void DropdownOpened(Dropdown d)
    {
        if (!expanded.Contains(d)) expanded.Add(d);
    }

    internal void DropdownClosed(Dropdown d) => expanded.Remove(d);

    // ---- scripted pointer (tests and scripted play) ----

    readonly record struct ScriptStep(Vector2 Position, bool Held);

    /// Frames to tick before the scripted pointer input queued so far has all been taken in.
    public int ScriptFramesLeft => FramesToFinish();

    /// The topmost enabled, interactable button on an enabled layer whose object name or label text is this.
    public Button? FindButton(string labelOrName)
    {
        Layout();
        for (int i = drawList.Count - 1; i >= 0; i--)
        {
            if (drawList[i] is not Button b || !b.IsActiveAndEnabled || !b.IsInteractable) continue;
            if (b.layer == null || !b.layer.IsActiveAndEnabled) continue;
            if (b.Name == labelOrName || b.Label?.Text == labelOrName) return b;
        }
        return null;
    }

    /// Presses and lifts the pointer at the button's centre through the input snapshot: the press lands in the
    /// next frame and the lift (the click) in the one after. Returns the number of frames to tick.
    public int Press(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        Layout();
        return Tap(button.CanvasRect.Center);
    }

    /// Finds the button by label or name and presses it; false (and nothing pressed) when there is none.
    public bool Press(string labelOrName)
    {
        var b = FindButton(labelOrName);
        if (b == null) return false;
        Press(b);
        return true;
    }

    /// A press and lift at a canvas point over the next two frames.
    public int Tap(Vector2 canvasPoint)
    {
        Queue(new ScriptStep(canvasPoint, true));
        Queue(new ScriptStep(canvasPoint, false));
        return FramesToFinish();
    }

    /// Presses at `from`, moves to `to` in `steps` frames and lifts there. Returns the number of frames to tick.
    public int Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), $"a drag moves in at least 1 step, not {steps}");
        Queue(new ScriptStep(from, true));
        for (int i = 1; i <= steps; i++) Queue(new ScriptStep(Vector2.Lerp(from, to, i / (float)steps), true));
        Queue(new ScriptStep(to, false));
        return FramesToFinish();
    }

    // The first step goes to the input now, so the next frame's snapshot takes it; each frame writes the next.
    void Queue(ScriptStep step)
    {
        script.Enqueue(step);
        if (!scriptWritten) AdvanceScript();
    }

    bool scriptWritten;

    int FramesToFinish() => script.Count + (scriptWritten ? 1 : 0);

    void AdvanceScript()
    {
        if (script.Count == 0) { scriptWritten = false; return; }
        var step = script.Dequeue();
        world.Input.SetPointer(step.Position, step.Held);
        scriptWritten = true;
    }
}
