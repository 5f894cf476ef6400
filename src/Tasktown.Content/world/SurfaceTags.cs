namespace Tasktown.Content.Sets;

/// The tags solid scenery carries so a bullet knows what it hit (its impact effects are chosen by them).
public static class SurfaceTags
{
    public const string Concrete = "Concrete";
    public const string Metal = "Metal";
    public const string Dirt = "Dirt";
}
