using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Prefabs;

/// Puts the motion packages into a level rig: the walker and its follow camera into the rig's player and
/// on-foot camera rig, the car and its vehicle camera into the vehicle slot, the minimap onto the HUD's map
/// screen (which then shows the real map instead of its painted stand-in), hold buttons onto the HUD's
/// pedals and steering buttons, and a dashboard into the vehicle controls.
public static class RigMotion
{
    public static (PlayerParts Player, VehicleParts Vehicle, MinimapNavigation Minimap, Dashboard Dashboard) Fit(LevelRig rig)
    {
        var player = PlayerPrefab.Fit(rig.Player, rig.PlayerCamera);
        rig.LevelManager.playeraforanim = player.Root;   // the object with the walker's animation controller
        var vehicle = VehiclePrefab.Fit(rig.Playervehicle, rig.VehiclesCamera);

        var screen = rig.Hud.Minimap;
        var map = screen.AddComponent<MinimapNavigation>();
        map.Frame = screen.GetComponent<RectTransform>();
        map.PlayerCamera = player.Camera;
        map.PlayerTransform = player.CameraObject.Transform;
        // The HUD draws over the 3D view: the map shows only where no opaque widget covers it. So the painted
        // stand-in map and the phone's body go clear, and a bezel is drawn round the map instead.
        Clear(screen);
        for (int i = 0; i < screen.Transform.ChildCount; i++) screen.Transform.GetChild(i).SceneObject.SetActive(false);
        var phone = rig.GameManager.ph;
        Vector4 bezel = new(0.12f, 0.15f, 0.3f, 1f);
        if (phone != null)
        {
            var body = phone.GetComponent<Image>();
            if (body != null) bezel = body.Color;
            Clear(phone);
        }
        Bezel(screen, bezel);

        var controls = rig.Hud.VehicleCanvas.SceneObject;
        Hold(controls, "Left", VehicleSettings.SteerButtonsAxis, -1f);
        Hold(controls, "Right", VehicleSettings.SteerButtonsAxis, 1f);
        Hold(controls, "Gas", VehicleSettings.PedalsAxis, 1f);
        Hold(controls, "Brake", VehicleSettings.PedalsAxis, -1f);
        var panel = controls.FindDeep("VehicleControls") ?? controls;
        var dash = VehiclePrefab.BuildDashboard(panel, vehicle.Controller);
        dash.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(240f, -430f), new Vector2(260f, 260f));
        return (player, vehicle, map, dash);
    }

    static void Clear(SceneObject obj)
    {
        var image = obj.GetComponent<Image>();
        if (image != null) image.Color = new Vector4(image.Color.X, image.Color.Y, image.Color.Z, 0f);
    }

    /// Four bars just outside the map's rect, in the phone's colour.
    static void Bezel(SceneObject screen, Vector4 color)
    {
        var size = screen.GetComponent<RectTransform>()!.SizeDelta;
        const float w = 14f;
        foreach (var (name, anchor, bar, pivot) in new[]
        {
            ("Bezel top", new Vector2(0.5f, 0f), new Vector2(size.X + 2 * w, w), new Vector2(0.5f, 1f)),
            ("Bezel bottom", new Vector2(0.5f, 1f), new Vector2(size.X + 2 * w, w), new Vector2(0.5f, 0f)),
            ("Bezel left", new Vector2(0f, 0.5f), new Vector2(w, size.Y), new Vector2(1f, 0.5f)),
            ("Bezel right", new Vector2(1f, 0.5f), new Vector2(w, size.Y), new Vector2(0f, 0.5f)),
        })
        {
            var img = UiBuilder.CreateImage(screen.Transform.Parent!.SceneObject, name, color, "", bar);
            var rt = img.Rect;
            // Placed against the screen's edges: the bars are siblings of the screen, laid out from its parent.
            var sr = screen.GetComponent<RectTransform>()!;
            rt.AnchorMin = rt.AnchorMax = sr.AnchorMin;
            rt.Pivot = pivot;
            rt.SizeDelta = bar;
            rt.AnchoredPosition = sr.AnchoredPosition + (anchor - sr.Pivot) * size;
            img.RaycastTarget = false;
        }
    }

    static void Hold(SceneObject controls, string name, string axis, float value)
    {
        var button = controls.FindDeep(name);
        if (button == null) return;
        var hold = button.AddComponent<HoldButton>();
        hold.Axis = axis;
        hold.AxisValue = value;
    }
}
