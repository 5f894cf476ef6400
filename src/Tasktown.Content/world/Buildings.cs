using System;
using System.Numerics;
using Tasktown.Platform.Core;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Sets;

/// Buildings seen from outside: a solid body with rows of windows on every face, a door (and a shop sign) on
/// the front, and a roof. The front faces −Z in the building's frame.
public static class Buildings
{
    /// A closed building `width` (X) × `depth` (Z) × `height`, its front centre at the frame's origin,
    /// extending towards +Z. Returns the sign object when `sign` is given.
    public static SceneObject? Shell(this SetBuilder b, float width, float depth, float height, Material walls,
        RoofKind roof, Material roofMaterial, string? sign = null, Color? signColor = null, bool litWindows = false, float doorOffset = 0f)
    {
        var k = b.Kit;
        b.Block(new Vector3(-width / 2, 0, 0), new Vector3(width / 2, height, depth), walls);
        var glass = litWindows ? k.LitWindow : k.Glass;
        int storeys = Math.Max(1, (int)(height / 3f));
        for (int s = 0; s < storeys; s++)
        {
            float y0 = s * 3f + 1.0f, y1 = y0 + 1.3f;
            if (s == 0 && sign != null) continue; // a shop front instead
            Windows(b, width, y0, y1, new Vector3(0, 0, -0.04f), 0f, glass, s == 0 ? doorOffset : float.NaN);
            Windows(b, width, y0, y1, new Vector3(0, 0, depth + 0.04f), 180f, glass, float.NaN);
            Windows(b, depth, y0, y1, new Vector3(-width / 2 - 0.04f, 0, depth / 2), -90f, glass, float.NaN);
            Windows(b, depth, y0, y1, new Vector3(width / 2 + 0.04f, 0, depth / 2), 90f, glass, float.NaN);
        }
        // the door
        b.Block(new Vector3(doorOffset - 0.6f, 0, -0.06f), new Vector3(doorOffset + 0.6f, 2.3f, 0.0f), k.DoorWood, solid: false);
        b.Block(new Vector3(doorOffset - 0.7f, 2.3f, -0.08f), new Vector3(doorOffset + 0.7f, 2.4f, 0.0f), k.Trim, solid: false);
        SceneObject? signObject = null;
        if (sign != null)
        {
            b.Block(new Vector3(-width / 2 + 0.4f, 0.5f, -0.05f), new Vector3(doorOffset - 0.9f, 2.6f, 0f), glass, solid: false);
            b.Block(new Vector3(doorOffset + 0.9f, 0.5f, -0.05f), new Vector3(width / 2 - 0.4f, 2.6f, 0f), glass, solid: false);
            var c = signColor ?? Color.FromBytes(250, 245, 230);
            signObject = b.Sign(sign + " sign", sign, new Vector2(0, -0.1f), 0, MathF.Min(width - 1f, 6f), 0.9f, c, Color.Navy, 0f, 2.8f);
            // an awning over the shop front
            b.Box(new Vector3(0, 2.75f, -0.6f), new Vector3(width - 0.6f, 0.08f, 1.2f), k.Red, solid: false, turn: Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        }
        if (roof == RoofKind.Gable)
        {
            b.Shape(SceneryMeshes.GableRoof(width + 0.6f, depth + 0.6f, MathF.Min(width, depth) * 0.35f), new Vector3(0, height, depth / 2), Vector3.One, roofMaterial, shadows: true);
        }
        else
        {
            b.Block(new Vector3(-width / 2, height, 0), new Vector3(width / 2, height + 0.02f, depth), roofMaterial, solid: false);
            b.Block(new Vector3(-width / 2 - 0.1f, height, -0.1f), new Vector3(width / 2 + 0.1f, height + 0.5f, 0.15f), walls, solid: false);
            b.Block(new Vector3(-width / 2 - 0.1f, height, depth - 0.15f), new Vector3(width / 2 + 0.1f, height + 0.5f, depth + 0.1f), walls, solid: false);
            b.Block(new Vector3(-width / 2 - 0.1f, height, 0), new Vector3(-width / 2 + 0.15f, height + 0.5f, depth), walls, solid: false);
            b.Block(new Vector3(width / 2 - 0.15f, height, 0), new Vector3(width / 2 + 0.1f, height + 0.5f, depth), walls, solid: false);
        }
        return signObject;
    }

    /// A row of window panes on one face: the face runs along local X (`length` long) at `at`, turned by `yaw`.
    /// Skips the stretch around the door when `door` is a number.
    static void Windows(SetBuilder b, float length, float y0, float y1, Vector3 at, float yaw, Material glass, float door)
    {
        int n = Math.Max(1, (int)(length / 3.2f));
        float pitch = length / n;
        using (b.At(at, yaw))
        {
            for (int i = 0; i < n; i++)
            {
                float x = -length / 2 + pitch * (i + 0.5f);
                if (!float.IsNaN(door) && MathF.Abs(x - door) < 1.3f) continue;
                // one quad a window, facing out: a building's face costs a few vertices per window
                b.Shape(Mesh.Quad, new Vector3(x, (y0 + y1) / 2, -0.02f), new Vector3(1.2f, y1 - y0, 1f), glass, shadows: false);
            }
        }
    }
}
