using System.Collections.Generic;
using System.Numerics;

namespace Tasktown.Content.Sets;

/// The 25 levels' places, in level order. Environment and house follow the level-content table of the game
/// (`Envmanager`: 1–3 and 10 town by day, 4–6 campus, 7–9 town at night; `changehouse`: 1–4 cottage, 5–8 family
/// house, 9–12 old mansion); levels 13–25 bring their own set.
public static class LevelPlans
{
    public const int Count = 25;

    public static readonly IReadOnlyList<LevelPlan> All = new[]
    {
        new LevelPlan(1, "Good Morning", 0, 0, Floor(Cottage.BedSide), 90f),
        new LevelPlan(2, "Walk to School", 0, 0, new Vector3(0f, 0f, -13.5f), 180f),
        new LevelPlan(3, "Sorting Quiz", 0, 0, Floor(TownPlan.ClassroomAisle), 180f),
        new LevelPlan(4, "Raise the Flag", 1, 0, Floor(Campus.CorridorSouthEnd), 0f),
        new LevelPlan(5, "Sports Day", 1, 1, Floor(Campus.TrackStart), 90f),
        new LevelPlan(6, "Drive to Campus", 1, 1, Floor(FamilyHouse.Driveway), -90f, VehicleStart: Floor(FamilyHouse.GarageBay), VehicleYaw: 90f),
        new LevelPlan(7, "Dance Night", 2, 1, new Vector3(-16f, 0f, -12f), 0f),
        new LevelPlan(8, "Zombie Night", 2, 1, new Vector3(-14f, 0.12f, -16.5f), 90f),
        new LevelPlan(9, "The Night Search", 2, 2, new Vector3(-1.5f, 0f, -12f), 0f),
        new LevelPlan(10, "Moving Day", 0, 2, Floor(TownPlan.DepotYard), -90f, VehicleStart: Floor(TownPlan.DepotYard), VehicleYaw: -90f),
        new LevelPlan(11, "Mansion Makeover", -1, 2, Floor(OldMansion.HallCentre), 0f, OwnSet: OwnSets.MansionMorning),
        new LevelPlan(12, "Puppy Day", -1, 2, Floor(OldMansion.KitchenCentre), 0f, OwnSet: OwnSets.MansionBrightDay),
        new LevelPlan(13, "Race Day", -1, -1, Floor(RaceCourse.Grid), 90f, OwnSets.RaceCourse, Floor(RaceCourse.Grid), 90f),
        new LevelPlan(14, "Stop the Thief", -1, -1, Floor(TownBlock.PoliceCar), 0f, OwnSets.TownBlock, Floor(TownBlock.PoliceCar), 0f),
        new LevelPlan(15, "Clown Fair", -1, -1, Floor(Funfair.Entrance), 0f, OwnSets.Funfair),
        new LevelPlan(16, "Playground Tag", -1, -1, Floor(Playground.Gate), 0f, OwnSets.Playground),
        new LevelPlan(17, "Trap the Stranger", -1, -1, Floor(Courtyard.Entrance), 0f, OwnSets.Courtyard),
        new LevelPlan(18, "Call the Police", -1, -1, Floor(PoliceParkSet.Entrance), 0f, OwnSets.PolicePark),
        new LevelPlan(19, "Who Did It?", -1, -1, Floor(MarketStreet.Start), 0f, OwnSets.MarketStreet),
        new LevelPlan(20, "Graveyard Zombies", -1, -1, Floor(Graveyard.Outside), 0f, OwnSets.Graveyard),
        new LevelPlan(21, "Yoga in the Park", -1, -1, Floor(YogaPark.Start), 0f, OwnSets.YogaPark),
        new LevelPlan(22, "Gym Workout", -1, -1, Floor(GymHall.Door), 0f, OwnSets.GymHall),
        new LevelPlan(23, "Learning Centre", -1, -1, Floor(Library.Door), 0f, OwnSets.Library),
        new LevelPlan(24, "Shopping Day", -1, -1, Floor(ShoppingStreet.Start), 0f, OwnSets.ShoppingStreet),
        new LevelPlan(25, "Park Pranks", -1, -1, Floor(PrankPark.Start), 0f, OwnSets.PrankPark),
    };

    public static LevelPlan Of(int number) => All[number - 1];

    static Vector3 Floor(Vector2 p) => new(p.X, 0f, p.Y);
}
