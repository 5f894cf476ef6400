/*
 * Keeps a fixed table of level placements and looks them up by level number. Rows either lift a
 * set's ground point to a world position through `Floor` or give the coordinates directly. The
 * table is built once, from the kerb and garage positions declared before it. `Of` is the
 * range-checked way in, and `LevelRigs.For` takes its title and start points from there.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Content.Sets;

/// The 25 levels' places, in level order. Environment and house follow the level-content table of the game
/// (`Envmanager`: 1–3 and 10 town by day, 4–6 campus, 7–9 town at night; `changehouse`: 1–4 cottage, 5–8 family
/// house, 9–12 old mansion); levels 13–25 bring their own set.
public static class LevelPlans
{
    /// <summary>
    /// Must equal the number of rows in `All`: a larger value would let `Of` index past the end, a
    /// smaller one would shut out the last levels.
    /// </summary>
    public const int Count = 25;

    /// <summary>
    /// Keep these three positions above `All`. Static fields are initialised in textual order, so
    /// below it the rows would copy (0, 0, 0).
    /// </summary>
    static readonly Vector3 MainStreetKerb = new(22f, 0f, -19.8f);
    static readonly Vector3 FamilyGarage = Floor(FamilyHouse.GarageBay);
    static readonly Vector3 MansionGarage = Floor(OldMansion.GarageBay);

    /// <summary>
    /// Row order matters, because `Of` looks up by position and not by `Number`. Levels 10, 13 and
    /// 14 give player and vehicle the same point and yaw, matching their riding start in
    /// `LevelRigs`, so move both together. Levels 11 and 12 pair house 2 with an own set and no
    /// environment.
    /// </summary>
    public static readonly IReadOnlyList<LevelPlan> All = new[]
    {
        new LevelPlan(1, "Good Morning", 0, 0, Floor(Cottage.BedSide), 90f, MainStreetKerb, -90f),
        new LevelPlan(2, "Walk to School", 0, 0, new Vector3(0f, 0f, -13.5f), 180f, MainStreetKerb, -90f),
        new LevelPlan(3, "Sorting Quiz", 0, 0, Floor(TownPlan.ClassroomAisle), 180f, MainStreetKerb, -90f),
        new LevelPlan(4, "Raise the Flag", 1, 0, Floor(Campus.CorridorSouthEnd), 0f, new Vector3(109.7f, 0f, 3.6f), 0f),
        new LevelPlan(5, "Sports Day", 1, 1, Floor(Campus.TrackStart), 90f, FamilyGarage, 90f),
        new LevelPlan(6, "Drive to Campus", 1, 1, Floor(FamilyHouse.Driveway), -90f, FamilyGarage, 90f),
        new LevelPlan(7, "Dance Night", 2, 1, new Vector3(-16f, 0f, -12f), 0f, FamilyGarage, 90f),
        new LevelPlan(8, "Zombie Night", 2, 1, new Vector3(-8f, 0.12f, -16.5f), 90f, FamilyGarage, 90f),
        new LevelPlan(9, "The Night Search", 2, 2, new Vector3(-1.5f, 0f, -9.5f), 0f, MansionGarage, 90f),
        new LevelPlan(10, "Moving Day", 0, 2, Floor(TownPlan.DepotYard), -90f, Floor(TownPlan.DepotYard), -90f),
        new LevelPlan(11, "Mansion Makeover", -1, 2, Floor(OldMansion.HallCentre), 0f, MansionGarage, 90f, OwnSets.MansionMorning),
        new LevelPlan(12, "Puppy Day", -1, 2, Floor(OldMansion.KitchenCentre), 0f, MansionGarage, 90f, OwnSets.MansionBrightDay),
        new LevelPlan(13, "Race Day", -1, -1, Floor(RaceCourse.Grid), 90f, Floor(RaceCourse.Grid), 90f, OwnSets.RaceCourse),
        new LevelPlan(14, "Stop the Thief", -1, -1, Floor(TownBlock.PoliceCar), 90f, Floor(TownBlock.PoliceCar), 90f, OwnSets.TownBlock),
        new LevelPlan(15, "Clown Fair", -1, -1, Floor(Funfair.Entrance), 0f, new Vector3(38f, 0f, 76f), 0f, OwnSets.Funfair),
        new LevelPlan(16, "Playground Tag", -1, -1, Floor(Playground.Gate), 0f, new Vector3(18f, 0f, -1f), 90f, OwnSets.Playground),
        new LevelPlan(17, "Trap the Stranger", -1, -1, Floor(Courtyard.Entrance), 0f, new Vector3(-14f, 0f, 28f), 0f, OwnSets.Courtyard),
        new LevelPlan(18, "Call the Police", -1, -1, Floor(PoliceParkSet.Entrance), 0f, new Vector3(-20f, 0f, 46f), 0f, OwnSets.PolicePark),
        new LevelPlan(19, "Who Did It?", -1, -1, Floor(MarketStreet.Start), 0f, new Vector3(4.5f, 0f, 8f), 0f, OwnSets.MarketStreet),
        new LevelPlan(20, "Graveyard Zombies", -1, -1, Floor(Graveyard.Outside), 0f, new Vector3(-3.5f, 0f, -10f), 0f, OwnSets.Graveyard),
        new LevelPlan(21, "Yoga in the Park", -1, -1, Floor(YogaPark.Start), 0f, new Vector3(20f, 0f, -2f), 90f, OwnSets.YogaPark),
        new LevelPlan(22, "Gym Workout", -1, -1, Floor(GymHall.Door) + new Vector3(0f, 0f, 3.5f), 0f, new Vector3(-20f, 0f, 0f), 0f, OwnSets.GymHall),
        new LevelPlan(23, "Learning Centre", -1, -1, Floor(Library.Door) + new Vector3(0f, 0f, 2.4f), 0f, new Vector3(-20f, 0f, 0f), 0f, OwnSets.Library),
        new LevelPlan(24, "Shopping Day", -1, -1, Floor(ShoppingStreet.Start), 90f, new Vector3(37f, 0f, 8f), 0f, OwnSets.ShoppingStreet),
        new LevelPlan(25, "Park Pranks", -1, -1, Floor(PrankPark.Start), 0f, new Vector3(-34f, 0f, 20f), 0f, OwnSets.PrankPark),
    };

    /// <summary>
    /// Numbers start at 1 and the list at 0: 1 reads `All[0]`, 25 reads `All[24]`, while 0 and 26
    /// throw.
    /// </summary>
    public static LevelPlan Of(int number) => number >= 1 && number <= Count
        ? All[number - 1]
        : throw new System.ArgumentOutOfRangeException(nameof(number), number, $"levels run from 1 to {Count}");

    /// <summary>
    /// The 2D point's Y becomes world Z, at height 0: (3, 8) gives (3, 0, 8).
    /// </summary>
    static Vector3 Floor(Vector2 p) => new(p.X, 0f, p.Y);
}
