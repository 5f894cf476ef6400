/*
 * Holds the shop's texts and ratings for six weapons and builds their models from boxes and
 * cylinders. Weapons are numbered from 1, while the three tables are indexed from 0, so the tables
 * and the switch in Build have to keep the same order. Build makes a named root and passes it to
 * one of the model methods, which add their parts through P and Tube. Each model lies in its
 * root's frame with the muzzle towards +X and Y up, so the caller can place or turn it as a whole.
 */
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// The six weapons of the shop as toy models of primitives, each about 1.2 to 2.6 m long along +X with its
/// grip down, so each reads apart at a glance: a stubby pistol, a silenced carbine, a wooden marksman rifle,
/// a bolt rifle on a bipod, its black tactical cousin, and a heavy rifle with a huge scope.
internal static class WeaponModels
{
    /// <summary>
    /// Entry k − 1 belongs to weapon k. Build also puts the name into the root object's name, so
    /// renaming an entry changes that too.
    /// </summary>
    public static readonly string[] Names =
    {
        "Pea Shooter", "Silent Sparrow", "Dragon Flyer", "Long Ranger", "Long Ranger Mk II", "Thunder Tube",
    };

    /// <summary>
    /// In the same order as Names; a weapon moved in one table has to move in the other, in Stats
    /// and in Build's switch.
    /// </summary>
    public static readonly string[] Descriptions =
    {
        "A trusty little pistol. Free for every new hero.",
        "A quiet carbine with a fat silencer.",
        "A light rifle in polished wood with a red dragon trim.",
        "A bolt rifle on a bipod for long, steady shots.",
        "The Long Ranger in black, with a bigger scope and a muzzle brake.",
        "The heaviest rifle in town. Nothing is out of reach.",
    };

    /// Power, range and speed of weapon k (index k − 1), each 0..1, for the shop's bars.
    public static readonly float[][] Stats =
    {
        new[] { 0.25f, 0.3f, 0.85f },
        new[] { 0.45f, 0.5f, 0.95f },
        new[] { 0.6f, 0.7f, 0.65f },
        new[] { 0.75f, 0.85f, 0.4f },
        new[] { 0.85f, 0.92f, 0.5f },
        new[] { 1f, 1f, 0.3f },
    };

    /// <summary>
    /// Builds weapon k, from 1 to 6, under `parent` and returns its root. A k outside that range
    /// throws at Names[k - 1], before any object is created, so the default case below is reached
    /// only by 6. A seventh weapon needs a table entry and its own case, or it would come out as
    /// the heavy rifle.
    /// </summary>
    public static SceneObject Build(Scene scene, int k, SceneObject parent)
    {
        var root = scene.CreateObject("Gun " + k + " " + Names[k - 1], parent);
        switch (k)
        {
            case 1: Pistol(scene, root); break;
            case 2: Carbine(scene, root); break;
            case 3: Marksman(scene, root); break;
            case 4: BoltRifle(scene, root, tactical: false); break;
            case 5: BoltRifle(scene, root, tactical: true); break;
            default: Heavy(scene, root); break;
        }
        return root;
    }

