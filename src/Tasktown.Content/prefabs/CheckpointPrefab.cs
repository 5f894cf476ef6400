using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Prefabs;

/// A checkpoint of a chain: a box trigger volume standing on the ground, the `CheckPointSystem`, and two
/// children: first its look (the part an objective task removes when it starts), then its minimap marker.
/// The first checkpoint added to a chain parent starts on, every later one off.
public static class CheckpointPrefab
{
    const int RingSegments = 12;

    static readonly Dictionary<(Color, bool), Material> glow = new();

    public static CheckPointSystem Build(Scene scene, SceneObject chain, CheckpointLook look)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(chain);
        ArgumentNullException.ThrowIfNull(look);
        var obj = scene.CreateObject(look.Name, chain);
        // Built off so that its start (and its first physics step) comes only when the chain reaches it.
        obj.SetActive(false);
        obj.Transform.Position = look.Position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, look.Yaw * (MathF.PI / 180f));

        var shown = scene.CreateObject("Look", obj);
        switch (look.Shape)
        {
            case CheckpointShape.Ring: Ring(scene, shown, look); break;
            case CheckpointShape.Column: Column(scene, shown, look, look.Height * 4f); break;
        }
        var marker = scene.CreateObject("Map marker", obj);
        var dot = marker.AddComponent<MapMarker>();
        dot.Shape = MapMarkerShape.Dot;
        dot.Color = look.Colour;
        marker.SetActive(look.Marker);

        var volume = obj.AddComponent<BoxCollider>();
        volume.Size = new Vector3(2f * look.Radius, look.Height, 2f * look.Radius);
        volume.Center = new Vector3(0f, look.Height * 0.5f, 0f);
        volume.IsTrigger = true;
        var cp = obj.AddComponent<CheckPointSystem>();
        cp.MapMarker = dot;
        obj.SetActive(chain.Transform.ChildCount == 1);
        return cp;
    }

    /// A flat ring of glowing tiles, a faint column above it and a small crown that turns and bobs.
    static void Ring(Scene scene, SceneObject shown, CheckpointLook look)
    {
        var solid = Glow(look.Colour, transparent: false);
        float r = look.Radius * 0.92f;
        float tile = 2f * MathF.PI * r / RingSegments * 0.7f;
        for (int i = 0; i < RingSegments; i++)
        {
            float a = i * (2f * MathF.PI / RingSegments);
            var part = Part(scene, shown, "Ring tile", Mesh.Box, solid, new Vector3(MathF.Sin(a) * r, 0.06f, MathF.Cos(a) * r), new Vector3(tile, 0.08f, 0.22f));
            part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
        }
        Column(scene, shown, look, look.Height);

        var crown = scene.CreateObject("Crown", shown);
        crown.Transform.LocalPosition = new Vector3(0f, look.Height + 0.3f, 0f);
        var gem = Part(scene, crown, "Gem", Mesh.Box, solid, Vector3.Zero, new Vector3(0.38f));
        gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var spin = new AnimationClip("Checkpoint crown", 3f, loop: true)
            .AddTrack("", TrackProperty.Rotation, Interpolation.Linear, new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1.5f, 0f, 180f, 0f), new Keyframe(3f, 0f, 360f, 0f))
            .Move("", new Keyframe(0f, 0f, look.Height + 0.3f, 0f), new Keyframe(1.5f, 0f, look.Height + 0.6f, 0f), new Keyframe(3f, 0f, look.Height + 0.3f, 0f));
        crown.AddComponent<ClipAnimation>().Clip = spin;
    }

    static void Column(Scene scene, SceneObject shown, CheckpointLook look, float height)
    {
        var beam = Part(scene, shown, "Light column", Mesh.Cylinder, Glow(look.Colour, transparent: true),
            new Vector3(0f, height * 0.5f, 0f), new Vector3(2f * look.Radius * 0.92f, height, 2f * look.Radius * 0.92f));
        beam.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    /// One shared material per colour: a solid glow for the ring, a see-through one for the light.
    static Material Glow(Color colour, bool transparent)
    {
        lock (glow)
        {
            if (glow.TryGetValue((colour, transparent), out var m)) return m;
            m = transparent
                ? new Material(colour.WithAlpha(0.28f), "Checkpoint light") { Transparent = true, Unlit = true }
                : new Material(colour, "Checkpoint ring") { Emission = colour.Scaled(0.6f) };
            glow[(colour, transparent)] = m;
            return m;
        }
    }

    internal static SceneObject Part(Scene scene, SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = false;
        return o;
    }
}
