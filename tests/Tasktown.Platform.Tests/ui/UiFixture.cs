using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;
using Tasktown.TestKit;

namespace Tasktown.Platform.Tests.UI;

/// A headless world with the UI system, helpers to build widgets on layers and to move the pointer one
/// frame at a time.
sealed class UiFixture : IDisposable
{
    public readonly TestWorld T = new();
    public readonly List<string> Journal = new();

    public World World => T.World;
    public UiSystem Ui => UiSystem.Of(World);

    public Layer Layer(string name = "HUD", int order = LayerOrder.Hud) => UiBuilder.CreateLayer(World, name, order);

    /// A button of 200×100 with its top-left corner at a canvas point, counting its clicks into the journal.
    public Button Button(SceneObject parent, string name, float x, float y, float w = 200f, float h = 100f)
    {
        var b = UiBuilder.CreateButton(parent, name, "", new Vector2(w, h));
        Place(b.Rect, x, y, w, h);
        b.onClick.Add(() => Journal.Add(name + ":click"));
        return b;
    }

    public Image Image(SceneObject parent, string name, float x, float y, float w = 200f, float h = 100f)
    {
        var img = UiBuilder.CreateImage(parent, name, Vector4.One, "", new Vector2(w, h));
        Place(img.Rect, x, y, w, h);
        return img;
    }

    /// Anchors at the parent's top-left corner, pivot at the widget's own top-left.
    public static void Place(RectTransform rt, float x, float y, float w, float h) =>
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    public T Probe<T>(SceneObject obj) where T : PointerProbe, new()
    {
        var p = obj.AddComponent<T>();
        p.journal = Journal;
        return p;
    }

    public PointerProbe Probe(SceneObject obj) => Probe<PointerProbe>(obj);

    public void Down(float x, float y) => Pointer(x, y, true);
    public void Move(float x, float y) => Pointer(x, y, true);
    public void Up(float x, float y) => Pointer(x, y, false);
    public void Hover(float x, float y) => Pointer(x, y, false);

    void Pointer(float x, float y, bool held)
    {
        World.Input.SetPointer(new Vector2(x, y), held);
        T.Tick();
    }

    /// Press at `from`, move in steps to `to`, lift there: one frame each.
    public void DragGesture(Vector2 from, Vector2 to, int steps = 4)
    {
        Down(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Move(p.X, p.Y);
        }
        Up(to.X, to.Y);
    }

    public void Dispose() => T.Dispose();
}

/// Writes every pointer event it gets into a journal as "object:Event".
class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IDropHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> journal = new();
    public PointerEvent? last;

    void Note(string what, PointerEvent e)
    {
        journal.Add(Name + ":" + what);
        last = e;
    }

    public virtual void OnPointerDown(PointerEvent e) => Note("Down", e);
    public virtual void OnPointerUp(PointerEvent e) => Note("Up", e);
    public virtual void OnPointerClick(PointerEvent e) => Note("Click", e);
    public virtual void OnBeginDrag(PointerEvent e) => Note("BeginDrag", e);
    public virtual void OnDrag(PointerEvent e) => Note("Drag", e);
    public virtual void OnEndDrag(PointerEvent e) => Note("EndDrag", e);
    public virtual void OnDrop(PointerEvent e) => Note("Drop", e);
    public virtual void OnPointerEnter(PointerEvent e) => Note("Enter", e);
    public virtual void OnPointerExit(PointerEvent e) => Note("Exit", e);
}
