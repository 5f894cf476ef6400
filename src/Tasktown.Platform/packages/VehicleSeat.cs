using System.Numerics;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Packages;

/// The package's own way in and out of a vehicle, for scenes without the game's entry behaviours (which
/// also answer the vehicle's "Act" message, so this one keeps to its own names): the enter/exit key of the
/// settings sits `Driver` in when it stands within `EnterDistance`, and lets it out beside the car once the
/// car has nearly stopped. Sitting in hides the walker and its camera, shows the vehicle camera, gives the
/// car the controls and starts its engine; the minimap follows the camera in use.
public sealed class VehicleSeat : Behaviour
{
    public SceneObject? Driver;
    /// The model shown in the seat while somebody drives.
    public SceneObject? DriverModel;
    public VehicleCamera? VehicleCamera;
    /// The on-foot camera's object, hidden while driving.
    public SceneObject? PlayerCamera;
    public MinimapNavigation? Minimap;
    /// On-screen controls shown while driving (pedals, steering, the dashboard) and while on foot.
    public SceneObject? DriveControls;
    public SceneObject? WalkControls;
    public Dashboard? Dashboard;
    /// The same as on-screen layers, shown by enabling them (a HUD that switches its layers itself).
    public UI.Layer? DriveLayer;
    public UI.Layer? WalkLayer;
    /// On-screen buttons doing what the key does, each shown only while it would work.
    public UI.Button? SitInButton;
    public UI.Button? GetOutButton;
    public float EnterDistance = 3.5f;
    /// Where the driver steps out, in the vehicle's own space.
    public Vector3 GetOutOffset = new(-1.8f, 0f, 0f);
    /// Fastest the car may still roll when the driver gets out, m/s.
    public float GetOutSpeed = 0.5f;

    VehicleController controller = null!;

    public bool IsOccupied { get; private set; }

    protected internal override void BeforeFirstFrame()
    {
        controller = GetComponent<VehicleController>() ?? throw new System.InvalidOperationException($"'{SceneObject.Path}' has no vehicle controller");
        DriverModel?.SetActive(false);
        DriveControls?.SetActive(false);
        SitInButton?.onClick.Add(() => { if (CanSitIn) SitIn(Driver!); });
        GetOutButton?.onClick.Add(() => { if (CanGetOut) GetOut(); });
    }

    protected internal override void OnFrame()
    {
        if (!IsOccupied) controller.canControl = false;
        bool canIn = CanSitIn, canOut = CanGetOut;
        if (SitInButton != null && SitInButton.SceneObject.ActiveSelf != canIn) SitInButton.SceneObject.SetActive(canIn);
        if (GetOutButton != null && GetOutButton.SceneObject.ActiveSelf != canOut) GetOutButton.SceneObject.SetActive(canOut);
        if (!World.Input.KeyDown(VehicleSettings.Of(World).EnterExitKey)) return;
        if (canOut) GetOut();
        else if (canIn) SitIn(Driver!);
    }

    /// Nobody in, and the driver on foot near enough.
    public bool CanSitIn => !IsOccupied && Driver != null && Driver.ActiveInHierarchy
        && Vector3.Distance(Driver.Transform.Position, Transform.Position) <= EnterDistance;

    /// Somebody in, and the car nearly stopped.
    public bool CanGetOut => IsOccupied && controller != null && controller.Speed < GetOutSpeed;

    public void SitIn(SceneObject driver)
    {
        if (IsOccupied) return;
        IsOccupied = true;
        Driver = driver;
        driver.Transform.SetParent(Transform, keepWorld: false);
        driver.Transform.LocalPosition = Vector3.Zero;
        driver.Transform.LocalRotation = Quaternion.Identity;
        driver.SetActive(false);
        DriverModel?.SetActive(true);
        controller.canControl = true;
        if (!controller.EngineRunning) SceneObject.SendMessage("StartEngine");
        PlayerCamera?.SetActive(false);
        WalkControls?.SetActive(false);
        DriveControls?.SetActive(true);
        if (WalkLayer != null) WalkLayer.Enabled = false;
        if (DriveLayer != null) DriveLayer.Enabled = true;
        Dashboard?.GetVehicle(controller);
        if (VehicleCamera != null)
        {
            VehicleCamera.SetPlayerCar(SceneObject);
            VehicleCamera.SceneObject.SetActive(true);
            PointMinimap(VehicleCamera.SceneObject);
        }
    }

    public void GetOut()
    {
        if (!IsOccupied || Driver == null) return;
        IsOccupied = false;
        controller.canControl = false;
        if (!VehicleSettings.Of(World).KeepEnginesRunning) controller.StopEngine();
        DriverModel?.SetActive(false);
        var at = Transform.TransformPoint(GetOutOffset);
        var f = Transform.Forward;
        Driver.Transform.SetParent(null);
        Driver.Transform.Position = at;
        Driver.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, System.MathF.Atan2(f.X, f.Z));
        Driver.SetActive(true);
        VehicleCamera?.SceneObject.SetActive(false);
        DriveControls?.SetActive(false);
        WalkControls?.SetActive(true);
        if (DriveLayer != null) DriveLayer.Enabled = false;
        if (WalkLayer != null) WalkLayer.Enabled = true;
        if (PlayerCamera != null)
        {
            PlayerCamera.SetActive(true);
            PointMinimap(PlayerCamera);
        }
    }

    void PointMinimap(SceneObject cameraObject)
    {
        if (Minimap == null) return;
        Minimap.PlayerCamera = cameraObject.GetComponentInChildren<Rendering.Camera>();
        Minimap.PlayerTransform = cameraObject.Transform;
    }
}
