/*
 * Turns a level number into a fresh settings object for that level's rig. `For` copies the title
 * and start points from the level's plan, then one switch case adds the rest: `Timed` or `Untimed`
 * sets the clock mode and passes the objective table to `Fill`, and some cases go on to call
 * `Cutscene` or set a riding start. Whatever a case leaves alone keeps the default of
 * `LevelRigSettings`. No state is kept between calls, so a caller may change the result without
 * touching another level.
 */
using System;
using Tasktown.Content.Prefabs;
using Tasktown.Game.Mission;

namespace Tasktown.Content.Sets;

/// How each level's rig is set: its objective table, timed or untimed, how it opens (the start popup or a
/// level-start cutscene), whether the player starts in the vehicle, and its start points from `LevelPlans`.
/// A level's own builder can still change the rig it is handed (retarget a cutscene, add checkpoints).
public static class LevelRigs
{
    /// <summary>
    /// Objective names are unique within a level but not across levels: `park` and `GetOutofCar`
    /// occur in 6 and 10, `dress` in 1 and 24, `gate` in 8 and 20. Code that looks one up by name
    /// needs the level as well.
    /// </summary>
    public static LevelRigSettings For(int level)
    {
        // Comes first because it also checks the range: a number outside 1 to 25 throws here,
        // before any settings exist.
        var plan = LevelPlans.Of(level);
        // These values come from the plan, so a start point is moved in `LevelPlans` and not here.
        var s = new LevelRigSettings
        {
            LevelNumber = level,
            Title = plan.Title,
            PlayerStart = plan.Start,
            PlayerStartYaw = plan.StartYaw,
            VehicleStart = plan.VehicleStart,
            VehicleStartYaw = plan.VehicleYaw,
        };
        switch (level)
        {
            case 1:
                // Objectives keep the order written here, each with its own seconds: 40 + 60 + 90
                // + 60 + 75 + 40 gives 365 for the whole morning.
                Timed(s, "Rise and shine! Get ready for school before the clock runs out.",
                    ("wake", "Get out of bed", 40), ("teeth", "Brush your teeth", 60), ("shower", "Take a shower", 90),
                    ("dress", "Get dressed", 60), ("breakfast", "Eat your breakfast", 75), ("leave", "Leave the house", 40));
                // Leaves speed, stop distance and target to the helper's defaults: 1, 2 and the
                // player.
                Cutscene(s, CutSceneType.Animated, 5f, skippable: true);
                break;
            case 2:
                Timed(s, "Walk to school with your friends and catch the bus.",
                    ("corner", "Meet your friends at the street corner", 50), ("button", "Press the crossing button", 30),
                    ("cross", "Cross at the zebra crossing", 40), ("books", "Help Sam pick up his books", 45), ("bus", "Get on the school bus", 40));
                break;
            case 3:
                // Untimed tables carry 300 in each row because the tuple needs a number; the mode
                // itself comes from `IsTimeTrial`, not from this value.
                Untimed(s, "Today's lesson: fruit and vegetables", ("quiz", "Sort the food into the right baskets", 300));
                break;
            case 4:
                Untimed(s, "Fetch the flag from the store room without being seen, then raise it in the yard.",
                    ("store", "Sneak into the store room", 300), ("flag", "Take the flag", 300), ("yard", "Get out to the schoolyard", 300),
                    ("raise", "Raise the flag", 300), ("anthem", "Stand by the flag for the anthem", 300));
                // Speed is 3 here, while the stop distance stays at the default 2 and the player
                // stays the target.
                Cutscene(s, CutSceneType.rotateAround, 6f, skippable: true, speed: 3f);
                break;
            case 5:
                Untimed(s, "It's sports day: win the race, then keep up with the coach's drill.",
                    ("race", "Win the 200 m race", 300), ("drill", "Score 100 points in the coach's drill", 300));
                break;
            case 6:
                // A driving level that starts on foot: the player stands on the driveway and the
                // car in the garage, so the table has a `SitInCar` step and no riding state is
                // set.
                Untimed(s, "Drive to the campus and go in through the visitors' entrance.",
                    ("garage", "Open the garage", 300), ("SitInCar", "Get in the car", 300), ("out", "Drive out of the garage", 300),
                    ("park", "Park in a visitors' bay", 300), ("GetOutofCar", "Get out of the car", 300),
                    ("enter", "Go in through the visitors' entrance", 300));
                break;
            case 7:
                Untimed(s, "There's a party in the back garden tonight. Show them your moves!",
                    ("party", "Join the party in the back garden", 300), ("dj", "Talk to the DJ", 300), ("dance", "Win the dance-off", 300));
                break;
            case 8:
                // The 14 is display text; no count is passed on from here, so changing it alters
                // just the words the player reads. The same goes for the 100 points of level 5 and
                // the 8 zombies of level 20.
                Untimed(s, "Zombies are coming up the street. Hold the front gate!",
                    ("gate", "Get to the front gate", 300), ("defend", "Defend the house: defeat 14 zombies", 300));
                // Cannot be skipped, so the player waits through the 5 seconds. It does not use
                // the player as its target.
                Cutscene(s, CutSceneType.slerp, 5f, skippable: false, speed: 2f, stop: 3f, playerTarget: false);
                break;
            case 9:
                // Names here are the step numbers 1 to 13 as strings. Inserting a step in the
                // middle means renumbering the ones after it, or the names stop matching their
                // places.
                Timed(s, "Your brother is missing somewhere in the old mansion. Find him before the night is over.",
                    ("1", "Find the key in the garden shed", 90), ("2", "Unlock the front door", 60), ("3", "Pick up the spear in the hall", 60),
                    ("4", "Take the lift down and open the morgue door", 120), ("5", "Pick up the axe", 60),
                    ("6", "Break down the boarded door", 45), ("7", "Pick up the first-aid box", 45), ("8", "Help the injured caretaker", 60),
                    ("9", "Take the fuse", 45), ("10", "Put the fuse in the fuse box", 60), ("11", "Pick up the bowl", 45),
                    ("12", "Place the bowl on the altar", 60), ("13", "Give first aid to your brother", 45));
                Cutscene(s, CutSceneType.lerpBwd, 6f, skippable: true, speed: 2f, playerTarget: false);
                break;
            case 10:
                Timed(s, "Drive the moving truck to the mansion without losing a crate.",
                    ("depot", "Drive out of the depot", 40), ("bridge", "Cross the old bridge", 120), ("mansion", "Drive to the mansion", 120),
                    ("park", "Park in the mansion's garage", 60), ("GetOutofCar", "Get out of the truck", 30), ("box", "Carry the last box inside", 45));
                Cutscene(s, CutSceneType.lerpFwd, 4f, skippable: true, speed: 2f, stop: 4f, playerTarget: false);
                // The plan puts player and truck on the same spot in the depot yard, so the player
                // must begin riding. That is why the table has a `GetOutofCar` step but no step
                // for getting in.
                s.PlayerStartState = PlayerState.onRide;
                break;
            case 11:
                Timed(s, "Give the dusty old mansion a makeover.",
                    ("junk", "Clear the junk from the hallway", 90), ("sofa", "Give the sofa new covers", 60),
                    ("clothes", "Change into your work clothes", 60), ("paint", "Paint the wall of the dusty hall", 60),
                    ("mirror", "Step through the old mirror", 45));
                break;
            case 12:
                Timed(s, "Biscuit the puppy needs looking after today.",
                    ("bell", "Ring the bell to call Biscuit", 40), ("cook", "Cook Biscuit's dinner", 60), ("feed", "Put the bowl down for Biscuit", 45),
                    ("lawn", "Take Biscuit to the lawn", 60), ("clean", "Clean up after Biscuit", 45));
                break;
            case 13:
                Timed(s, "Beat Leo to the line. One pit stop!",
                    ("s1", "Get through sector 1", 75), ("pit", "Make your pit stop", 60), ("finish", "Cross the finish line first", 45));
                // Player and vehicle share the grid position in the plan, so the level opens with
                // the player already riding.
                s.PlayerStartState = PlayerState.onRide;
                break;
            case 14:
                Untimed(s, "A thief on a scooter! Stop him before he reaches his hideout.", ("thief", "Bump the thief's scooter five times", 300));
                // Riding from the start, as in levels 10 and 13, but with the untimed mode.
                s.PlayerStartState = PlayerState.onRide;
                break;
            case 15:
                Timed(s, "Collect three tickets and win the prize, but keep away from Coco the clown!",
                    ("t1", "Find the ticket at the carousel", 60), ("t2", "Find the ticket at the big wheel", 60),
                    ("t3", "Find the ticket at the candy stall", 60), ("prize", "Win the prize: hit the target with a banana", 45));
                break;
            case 16:
                // The 60 seconds in the text are separate from the 300 in the row, and
                // `IsTimeTrial` is false here.
                Untimed(s, "Zak is it! Don't let him tag you.", ("survive", "Don't get tagged five times in 60 seconds", 300));
                break;
            case 17:
                Untimed(s, "A stranger is hanging around. Lead him into the cage, but don't let him catch you.",
                    ("lure", "Lead the stranger into the cage", 300));
                break;
            case 18:
                Timed(s, "Meet Lily at the park, and get help if something feels wrong.",
                    ("friend", "Meet Lily at the swings", 45), ("phone", "Find the phone box and call the police", 45));
                break;
            case 19:
                Untimed(s, "Mrs. Lee's bag was snatched. Find out who did it.",
                    ("victim", "Talk to Mrs. Lee", 300), ("pick", "Follow the footprints and pick the thief", 300));
                break;
            case 20:
                Untimed(s, "Something stirs in the graveyard tonight.", ("gate", "Enter the graveyard", 300), ("clear", "Defeat all 8 zombies", 300));
                break;
            case 21:
                Untimed(s, "A morning yoga class in the park.",
                    ("mats", "Walk to the yoga mats", 300), ("yoga", "Keep your energy up until the bar is full", 300));
                // The type is `none`, yet the call still turns the level-start cutscene on, with a
                // length of 3 seconds and no skipping. Dropping the call would leave that flag at
                // its default.
                Cutscene(s, CutSceneType.none, 3f, skippable: false, playerTarget: false);
                break;
            case 22:
                Untimed(s, "Work out at the gym with the coach.", ("bench", "Go to the weight bench", 300), ("lift", "Hold the barbell up for 10 seconds", 300));
                break;
            case 23:
                Untimed(s, "Finish the three worksheets, and don't let Mrs. Page catch you wandering.",
                    ("desk1", "Label the plant at desk 1", 300), ("desk2", "Put the seed steps in order at desk 2", 300),
                    ("desk3", "Label the animal map at desk 3", 300));
                break;
            case 24:
                // The last objective is named `3`, unlike the word names before it; keep the
                // string exact when matching on it.
                Timed(s, "A busy shopping day: cash, clothes and groceries.",
                    ("bank", "Go into the bank", 45), ("atm", "Take out cash at the machine", 60),
                    ("dress", "Try on an outfit at the dress shop", 90), ("3", "Buy three things at the grocery", 45));
                break;
            case 25:
                Untimed(s, "Pete the prankster is at it again. Give him a taste of his own medicine!",
                    ("ball", "Kick the ball back to the kids", 300), ("banana", "Grab a banana from the cart", 300),
                    ("prank", "Hit the prankster with a banana", 300));
                break;
            default:
                // `LevelPlans.Of` has already refused numbers outside its range, so this arm
                // catches a level that was given a plan but no case here. Adding a level takes a
                // row in `All`, a higher `Count` and a new case.
                throw new ArgumentOutOfRangeException(nameof(level), level, $"levels run from 1 to {LevelPlans.Count}");
        }
        return s;
    }

