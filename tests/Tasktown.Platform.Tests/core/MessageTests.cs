/*
 * Checks that SendMessage finds methods by name on the behaviours of an object and calls each
 * match, with or without an argument. Delivery happens inside the call, so the tests read the
 * results without ticking the world.
 */
using System.Collections.Generic;
using Tasktown.Platform.Core;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Platform.Tests.Core;

public class MessageTests
{
    sealed class Engine : Behaviour
    {
        public readonly List<string> got = new();
        public void StartEngine() => got.Add("started");
        /// <summary>
        /// Private, and still reached by a message, because the lookup goes by name and not by
        /// access. Renaming it would compile but break the tests that send "Refuel".
        /// </summary>
        void Refuel(object? amount) => got.Add("fuel " + amount);
    }

    sealed class Horn : Behaviour
    {
        public int honks;
        public void StartEngine() => honks++;
    }

    [Fact]
    public void A_message_reaches_every_behaviour_of_the_object_that_has_the_method()
    {
        using var t = new TestWorld();
        var car = t.Create("Car");
        var engine = car.AddComponent<Engine>();
        var horn = car.AddComponent<Horn>();
        car.SendMessage("StartEngine");
        Assert.Equal(new[] { "started" }, engine.got);
        Assert.Equal(1, horn.honks);
    }

    [Fact]
    public void A_message_with_no_receiver_does_nothing()
    {
        using var t = new TestWorld();
        var rock = t.Create("Rock");
        // Horn has StartEngine but no Refuel, so the object has a behaviour to search and still no
        // receiver.
        rock.AddComponent<Horn>();
        rock.SendMessage("Refuel", 5);
        rock.SendMessage("NobodyHasThis");
        Assert.Equal(0, t.Log.ExceptionCount);
    }

    [Fact]
    public void A_message_passes_its_argument()
    {
        using var t = new TestWorld();
        var engine = t.Add<Engine>("Car");
        engine.SceneObject.SendMessage("Refuel", 40);
        Assert.Equal(new[] { "fuel 40" }, engine.got);
    }
}
