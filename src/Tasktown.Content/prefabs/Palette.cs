using System.Numerics;

namespace Tasktown.Content.Prefabs;

/// The game's on-screen colours: bright and friendly, white rounded panels, one strong colour per kind of
/// action (go on = green, again = blue, leave = purple, stop = orange, lost = coral, reward = gold).
public static class Palette
{
    public static readonly Vector4 Panel = Rgb(255, 255, 255, 0.95f);
    public static readonly Vector4 Ink = Rgb(34, 48, 60);
    public static readonly Vector4 SoftInk = Rgb(92, 104, 118);
    public static readonly Vector4 White = Rgb(255, 255, 255);
    public static readonly Vector4 Sky = Rgb(59, 167, 245);
    public static readonly Vector4 SkyTint = Rgb(228, 242, 254);
    public static readonly Vector4 Green = Rgb(76, 195, 107);
    public static readonly Vector4 Orange = Rgb(255, 159, 46);
    public static readonly Vector4 Coral = Rgb(242, 84, 91);
    public static readonly Vector4 Purple = Rgb(142, 108, 240);
    public static readonly Vector4 Gold = Rgb(255, 200, 61);
    public static readonly Vector4 Navy = Rgb(36, 52, 96, 0.92f);
    public static readonly Vector4 Backdrop = Rgb(20, 28, 60, 0.55f);
    public static readonly Vector4 EmptyStar = Rgb(214, 220, 230);
    public static readonly Vector4 Grey = Rgb(190, 198, 210);
    public static readonly Vector4 StickBase = Rgb(255, 255, 255, 0.35f);
    public static readonly Vector4 MapGround = Rgb(196, 232, 178);
    public static readonly Vector4 MapRoad = Rgb(250, 250, 245);

    static Vector4 Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);
}
