/*
 * Drives the practice scene's checkpoints by placing the player or the car on known spots and
 * pressing on-screen buttons, then reading which checkpoint heads the chain. The nested Practice
 * fixture loads the scene, makes both bodies visible to triggers, starts the level and closes the
 * ad, so a test begins in the running level. One test follows the whole route to the won popup,
 * where each stage depends on the one before it. The other checks that two spots outside the chain
 * tell a walker from a driver.
 */
using System.Numerics;
using Tasktown.Content;
using Tasktown.Content.Scenes;
using Tasktown.Game.Mission;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Services;
using Tasktown.Platform.UI;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Content.Tests;

/// Plays the practice scene's checkpoint chains with scripted bodies: the player and the car are moved
/// from spot to spot, and the on-screen buttons are pressed through the pointer.
public class PracticeChainTests
{
    /// <summary>
    /// Lookups use the null-forgiving operator, so a renamed scene object makes the constructor or
    /// a later use of it throw instead of giving a readable assertion. The order matters: bodies
    /// are made movable before the first frame, and the wait comes before PLAY because Press
    /// asserts that the button can be found.
    /// </summary>
    sealed class Practice : System.IDisposable
    {
        public readonly TestWorld T = new(frameTime: 0.02f);
        public readonly SceneObject Player, Car, Chain;
        public readonly LevelManager Level;
        public readonly HUD_PopupManager Hud;

        public Practice()
        {
            SceneCatalog.RegisterAll(T.World);
            T.World.Scenes.LoadNow(SceneNames.Practice);
            var root = T.World.ActiveScene.Find(SceneNames.Practice)!;
            Player = root.FindDeep("Player")!;
            Car = root.FindDeep("Playervehicle")!;
            Chain = root.FindDeep(PracticeChain.ChainName)!;
            Level = root.FindDeep("LevelManager")!.GetComponent<LevelManager>()!;
            Hud = root.FindDeep("GameManager")!.GetComponent<HUD_PopupManager>()!;
            Movable(Player);
            Movable(Car);
            T.TickSeconds(1.2f);
            Press("PLAY");
            CloseAd();
        }

        /// The break's ad card: waits for its close button and presses it, like a player.
        public void CloseAd()
        {
            // Returns at once when no ad is showing, so it can be called after any step that may
            // or may not bring one. The close button can appear later than the ad itself, hence
            // the wait of up to 10 seconds.
            var ads = AdService.Of(T.World);
            if (!ads.IsShowing) return;
            T.TickUntil(() => ads.CloseButton != null, 10f, "the ad's close button");
            T.Tick(Ui.Press(ads.CloseButton!));
            Assert.False(ads.IsShowing);
        }

        public UiSystem Ui => UiSystem.Of(T.World);

        /// The rig's stand-ins are still static shapes; a scripted body needs a kinematic body to be seen.
        static void Movable(SceneObject body)
        {
            // An object that already has a rigid body or a character mover is left alone.
            // Otherwise the added body is kinematic and without gravity, so it stays exactly where
            // Go puts it.
            if (body.GetComponent<RigidBody>() != null || body.GetComponent<CharacterMover>() != null) return;
            var rb = body.AddComponent<RigidBody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }

        public void Press(string label)
        {
            // The assertion names the missing label; without it a hidden button would show up as a
            // bare null error.
            var b = Ui.FindButton(label);
            Assert.True(b != null, $"no button '{label}' to press");
            T.Tick(Ui.Press(b!));
        }

        /// <summary>
        /// Both halves are needed: the button's object must be active in the hierarchy, and the UI
        /// must also find it by its label.
        /// </summary>
        public bool Offered => Hud.ActionButton.SceneObject.ActiveInHierarchy && Ui.FindButton("ACTION") != null;

        /// <summary>
        /// The checkpoint in play is the chain's first child. Passing one changes which child comes
        /// first, so this has to be read anew after each step and not kept in a variable.
        /// </summary>
        public CheckPointSystem Current => Chain.Transform.GetChild(0).SceneObject.GetComponent<CheckPointSystem>()!;

        /// <summary>
        /// The body jumps without crossing the space between, so triggers on the way are not
        /// touched. The single tick lets the trigger at the new spot see the body.
        /// </summary>
        public void Go(SceneObject body, Vector3 to)
        {
            body.Transform.Position = to;
            T.Tick();
        }

        public void Dispose() => T.Dispose();
    }

