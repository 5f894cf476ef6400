using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Services;

/// A short notice at the bottom of the screen, above every other layer, gone after a few seconds of real
/// time (it shows while the game is paused too). A second notice replaces the first.
public sealed class ShareSheetNotice : Behaviour
{
    public const float Seconds = 3f;
    public const string ObjectName = "Notice";

    public TextLabel label = null!;

    SequenceHandle hide;

    /// The notice on screen now, or null.
    public static ShareSheetNotice? Current(World world)
    {
        var n = world.FindComponent<ShareSheetNotice>();
        return n != null && !n.IsRemoved ? n : null;
    }

    public static ShareSheetNotice Show(World world, string text)
    {
        var notice = Current(world) ?? Create(world);
        notice.label.Text = text;
        notice.Restart();
        return notice;
    }

    static ShareSheetNotice Create(World world)
    {
        var layer = UiBuilder.CreateLayer(world, ObjectName, LayerOrder.Notices);
        var root = layer.SceneObject;
        var panel = UiBuilder.CreateImage(root, "Panel", new Vector4(0.13f, 0.16f, 0.24f, 0.94f));
        panel.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1300f, 150f), new Vector2(0.5f, 1f));
        panel.Rounded = 28f;
        panel.RaycastTarget = false;
        var label = UiBuilder.CreateLabel(panel.SceneObject, "Text", "", 34f);
        label.Rect.Stretch(40f, 12f, 40f, 12f);
        label.Color = new Vector4(1f, 1f, 1f, 1f);
        label.BestFit = true;
        label.MinSize = 18f;
        label.MaxSize = 34f;
        var notice = root.AddComponent<ShareSheetNotice>();
        notice.label = label;
        return notice;
    }

    void Restart()
    {
        if (hide.IsRunning) StopSequence(hide);
        hide = StartSequence(HideLater());
    }

    IEnumerator<Wait> HideLater()
    {
        yield return Wait.RealSeconds(Seconds);
        World.Remove(SceneObject);
    }
}
