using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.UI;

namespace Tasktown.Platform.Packages;

/// The HUD's minimap: a camera looking straight down on `PlayerTransform` from `Height`, drawn into a corner
/// of the screen (the rect of `Frame` when set, else `Viewport`) and turned so that the top of the map is
/// where `PlayerCamera` looks. The entry behaviours point it at the on-foot or the vehicle camera. Markers
/// (MapMarker) live on a layer that the minimap takes out of every other camera, so only the map shows them.
/// The map is drawn while this component is switched on and its frame (if any) is on screen. It moves each
/// frame after the behaviours and sequences (the follow cameras) have moved.
public sealed class MinimapNavigation : Behaviour
{
    public Camera? PlayerCamera;
    public Transform? PlayerTransform;
    /// The map's own camera; one is made when none is given.
    public Camera? MapCamera;
    /// A HUD rect whose place on screen the map fills (the phone frame's screen).
    public RectTransform? Frame;
    public ViewportRect Viewport = new(0.79f, 0.6f, 0.19f, 0.36f);
    public float Height = 80f;
    /// Half the height of the ground the map shows, in metres.
    public float Zoom = 28f;
    public bool RotateWithPlayer = true;
    public int Priority = 50;
    public Color Background = Color.FromBytes(120, 170, 100);
    /// The map leaves out what would show smaller than this many pixels across (furniture, bins, signs):
    /// it reads better and costs far less. Markers always show.
    public float SmallestFeaturePixels = 5f;

    bool madeCamera;
    System.Action? place;

    internal System.Action PlaceAction => place ??= Place;
    Layer? frameLayer;

    /// The view the map turns with (also the message "SetPlayerCamera" from the level and the entry behaviours).
    public void SetPlayerCamera(Camera? camera) => PlayerCamera = camera;

    /// Where the map is centred (also the message "SetPlayerTransform").
    public void SetPlayerTransform(Transform? target) => PlayerTransform = target;

    protected internal override void OnCreated()
    {
        if (MapCamera != null) return;
        var obj = SceneObject.Scene.CreateObject(Name + " Camera");
        obj.SetActive(false);
        MapCamera = obj.AddComponent<Camera>();
        madeCamera = true;
        obj.SetActive(true);
    }

    protected internal override void OnSwitchedOn()
    {
        frameLayer = null;
        MapFollowSystem.Of(World).Add(this);
        Place();
    }

    protected internal override void OnSwitchedOff()
    {
        MapFollowSystem.Of(World).Remove(this);
        if (MapCamera != null && !MapCamera.IsRemoved) MapCamera.Enabled = false;
    }

    protected internal override void OnRemoved()
    {
        MapFollowSystem.Of(World).Remove(this);
        if (madeCamera && MapCamera != null && !MapCamera.IsRemoved) World.Remove(MapCamera.SceneObject);
    }

    /// The map's camera over the player, turned with the player's view, in its corner.
    public void Place()
    {
        var cam = MapCamera;
        if (cam == null || cam.IsRemoved) return;
        cam.Orthographic = true;
        cam.OrthographicSize = Zoom;
        cam.Priority = Priority;
        cam.Near = 1f;
        cam.Far = Height + 60f;
        cam.Clear = CameraClear.SolidColor;
        cam.ClearColor = Background;
        cam.CullingMask = ~0;
        cam.MinScreenSize = SmallestFeaturePixels;
        cam.KeepSmallLayers = 1 << PackageLayers.MapMarkers;
        bool visible = ShowsFrame(out var viewport);
        cam.Viewport = viewport;
        cam.Enabled = visible;
        HideMarkersFromOtherCameras(cam);
        if (PlayerTransform == null) return;

        var up = Vector3.UnitZ;
        if (RotateWithPlayer)
        {
            var view = PlayerCamera != null && !PlayerCamera.IsRemoved ? PlayerCamera.Transform : PlayerTransform;
            var f = view.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-6f) up = Vector3.Normalize(f);
        }
        var p = PlayerTransform.Position;
        cam.Transform.Position = new Vector3(p.X, p.Y + Height, p.Z);
        cam.Transform.Rotation = Transform.LookRotation(-Vector3.UnitY, up);
    }

    bool ShowsFrame(out ViewportRect viewport)
    {
        viewport = Viewport;
        if (Frame == null) return true;
        if (Frame.IsRemoved || !Frame.SceneObject.ActiveInHierarchy) return false;
        frameLayer ??= Frame.SceneObject.GetComponentInParent<Layer>();
        if (frameLayer != null && !frameLayer.IsActiveAndEnabled) return false;
        var canvas = UiSystem.Of(World).Canvas.Size;
        var r = Frame.CanvasRect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        viewport = new ViewportRect(r.X / canvas.X, 1f - r.YMax / canvas.Y, r.Width / canvas.X, r.Height / canvas.Y);
        return true;
    }

    static void HideMarkersFromOtherCameras(Camera map)
    {
        var cameras = RenderScene.Of(map.World).Cameras;
        const int bit = 1 << PackageLayers.MapMarkers;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i] != map) cameras[i].CullingMask &= ~bit;
    }
}
