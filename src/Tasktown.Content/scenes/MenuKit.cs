/*
 * Gives the menu scenes their shared colours and small factory methods, so the screens look alike.
 * The interface half wraps UiBuilder: a method creates an element under a parent, places it by
 * anchor, offset and size, and returns the component for further changes. The 3D half creates
 * scene objects with their mesh, light, sky or camera already set up. The class keeps no state
 * between calls, apart from the material cache held by each delegate that Dresser returns.
 */
using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;

namespace Tasktown.Content.Scenes;

/// The look shared by the menu screens: the game's palette (with a few more colours for the menus), rounded
/// pill buttons with white text, white cards, and the 3D pieces (sun, sky, camera, primitives) their
/// backdrops are built from.
internal static class MenuKit
{
    // Interface colours.
    public static readonly Vector4 Navy = Rgb(30, 45, 110);
    /// <summary>
    /// The colours taken from Palette change along with it; those made with Rgb belong to the menus
    /// alone.
    /// </summary>
    public static readonly Vector4 Ink = Palette.Ink;
    public static readonly Vector4 Muted = Palette.SoftInk;
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Card = Palette.Panel;
    public static readonly Vector4 Orange = Palette.Orange;
    public static readonly Vector4 Yellow = Palette.Gold;
    public static readonly Vector4 Pink = Rgb(232, 84, 150);
    public static readonly Vector4 Teal = Rgb(30, 160, 150);
    public static readonly Vector4 Green = Palette.Green;
    public static readonly Vector4 Red = Palette.Coral;
    public static readonly Vector4 Blue = Rgb(50, 110, 220);
    public static readonly Vector4 Purple = Palette.Purple;
    public static readonly Vector4 Slate = Rgb(120, 130, 150);
    public static readonly Vector4 Dim = Palette.Backdrop;

    /// <summary>
    /// Turns bytes into the 0 to 1 range with full opacity: (30, 45, 110) becomes about (0.12,
    /// 0.18, 0.43).
    /// </summary>
    public static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static Layer Layer(Scene scene, string name, int order = LayerOrder.Hud) => UiBuilder.CreateLayer(scene, name, order);

