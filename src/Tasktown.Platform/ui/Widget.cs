using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.UI;

/// An on-screen element with a rect: the base of images, labels, buttons and the other controls. The UI
/// system lays widgets out each frame, draws them in hierarchy order (later siblings above earlier, children
/// above their parent) and sends pointer events to the topmost one that takes rays.
public abstract class Widget : Behaviour
{
    RectTransform? rect;

    // Set by the layout pass.
    internal Layer? layer;
    internal float alpha = 1f;
    internal bool blocksRaycasts = true;
    internal bool clipped;
    internal UiRect clip;
    internal UiSystem? ui;

    protected Widget(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// Whether the pointer can hit this widget (it still needs an enabled layer and groups that block rays).
    public bool RaycastTarget { get; set; }

    public RectTransform Rect => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public UiRect CanvasRect => Rect.CanvasRect;

    /// The layer it was last laid out in; null before its first layout or outside every layer.
    public Layer? Layer => layer;

    /// The product of the alphas of the widget groups at and above it.
    public float Alpha => alpha;

    /// Set when a scroll view above it cuts its drawing and its pointer area to `ClipRect`.
    public bool IsClipped => clipped;
    public UiRect ClipRect => clip;

    /// Whether the pointer at a canvas point would land on this widget's own area.
    public bool Covers(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint) && (!clipped || clip.Contains(canvasPoint));

    protected UiSystem Ui => ui ??= UiSystem.Of(World);

    /// Runs in the layout pass after the widget's rect is known and before its children are laid out.
    internal virtual void AfterLayout() { }

    internal void SetLayout(Layer l, float a, bool blocks, bool isClipped, UiRect clipRect, UiSystem system)
    {
        layer = l;
        alpha = a;
        blocksRaycasts = blocks;
        clipped = isClipped;
        clip = clipRect;
        ui = system;
    }

    protected internal override void CopySettingsFrom(Component source, CloneMap map)
    {
        RaycastTarget = ((Widget)source).RaycastTarget;
    }
}
