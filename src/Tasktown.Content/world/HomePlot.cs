using System.Numerics;

namespace Tasktown.Content.Sets;

/// The home plot every house variant stands on: x −30…30, z −15…45, front garden to the south, garage side to
/// the east. Each house builds its own copy (only one is ever switched on), so the plot's lawn, fences and gates
/// belong to the house; the environments' streets run round the outside.
public static class HomePlot
{
    public static readonly Rect Area = new(-30f, -15f, 30f, 45f);

    /// The front gate's gap in the front fence, centred on x = 0.
    public const float FrontGateHalfWidth = 1.4f;

    /// Lawn over the plot less the house's footprint, and the fence round it with a front gate (and a drive gap
    /// on the east side between `driveZ0` and `driveZ1` when there is a garage).
    public static void Build(SetBuilder b, FenceStyle fence, Rect[] footprints, float? driveZ0 = null, float? driveZ1 = null)
    {
        var k = b.Kit;
        using (b.Tagged(SurfaceTags.Dirt)) b.Ground(Area, k.Grass, footprints);
        var a = Area;
        b.Fence(new(a.X0, a.Z0), new(a.X1, a.Z0), fence, Opening.Gate(-a.X0, FrontGateHalfWidth * 2, 2f));
        b.Fence(new(a.X0, a.Z1), new(a.X1, a.Z1), fence);
        b.Fence(new(a.X0, a.Z0), new(a.X0, a.Z1), fence);
        if (driveZ0 is float d0 && driveZ1 is float d1)
            b.Fence(new(a.X1, a.Z0), new(a.X1, a.Z1), fence, Opening.Gate((d0 + d1) / 2 - a.Z0, d1 - d0, 2f));
        else
            b.Fence(new(a.X1, a.Z0), new(a.X1, a.Z1), fence);
    }

    /// A paved path from `from` to `to` (axis-aligned), `width` wide, just above the lawn.
    public static void Path(SetBuilder b, Vector2 from, Vector2 to, float width = 1.6f)
    {
        var r = Rect.Of(from.X - (from.X == to.X ? width / 2 : 0), from.Y - (from.Y == to.Y ? width / 2 : 0),
                        to.X + (from.X == to.X ? width / 2 : 0), to.Y + (from.Y == to.Y ? width / 2 : 0));
        b.Surface(r, b.Kit.Paving, 0.015f);
    }
}
