/*
 * Checks the mode screen, which keeps the chosen difficulty in its speed field and in the store,
 * and publishes itself through the static selectmode.instance. OpenModeScreen ticks once because
 * the instance and the stored value are set when the behaviour starts. As the instance is static,
 * it outlives a test's local variables, so the tests also require it to be null in each new world.
 */
using Tasktown.Game.Progress;
using Tasktown.TestKit;
using Xunit;

namespace Tasktown.Game.Tests.Progress;

public class selectmodeTests
{
    static selectmode OpenModeScreen(TestWorld t)
    {
        ProgressFixture.Open(t, SceneNames.CharacterSelection, s => s.CreateObject("Modes").AddComponent<selectmode>());
        t.Tick();
        return ProgressFixture.Behaviour<selectmode>(t);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_screen_becomes_the_shared_instance_and_reads_the_stored_difficulty(bool stored, int speed)
    {
        using var t = ProgressFixture.World();
        // Without a stored value the screen reads 0, which none of the three buttons stores.
        if (stored) t.World.Store.SetInt(ProgressKeys.Clowns, speed);
        Assert.Null(selectmode.instance);

        var screen = OpenModeScreen(t);

        Assert.Same(screen, selectmode.instance);
        Assert.Equal(speed, screen.speed);
    }

    [Theory]
    [InlineData("easy", 2)]
    [InlineData("medium", 3)]
    [InlineData("difficult", 4)]
    public void Each_mode_button_stores_its_difficulty_and_loads_the_loading_screen(string button, int speed)
    {
        using var t = ProgressFixture.World();
        var screen = OpenModeScreen(t);

        switch (button)
        {
            case "easy": screen.easy(); break;
            case "medium": screen.medium(); break;
            default: screen.difficult(); break;
        }

        Assert.Equal(speed, screen.speed);
        Assert.Equal(speed, t.World.Store.GetInt(ProgressKeys.Clowns));
        // Only the easy button writes this log line; the other two must not.
        Assert.Equal(button == "easy", t.LogContains("clicked"));
        t.Tick();
        Assert.Equal(SceneNames.Loading, t.World.ActiveScene.Name);
    }

    [Fact]
    public void A_new_world_has_no_mode_screen_until_its_own_runs()
    {
        // The first world is disposed before the second is created, so a leftover static reference
        // to its screen would show up here.
        using (var first = ProgressFixture.World()) OpenModeScreen(first);
        using var second = new TestWorld();
        Assert.Null(selectmode.instance);
    }
}