    /// <summary>
    /// Adds one part by its centre (x, y, z) and size (sx, sy, sz), with an optional turn about Z
    /// in degrees. A positive turn swings the lower end forward, towards +X, as on the slanted
    /// magazines; a negative one swings it back, as on the grips.
    /// </summary>
    static SceneObject P(Scene s, SceneObject parent, string name, Mesh mesh, Material m, float x, float y, float z, float sx, float sy, float sz,
        float turnZ = 0f)
    {
        var o = MenuKit.Part(s, name, mesh, m, new Vector3(x, y, z), new Vector3(sx, sy, sz), parent);
        // The quaternion wants radians, so -14 becomes about -0.244. With no turn the rotation is
        // left as Part made it.
        if (turnZ != 0f) o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turnZ * System.MathF.PI / 180f);
        return o;
    }

    // A cylinder lying along X.
    static SceneObject Tube(Scene s, SceneObject parent, string name, Material m, float x, float y, float length, float thickness)
    {
        // The cylinder's length is along its own Y, so `length` goes into the Y scale before the
        // quarter turn lays it down. The x given is the middle: length 1.0 at x = 1.0 reaches from
        // 0.5 to 1.5. Z is fixed at 0, on the model's centre line.
        var o = MenuKit.Part(s, name, Mesh.Cylinder, m, new Vector3(x, y, 0), new Vector3(thickness, length, thickness), parent);
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, System.MathF.PI / 2);
        return o;
    }

    static void Pistol(Scene s, SceneObject g)
    {
        var lime = new Material(Color.Lime, "Pistol lime");
        var dark = new Material(Color.DarkGray, "Pistol dark");
        var orange = new Material(Color.Orange, "Pistol tip");
        P(s, g, "Slide", Mesh.Box, lime, 0.1f, 0.22f, 0, 0.9f, 0.24f, 0.2f);
        P(s, g, "Frame", Mesh.Box, dark, 0.05f, 0.06f, 0, 0.7f, 0.12f, 0.18f);
        P(s, g, "Grip", Mesh.Box, dark, -0.2f, -0.22f, 0, 0.22f, 0.52f, 0.19f, -14f);
        // The barrel starts at x = 0.5, inside the slide, which ends at 0.55, so the two join
        // without a gap.
        Tube(s, g, "Barrel", dark, 0.6f, 0.22f, 0.2f, 0.12f);
        // At 0.14 the tip is slightly thicker than the 0.12 barrel, so it shows as a ring around
        // the muzzle instead of being buried in it.
        Tube(s, g, "Tip", orange, 0.72f, 0.22f, 0.05f, 0.14f);
        P(s, g, "Trigger guard", Mesh.Box, dark, 0.05f, -0.06f, 0, 0.22f, 0.05f, 0.1f);
    }

    static void Carbine(Scene s, SceneObject g)
    {
        var teal = new Material(Color.Teal, "Carbine teal");
        var dark = new Material(Color.DarkGray, "Carbine dark");
        var grey = new Material(Color.Gray, "Carbine grey");
        P(s, g, "Receiver", Mesh.Box, teal, 0, 0.1f, 0, 0.8f, 0.24f, 0.18f);
        // There is no separate barrel: the silencer begins at about 0.395, right at the receiver's
        // front end of 0.4.
        Tube(s, g, "Silencer", dark, 0.82f, 0.12f, 0.85f, 0.2f);
        // The 8° turn lowers the rear end of the stock, towards the butt.
        P(s, g, "Stock", Mesh.Box, grey, -0.62f, 0.04f, 0, 0.5f, 0.2f, 0.12f, 8f);
        P(s, g, "Butt", Mesh.Box, dark, -0.88f, 0f, 0, 0.08f, 0.34f, 0.14f);
        P(s, g, "Magazine", Mesh.Box, dark, 0.12f, -0.16f, 0, 0.14f, 0.34f, 0.12f, 12f);
        P(s, g, "Grip", Mesh.Box, dark, -0.18f, -0.13f, 0, 0.13f, 0.3f, 0.13f, -15f);
        Tube(s, g, "Sight", grey, 0.05f, 0.3f, 0.3f, 0.08f);
    }

    static void Marksman(Scene s, SceneObject g)
    {
        var wood = new Material(Color.FromBytes(170, 105, 55), "Marksman wood");
        var dark = new Material(Color.DarkGray, "Marksman dark");
        var red = new Material(Color.Red, "Marksman red");
        P(s, g, "Stock", Mesh.Box, wood, -0.35f, 0.02f, 0, 1.1f, 0.2f, 0.14f);
        P(s, g, "Butt", Mesh.Box, wood, -0.85f, -0.06f, 0, 0.3f, 0.36f, 0.15f, -6f);
        P(s, g, "Receiver", Mesh.Box, dark, 0.25f, 0.12f, 0, 0.6f, 0.16f, 0.14f);
        Tube(s, g, "Barrel", dark, 1.0f, 0.14f, 1.0f, 0.07f);
        Tube(s, g, "Scope", dark, 0.22f, 0.32f, 0.55f, 0.12f);
        // The trim shares the stock's centre and is only visible because it is 0.16 deep against
        // the stock's 0.14, so it stands out 0.01 on each side. A thicker stock would swallow it.
        P(s, g, "Trim", Mesh.Box, red, -0.35f, 0.02f, 0, 0.5f, 0.06f, 0.16f);
        P(s, g, "Magazine", Mesh.Box, dark, 0.2f, -0.14f, 0, 0.16f, 0.3f, 0.1f, 10f);
    }

    /// <summary>
    /// Builds weapons 4 and 5 from one set of parts. `tactical` changes the body and accent
    /// colours, lengthens the barrel, enlarges the scope and adds a muzzle brake; a change to any
    /// other part shows on both rifles.
    /// </summary>
    static void BoltRifle(Scene s, SceneObject g, bool tactical)
    {
        var body = tactical ? new Material(Color.FromBytes(45, 48, 56), "Tactical black") : new Material(Color.FromBytes(110, 130, 70), "Olive");
        // The colour is the same for both rifles; just the material's name differs.
        var metal = new Material(Color.DarkGray, tactical ? "Tactical metal" : "Olive metal");
        var accent = tactical ? new Material(Color.Orange, "Tactical orange") : new Material(Color.Tan, "Olive tan");
        P(s, g, "Stock", Mesh.Box, body, -0.3f, 0, 0, 1.3f, 0.22f, 0.15f);
        // The rest sits right on the stock: its underside and the stock's top are both at y =
        // 0.11.
        P(s, g, "Cheek", Mesh.Box, tactical ? accent : body, -0.75f, 0.16f, 0, 0.4f, 0.1f, 0.13f);
        P(s, g, "Butt", Mesh.Box, body, -0.98f, -0.08f, 0, 0.12f, 0.42f, 0.16f);
        Tube(s, g, "Barrel", metal, 1.05f, 0.08f, tactical ? 1.2f : 1.05f, 0.08f);
        Tube(s, g, "Scope", metal, 0.05f, 0.32f, tactical ? 0.8f : 0.62f, tactical ? 0.17f : 0.13f);
        Tube(s, g, "Bolt", accent, -0.05f, 0.1f, 0.1f, 0.06f);
        P(s, g, "Grip", Mesh.Box, body, -0.32f, -0.17f, 0, 0.12f, 0.28f, 0.13f, -18f);
        // The brake covers x from 1.62 to 1.78 and so overlaps the longer barrel, which ends at
        // 1.65. The plain barrel ends at 1.575 and would not reach it.
        if (tactical) P(s, g, "Muzzle brake", Mesh.Box, accent, 1.7f, 0.08f, 0, 0.16f, 0.12f, 0.14f);
        // A bipod under the fore-end, legs splayed.
        P(s, g, "Bipod left", Mesh.Cylinder, metal, 0.6f, -0.2f, 0.06f, 0.04f, 0.5f, 0.04f, 12f);
        P(s, g, "Bipod right", Mesh.Cylinder, metal, 0.6f, -0.2f, -0.06f, 0.04f, 0.5f, 0.04f, 12f);
    }

    static void Heavy(Scene s, SceneObject g)
    {
        var purple = new Material(Color.Purple, "Heavy purple");
        var metal = new Material(Color.FromBytes(60, 62, 70), "Heavy metal");
        var yellow = new Material(Color.Yellow, "Heavy yellow");
        P(s, g, "Body", Mesh.Box, purple, -0.1f, 0.02f, 0, 1.4f, 0.3f, 0.2f);
        P(s, g, "Butt", Mesh.Box, purple, -0.95f, -0.06f, 0, 0.2f, 0.5f, 0.2f);
        // The barrel starts at 0.55, inside the body, which ends at 0.6.
        Tube(s, g, "Barrel", metal, 1.15f, 0.08f, 1.2f, 0.13f);
        P(s, g, "Muzzle brake", Mesh.Box, yellow, 1.8f, 0.08f, 0, 0.26f, 0.2f, 0.24f);
        Tube(s, g, "Scope", metal, 0.0f, 0.4f, 1.0f, 0.2f);
        // The scope ends at x = 0.5 and the lens spans 0.5 to 0.54, so it caps the front. It is a
        // little wider than the tube and forms a rim.
        Tube(s, g, "Scope lens", yellow, 0.52f, 0.4f, 0.04f, 0.22f);
        P(s, g, "Magazine", Mesh.Box, metal, 0.18f, -0.22f, 0, 0.22f, 0.34f, 0.16f);
        P(s, g, "Grip", Mesh.Box, metal, -0.38f, -0.2f, 0, 0.14f, 0.32f, 0.16f, -16f);
    }
}
