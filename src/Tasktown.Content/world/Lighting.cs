using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// The sun and sky of a set. Each environment and each own set carries its pair; switched on with the set, the
/// set's sun is the first directional light and its sky the latest one, so the active set decides the look.
public static class Lighting
{
    /// Adds "Sun" and "Sky" objects under the builder's current parent; returns the sky's object. At night the
    /// sky's glow round the light's direction is the moon.
    public static SceneObject Add(SetBuilder b, Look look)
    {
        var (sunDir, sunColor, intensity) = look switch
        {
            Look.Afternoon => (new Vector3(0.75f, -0.55f, 0.35f), new Color(1f, 0.84f, 0.62f), 1.05f),
            Look.Night => (new Vector3(-0.4f, -0.8f, 0.45f), new Color(0.6f, 0.7f, 1f), 0.42f),
            Look.Morning => (new Vector3(-0.7f, -0.6f, 0.4f), new Color(1f, 0.9f, 0.78f), 0.95f),
            Look.Indoor => (new Vector3(0.3f, -1f, 0.25f), new Color(1f, 0.97f, 0.9f), 0.7f),
            _ => (new Vector3(0.45f, -1f, 0.3f), new Color(1f, 0.97f, 0.9f), 1.05f),
        };
        var sun = b.Empty("Sun", Vector3.Zero);
        sun.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(sunDir), Vector3.UnitY);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = sunColor;
        light.Intensity = intensity;

        var skyObject = b.Empty("Sky", Vector3.Zero);
        var sky = skyObject.AddComponent<Sky>();
        switch (look)
        {
            case Look.Afternoon:
                sky.TopColor = Color.FromBytes(95, 150, 220);
                sky.HorizonColor = Color.FromBytes(250, 215, 165);
                sky.AmbientColor = Color.FromBytes(130, 120, 120);
                sky.GroundAmbientColor = Color.FromBytes(110, 90, 70);
                sky.FogColor = Color.FromBytes(245, 215, 175);
                sky.FogDensity = 0.004f;
                break;
            case Look.Night:
                sky.TopColor = Color.FromBytes(8, 12, 32);
                sky.HorizonColor = Color.FromBytes(32, 40, 70);
                sky.AmbientColor = Color.FromBytes(48, 56, 86);
                sky.GroundAmbientColor = Color.FromBytes(24, 24, 34);
                sky.FogColor = Color.FromBytes(26, 32, 54);
                sky.FogDensity = 0.014f;
                break;
            case Look.Morning:
                sky.TopColor = Color.FromBytes(120, 175, 235);
                sky.HorizonColor = Color.FromBytes(250, 225, 205);
                sky.AmbientColor = Color.FromBytes(140, 138, 150);
                sky.GroundAmbientColor = Color.FromBytes(110, 100, 90);
                sky.FogColor = Color.FromBytes(245, 228, 215);
                sky.FogDensity = 0.005f;
                break;
            case Look.Indoor:
                sky.TopColor = Color.FromBytes(110, 170, 235);
                sky.HorizonColor = Color.FromBytes(215, 232, 250);
                sky.AmbientColor = Color.FromBytes(165, 165, 175);
                sky.GroundAmbientColor = Color.FromBytes(130, 122, 115);
                sky.FogColor = Color.FromBytes(215, 232, 250);
                sky.FogDensity = 0.002f;
                break;
            default:
                sky.TopColor = Color.FromBytes(80, 155, 240);
                sky.HorizonColor = Color.FromBytes(205, 230, 252);
                sky.AmbientColor = Color.FromBytes(120, 128, 150);
                sky.GroundAmbientColor = Color.FromBytes(100, 92, 82);
                sky.FogColor = Color.FromBytes(205, 230, 252);
                sky.FogDensity = 0.003f;
                break;
        }
        return skyObject;
    }
}