    /// <summary>
    /// The mode is set here and the rest is left to `Fill`, so timed and untimed tables are written
    /// alike and a level changes mode by changing the helper's name.
    /// </summary>
    static void Timed(LevelRigSettings s, string description, params (string name, string text, float seconds)[] table)
    {
        s.IsTimeTrial = true;
        Fill(s, description, table);
    }

    static void Untimed(LevelRigSettings s, string description, params (string name, string text, float seconds)[] table)
    {
        s.IsTimeTrial = false;
        Fill(s, description, table);
    }

    /// <summary>
    /// Replaces the description and the whole objective array, so a second call for the same
    /// settings would discard the first table.
    /// </summary>
    static void Fill(LevelRigSettings s, string description, (string name, string text, float seconds)[] table)
    {
        s.LevelDescription = description;
        s.Objectives = new Objectives[table.Length];
        // Row i becomes objective i, so the order in the table is the order in the array. An empty
        // table would give an empty array, not null.
        for (int i = 0; i < table.Length; i++) s.Objectives[i] = new Objectives(table[i].name, table[i].text, table[i].seconds);
    }

    /// <summary>
    /// Calling this is what switches the opening cutscene on. Speed, stop distance and target are
    /// written even when a case omits them, so they come from the defaults here and not from
    /// `LevelRigSettings`.
    /// </summary>
    static void Cutscene(LevelRigSettings s, CutSceneType type, float seconds, bool skippable, float speed = 1f, float stop = 2f, bool playerTarget = true)
    {
        s.UseLevelStartCutscene = true;
        s.CutSceneType = type;
        s.LevelStartCutSceneTime = seconds;
        s.CutsceneSkippable = skippable;
        s.CutsceneSpeed = speed;
        s.CutsceneStopDistance = stop;
        s.CutsceneUsesPlayerTarget = playerTarget;
    }
}
