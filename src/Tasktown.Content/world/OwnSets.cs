namespace Tasktown.Content.Sets;

/// What each level from 11 on builds under its own root: levels 11 and 12 play in the mansion with no
/// environment, so their roots bring a sun and sky and close the plot's gates; 13–25 bring a whole set.
public static class OwnSets
{
    public static void MansionMorning(SetBuilder b) => MansionAlone(b, Look.Morning);
    public static void MansionBrightDay(SetBuilder b) => MansionAlone(b, Look.Day);

    public static void RaceCourse(SetBuilder b) => Sets.RaceCourse.Build(b);
    public static void TownBlock(SetBuilder b) => Sets.TownBlock.Build(b);
    public static void Funfair(SetBuilder b) => Sets.Funfair.Build(b);
    public static void Playground(SetBuilder b) => Sets.Playground.Build(b);
    public static void Courtyard(SetBuilder b) => Sets.Courtyard.Build(b);
    public static void PolicePark(SetBuilder b) => PoliceParkSet.Build(b);
    public static void MarketStreet(SetBuilder b) => Sets.MarketStreet.Build(b);
    public static void Graveyard(SetBuilder b) => Sets.Graveyard.Build(b);
    public static void YogaPark(SetBuilder b) => Sets.YogaPark.Build(b);
    public static void GymHall(SetBuilder b) => Sets.GymHall.Build(b);
    public static void Library(SetBuilder b) => Sets.Library.Build(b);
    public static void ShoppingStreet(SetBuilder b) => Sets.ShoppingStreet.Build(b);
    public static void PrankPark(SetBuilder b) => Sets.PrankPark.Build(b);

    /// With no streets round it the plot's gaps would open onto nothing: closed gates stand in them, and a lawn
    /// and hedge outside the fence make the edge of the world.
    static void MansionAlone(SetBuilder b, Look look)
    {
        var k = b.Kit;
        Lighting.Add(b, look);
        using (b.Chunk("Closed plot"))
        {
            var a = HomePlot.Area;
            b.Ground(a.Grow(12f), k.Grass, a);
            b.Block(new(-HomePlot.FrontGateHalfWidth, 0, a.Z0 - 0.1f), new(HomePlot.FrontGateHalfWidth, 1.8f, a.Z0 + 0.1f), k.DarkMetal);
            b.Block(new(a.X1 - 0.1f, 0, 4.5f), new(a.X1 + 0.1f, 1.8f, 11.5f), k.DarkMetal);
            var o = a.Grow(8f);
            b.Hedge(new(o.X0, o.Z0), new(o.X1, o.Z0), 3f);
            b.Hedge(new(o.X0, o.Z1), new(o.X1, o.Z1), 3f);
            b.Hedge(new(o.X0, o.Z0), new(o.X0, o.Z1), 3f);
            b.Hedge(new(o.X1, o.Z0), new(o.X1, o.Z1), 3f);
            for (float x = o.X0 + 6f; x < o.X1; x += 14f)
            {
                b.Tree(new(x, o.Z0 + 3f), 1.3f, k.DarkLeaves);
                b.Tree(new(x + 7f, o.Z1 - 3f), 1.3f, k.DarkLeaves);
            }
        }
    }
}