    /// A rounded card anchored at `anchor` with its pivot there too.
    public static Image Panel(SceneObject parent, string name, Vector4 color, Vector2 anchor, Vector2 position, Vector2 size, float rounded = 36f)
    {
        var img = UiBuilder.CreateImage(parent, name, color, "", size);
        img.Rect.Place(anchor, position, size);
        img.Rounded = rounded;
        // Panels are decoration, so they let the pointer through to what lies beneath; a panel
        // that must catch presses needs this turned on again.
        img.RaycastTarget = false;
        return img;
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, Vector4 color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = UiBuilder.CreateLabel(parent, name, text, fontSize, size);
        label.Rect.Place(anchor, position, size);
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// A big title with a soft drop shadow.
    public static TextLabel Title(SceneObject parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Vector4? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        // Created before the title so that it is drawn beneath it, 4 to the right and 5 down. The
        // caller gets only the front label, so changing its text or place later leaves this one as
        // it was.
        Label(parent, "Title Shadow", text, fontSize, new Vector4(0f, 0f, 0.1f, 0.22f), anchor, position + new Vector2(4f, 5f), size, alignment);
        return Label(parent, "Title", text, fontSize, color ?? Navy, anchor, position, size, alignment);
    }

    /// A pill button in a colour with its label in white or dark ink; hover and press darken it.
    public static Button Button(SceneObject parent, string name, string text, Vector4 color, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize = 44f)
    {
        var b = UiBuilder.CreateButton(parent, name, text, size);
        b.Rect.Place(anchor, position, size);
        // Relies on CreateButton putting the Image on the same object as the button; without it
        // the next line would throw.
        var img = b.GetComponent<Image>()!;
        img.Color = color;
        // Half the height makes the two ends full half circles, whatever the size.
        img.Rounded = size.Y * 0.5f;
        // The state colours are greys, not shades of `color`, so the same three suit a button of
        // any colour.
        b.HoveredColor = new Vector4(0.9f, 0.9f, 0.9f, 1f);
        b.PressedColor = new Vector4(0.75f, 0.75f, 0.75f, 1f);
        b.DisabledColor = new Vector4(0.55f, 0.55f, 0.6f, 0.75f);
        // Found by the child name "Text"; if there is none, the button is returned without label
        // styling. The ink is chosen by weighted brightness, in which green counts most: white
        // scores 1 and gets dark ink, while Navy scores about 0.19 and gets white.
        var label = b.SceneObject.Find("Text")?.GetComponent<TextLabel>();
        if (label != null)
        {
            // Dark ink on light colours (gold, white), white on the rest.
            label.Color = 0.299f * color.X + 0.587f * color.Y + 0.114f * color.Z > 0.72f ? Ink : White;
            label.MaxSize = fontSize;
            // Side margins grow with the height to keep the text off the rounded ends: a button
            // 120 high gets 36 at each side.
            label.Rect.Stretch(size.Y * 0.3f, 6f, size.Y * 0.3f, 6f);
        }
        return b;
    }

    /// A full-screen dark veil under a popup; it takes the pointer so nothing below is pressed.
    public static Image Veil(SceneObject parent)
    {
        // Unlike Panel, this leaves the pointer setting alone. Create it before the popup's own
        // content, so that the content lies above it.
        var veil = UiBuilder.CreateImage(parent, "Veil", Dim);
        veil.Rect.Stretch();
        return veil;
    }

    // ---- 3D ----

    public static SceneObject Part(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        SceneObject? parent = null, bool shadows = true)
    {
        var o = scene.CreateObject(name, parent);
        // The position is local when a parent is given and in world space otherwise. The scale is
        // local in both cases, so a scaled parent also scales the part.
        if (parent != null) o.Transform.LocalPosition = position; else o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return o;
    }

    /// Dresses the parts of a rig of primitives with flat-coloured meshes, one material per colour.
    public static System.Action<SceneObject, Tasktown.Platform.Animation.RigShape, Vector3, string> Dresser()
    {
        // Lives as long as the returned delegate, so parts dressed by one delegate share
        // materials, while a second call to Dresser starts afresh. The key is the exact text:
        // "#FFF" and "#fff" would give two materials.
        var materials = new System.Collections.Generic.Dictionary<string, Material>();
        return (part, shape, size, colour) =>
        {
            if (!materials.TryGetValue(colour, out var m)) materials[colour] = m = new Material(Color.FromHex(colour), "Rig " + colour);
            var r = part.AddComponent<MeshRenderer>();
            // Converts between the two enums by number, so RigShape and PrimitiveShape must keep
            // matching values; reordering one would give parts the wrong mesh.
            r.Mesh = Mesh.Primitive((PrimitiveShape)(int)shape);
            r.Material = m;
            // A capsule alone gets half its height as scale, so a height of 1.8 gives 0.9; the
            // other shapes use the size as it is.
            part.Transform.LocalScale = shape == Tasktown.Platform.Animation.RigShape.Capsule ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size;
        };
    }

    /// Turns an object for ever about one of its local axes, by a looping clip.
    public static ClipAnimation Spin(SceneObject o, Vector3 axis, float degreesPerSecond)
    {
        // The time for one full turn: 30 degrees a second gives 12 seconds. Speeds below 1, zero
        // included, count as 1, which avoids dividing by zero and means that 0 still turns, once
        // in 360 seconds.
        float seconds = 360f / System.MathF.Max(1f, System.MathF.Abs(degreesPerSecond));
        // The sign of the speed sets the direction. The result is read as degrees about X, Y and
        // Z, so `axis` should be one of the unit axes: UnitY gives (0, 360, 0).
        var turn = axis * (degreesPerSecond < 0f ? -360f : 360f);
        // Linear steps keep the speed even, and a whole turn ends where it began, so the loop does
        // not jerk.
        var clip = new AnimationClip(o.Name + " spin", seconds, loop: true)
            .AddTrack("", TrackProperty.Rotation, Interpolation.Linear, new Keyframe(0f, Vector3.Zero), new Keyframe(seconds, turn));
        var player = o.AddComponent<ClipAnimation>();
        player.Clip = clip;
        return player;
    }

    public static Camera Camera(Scene scene, Vector3 position, Vector3 lookAt, float fieldOfView = 50f)
    {
        var o = scene.CreateObject("Main Camera");
        o.Tag = "MainCamera";
        o.Transform.Position = position;
        // Comes after the position is set, because the aim is worked out from where the camera
        // stands.
        o.Transform.LookAt(lookAt);
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    public static Light Sun(Scene scene, Vector3 direction, float intensity = 1f)
    {
        var o = scene.CreateObject("Sun");
        // `direction` is the way the light travels, so a negative Y shines downwards. Its length
        // does not matter, but it must not be zero, as that cannot be normalised.
        o.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = intensity;
        return light;
    }

    public static Sky Sky(Scene scene, Color top, Color horizon, float fog = 0.004f)
    {
        var sky = scene.CreateObject("Sky").AddComponent<Sky>();
        sky.TopColor = top;
        sky.HorizonColor = horizon;
        // Fog in the horizon's colour lets distant objects fade into the sky instead of standing
        // out against it; a density of 0 means no fog, as in the weapon shop.
        sky.FogColor = horizon;
        sky.FogDensity = fog;
        return sky;
    }
}