    /// <summary>
    /// The head of the chain moves through Names 0, 1, 3, 6 and 10 at the points where the test
    /// looks. The indexes jump because the checkpoints in between pass without a press or a move
    /// from the test, which therefore waits for a name and not for a fixed time.
    /// </summary>
    [Fact]
    public void The_practice_chain_is_played_through_to_the_won_level_by_walking_its_route_and_pressing_action()
    {
        using var p = new Practice();
        Assert.Equal(PracticeChain.Names.Length, p.Chain.Transform.ChildCount);
        Assert.Equal(PracticeChain.Names[0], p.Current.Name);

        // The player is put 0.8 and 0.5 units off the line's centre on purpose, so the equality of
        // X and Z below proves that the checkpoint moved the body and not the test.
        p.Go(p.Player, PracticeChain.StartLine + new Vector3(0.8f, 0f, -0.5f));
        p.T.TickSeconds(0.3f);
        Assert.Equal(PracticeChain.Names[1], p.Current.Name);
        var at = p.Player.Transform.Position;
        Assert.Equal((PracticeChain.StartLine.X, PracticeChain.StartLine.Z), (at.X, at.Z)); // snapped, at its own height

        p.Go(p.Player, PracticeChain.FountainSpot);
        Assert.True(p.Offered);
        p.Press("ACTION");
        Assert.Equal("bag", p.Level.ObjectiveName);
        p.T.TickSeconds(0.1f);
        var panel = p.Hud.HUD.SceneObject.FindDeep("DialoguePanel")!;
        Assert.True(panel.ActiveSelf);
        p.T.TickSeconds(3f);
        // Only the opening of the line is compared, so the rest of its text can change without
        // breaking the test.
        Assert.StartsWith("Morning!", p.Hud.HUD.SceneObject.FindDeep("DialogueLine")!.GetComponent<TextLabel>()!.Text);
        p.T.TickUntil(() => p.Current.Name == PracticeChain.Names[3], 15f, "the end of the chat");
        Assert.False(panel.ActiveSelf);

        var gate = p.T.World.ActiveScene.Find(SceneNames.Practice)!.FindDeep("Barrier down")!;
        p.Go(p.Player, PracticeChain.BagSpot);
        p.Press("ACTION");
        p.T.TickUntil(() => p.Level.ObjectiveName == "bus", 5f, "the bag's report");
        // The objective's name changes first; two more frames are given before the barrier and the
        // bag on the player's back are read.
        p.T.Tick(2);
        Assert.False(gate.ActiveSelf);
        Assert.True(p.Player.FindDeep("Bag on back")!.ActiveSelf);

        p.Go(p.Player, PracticeChain.GateSpot);
        p.T.TickUntil(() => p.Current.Name == PracticeChain.Names[6], 3f, "the crossing's fade");
        p.Go(p.Player, PracticeChain.BusStopSpot);
        p.T.TickUntil(() => p.Current.Name == PracticeChain.Names[10], 12f, "the bus");
        Assert.True(p.Hud.PlayerControls.Enabled); // the wave gave back what the ticket hid

        p.Go(p.Player, PracticeChain.BusDoorSpot);
        p.Press("ACTION");
        p.T.TickSeconds(1.3f);
        Assert.True(p.Level.ObjectiveCompleted == 3, $"{p.Level.ObjectiveCompleted} objectives done");
        // The ad is closed before the won popup is awaited, and CloseAd would pass quietly if none
        // were open.
        p.CloseAd();
        p.T.TickUntil(() => p.Hud.LevelUpPopup.ActiveSelf, 3f, "the won popup");
    }

    /// <summary>
    /// The same spots are tried with both bodies. The player in the bay gets a message and no sign;
    /// the car on the square gets a message and leaves the checkpoint in place; the car in the bay
    /// switches the sign on and the chain off.
    /// </summary>
    [Fact]
    public void The_car_park_takes_only_the_car_and_the_square_warns_a_driver_without_acting()
    {
        using var p = new Practice();
        var root = p.T.World.ActiveScene.Find(SceneNames.Practice)!;
        var sign = root.FindDeep("Parked sign")!;

        Assert.False(p.T.LogContains("In Trigger Enter" + p.Car.Name)); // the car waits off the square and the bay
        p.Go(p.Player, PracticeChain.ParkingBay);
        Assert.Equal(CheckPointSystem.InVehicleMessage, p.Hud.SpecialMessage.Text);
        Assert.False(sign.ActiveSelf);
        // The player is taken out of the bay first, so that what happens next comes from the car
        // alone.
        p.Go(p.Player, PracticeChain.StartLine + new Vector3(0f, 0f, -3f));

        p.Go(p.Car, new Vector3(3f, 0f, 6f)); // onto the square
        p.T.TickSeconds(0.5f);
        Assert.True(p.Hud.SpecialMessage.SceneObject.ActiveSelf);
        Assert.Equal(CheckPointSystem.OutOfVehicleMessage, p.Hud.SpecialMessage.Text);
        // A checkpoint that had acted could have been removed; finding it still there shows that
        // the square only warned.
        Assert.False(root.FindDeep("No cars on the square")!.IsRemoved);

        p.Go(p.Car, PracticeChain.ParkingBay);
        Assert.True(sign.ActiveSelf);
        Assert.False(root.FindDeep("Car park chain")!.ActiveSelf);
    }
}
