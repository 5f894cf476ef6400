using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Platform.Packages;

/// Shows its object on the minimap: a flat icon high above the object, on the marker layer that only the
/// minimap camera draws. The icon is an object of its own (so the object's scale never stretches it) that
/// follows the object's position — and, for an arrow, its heading — while the marker is switched on, each
/// frame after the behaviours and sequences have moved things.
public sealed class MapMarker : Behaviour
{
    public MapMarkerShape Shape = MapMarkerShape.Dot;
    public Color Color = Color.Yellow;
    /// Width of the icon in metres on the map.
    public float Size = 3f;
    /// Height above the object, so the icon shows over roofs and trees.
    public float Height = 40f;

    static readonly Dictionary<Color, Material> materials = new();
    SceneObject? icon;
    System.Action? place;

    // Cached so the follower pass calls it without making a delegate each frame.
    internal System.Action PlaceAction => place ??= Place;

    /// The icon's object while the marker exists (made when the marker is created).
    public SceneObject? Icon => icon;

    protected internal override void OnCreated()
    {
        icon = SceneObject.Scene.CreateObject(Name + " Map Marker");
        icon.SetActive(false);
        icon.Layer = PackageLayers.MapMarkers;
        var r = icon.AddComponent<MeshRenderer>();
        r.CastShadows = false;
        r.Material = MaterialFor(Color);
        if (Shape == MapMarkerShape.Arrow)
        {
            r.Mesh = Mesh.Cone;
            icon.Transform.LocalScale = new Vector3(Size, Size * 1.4f, 0.2f);
        }
        else
        {
            r.Mesh = Mesh.Cylinder;
            icon.Transform.LocalScale = new Vector3(Size, 0.2f, Size);
        }
    }

    protected internal override void OnSwitchedOn()
    {
        if (icon == null || icon.IsRemoved) return;
        Place();
        icon.SetActive(true);
        MapFollowSystem.Of(World).Add(this);
    }

    protected internal override void OnSwitchedOff()
    {
        MapFollowSystem.Of(World).Remove(this);
        if (icon != null && !icon.IsRemoved) icon.SetActive(false);
    }

    protected internal override void OnRemoved()
    {
        MapFollowSystem.Of(World).Remove(this);
        if (icon != null) World.Remove(icon);
    }

    void Place()
    {
        if (icon == null || icon.IsRemoved) return;
        icon.Transform.Position = Transform.Position + new Vector3(0f, Height, 0f);
        if (Shape != MapMarkerShape.Arrow) return;
        var f = Transform.Forward;
        float yaw = f.X * f.X + f.Z * f.Z > 1e-8f ? System.MathF.Atan2(f.X, f.Z) : 0f;
        // The cone's tip (+Y) laid flat along the heading.
        icon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, System.MathF.PI / 2f);
    }

    static Material MaterialFor(Color c)
    {
        lock (materials)
        {
            if (!materials.TryGetValue(c, out var m)) materials[c] = m = new Material(c, "Map marker") { Unlit = true };
            return m;
        }
    }
}
