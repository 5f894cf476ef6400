using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Game.Control;

/// The on-foot player's on-screen stick: a platform movement stick whose knob is limited on each axis on
/// its own (a square, in whole pixels) and which the HUD locks through `domove` and centres through `abc`.
/// Its values are the platform stick's own settings under the names the scene editor shows, so the HUD's
/// lock and the stick's are one flag. The rest position is the base's centre: the base never moves (only
/// its knob does), so it is where the stick stood before its first frame.
public sealed class MoveStick : MovementStick
{
    public MoveStick()
    {
        HorizontalAxis = "Horizontall";
        VerticalAxis = "Verticall";
        base.MovementRange = 100f;
    }

    /// While true, drags on the stick are ignored.
    public bool domove
    {
        get => Locked;
        set => Locked = value;
    }

    /// Largest offset of the knob from rest on each axis, in canvas pixels.
    public new int MovementRange
    {
        get => (int)base.MovementRange;
        set => base.MovementRange = value;
    }

    public StickAxes axesToUse
    {
        get => Axes;
        set => Axes = value;
    }

    public string horizontalAxisName
    {
        get => HorizontalAxis;
        set => HorizontalAxis = value;
    }

    public string verticalAxisName
    {
        get => VerticalAxis;
        set => VerticalAxis = value;
    }

    /// Knob back to rest, both axes 0.
    public void abc() => Centre();

    /// Each axis on its own: cut to whole pixels, then held within ± the range.
    protected override Vector2 LimitOffset(Vector2 raw)
    {
        float range = MovementRange;
        return new Vector2(Math.Clamp(MathF.Truncate(raw.X), -range, range), Math.Clamp(MathF.Truncate(raw.Y), -range, range));
    }

    /// A round base with its knob, like the platform's stick, carrying this stick.
    public static MoveStick Create(SceneObject parent, string name, int range = 100, Vector2? size = null)
    {
        var sz = size ?? new Vector2(2f * range + 60f);
        var baseImage = UiBuilder.CreateImage(parent, name, new Vector4(1f, 1f, 1f, 0.35f), "", sz);
        baseImage.Rounded = sz.X * 0.5f;
        var knob = UiBuilder.CreateImage(baseImage.SceneObject, "Knob", new Vector4(1f, 1f, 1f, 0.85f), "", new Vector2(110f));
        knob.Rounded = 55f;
        knob.RaycastTarget = false;
        var stick = baseImage.SceneObject.AddComponent<MoveStick>();
        stick.MovementRange = range;
        stick.Knob = knob.Rect;
        return stick;
    }
}
