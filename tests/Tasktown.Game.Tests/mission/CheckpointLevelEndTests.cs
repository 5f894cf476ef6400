using System.Numerics;
using Tasktown.Game.Mission;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Physics;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Game.Tests.Mission;

public class CheckpointLevelEndTests
{
    static readonly Vector3 Finish = new(0f, 1f, 30f);

    static SceneObject Volume<T>(CheckpointLevel f, string name, Vector3 at, SceneObject? parent = null) where T : Behaviour, new()
    {
        var obj = f.World.CreateObject(name, parent);
        obj.SetActive(false);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f);
        box.IsTrigger = true;
        obj.AddComponent<T>();
        obj.SetActive(true);
        return obj;
    }

    [Theory]
    [InlineData("Rival", true)]
    [InlineData("Player", false)]
    [InlineData("Vehicle", false)]
    public void The_race_is_lost_when_the_rival_reaches_the_finish_and_only_then(string body, bool fails)
    {
        using var f = new CheckpointLevel();
        Volume<RaceDestination>(f, "Finish", Finish);
        f.Start();

        f.Walk(f.World.Find(body)!, Finish);
        Assert.True(f.Log.Contains(body));
        Assert.Equal(!fails, f.Level.UseTimer);
        Assert.Equal(fails, f.Sounds.Contains("fail"));
        f.TickSeconds(1.05f);
        Assert.Equal(fails, f.Hud.LevelFailPopup.ActiveSelf);
    }

    [Fact]
    public void The_rival_arriving_after_a_win_still_plays_the_loss_but_the_level_stays_won()
    {
        using var f = new CheckpointLevel();
        Volume<RaceDestination>(f, "Finish", Finish);
        f.Start();
        f.Game.onSuccess();
        f.TickSeconds(1.05f);
        Assert.True(f.Hud.LevelUpPopup.ActiveSelf);

        f.Walk(f.Rival, Finish);
        Assert.Contains("fail", f.Sounds);
        f.TickSeconds(1.05f);
        Assert.False(f.Hud.LevelFailPopup.ActiveSelf);
        Assert.True(f.Hud.LevelUpPopup.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_link_called_from_the_scene_advances_its_chain_unless_it_is_the_last(bool objectiveComplete, bool last)
    {
        using var f = new CheckpointLevel();
        var chain = f.World.CreateObject("Links");
        var link = objectiveComplete
            ? Volume<ObjectiveComplete>(f, "link1", Finish, chain)
            : Volume<SimpleCheckpoint>(f, "link1", Finish, chain);
        SceneObject? next = null;
        if (!last)
        {
            next = f.World.CreateObject("link2", chain);
            next.SetActive(false);
        }
        f.Start();

        f.Walk(f.Player, Finish); // walking in does nothing
        Assert.Equal(last ? 1 : 2, chain.Transform.ChildCount);
        Assert.False(next?.ActiveSelf ?? false);

        link.SendMessage("ActivateNext");
        f.Tick();
        Assert.Equal(!last, link.IsRemoved);
        if (next != null) Assert.True(next.ActiveSelf);
    }

    [Fact]
    public void The_arrow_points_at_the_current_checkpoint_and_keeps_its_direction_when_there_is_none()
    {
        using var f = new CheckpointLevel();
        var arrow = f.World.CreateObject("Arrow");
        arrow.AddComponent<ArrowPointer>();
        var c1 = f.Add("c1", new Vector3(10f, 0f, 0f));
        f.Add("c2", new Vector3(0f, 0f, 10f));
        f.Start();
        AssertFacing(arrow, Vector3.UnitX);

        f.Walk(f.Player, c1.Transform.Position);
        f.Tick();
        AssertFacing(arrow, Vector3.UnitZ);

        f.Chain.SetActive(false);
        f.Tick(3);
        AssertFacing(arrow, Vector3.UnitZ);
    }

    static void AssertFacing(SceneObject obj, Vector3 direction) =>
        Assert.True(Vector3.Dot(obj.Transform.Forward, direction) > 0.999f, $"faces {obj.Transform.Forward}, not {direction}");

    [Fact]
    public void Level_complete_wins_the_first_time_its_object_is_switched_on()
    {
        using var f = new CheckpointLevel();
        var flagpole = f.World.CreateObject("Level complete");
        flagpole.SetActive(false);
        flagpole.AddComponent<levelcomp>();
        f.Start();
        Assert.False(f.Game.HasEnded);

        flagpole.SetActive(true);
        f.Tick();
        Assert.True(f.Game.HasEnded);
        flagpole.SetActive(false);
        flagpole.SetActive(true);
        f.TickSeconds(1.05f);
        Assert.True(f.Hud.LevelUpPopup.ActiveSelf);
        Assert.False(f.Log.Contains("already ended"));
    }

    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(5f, 17f)]
    public void The_flag_script_waves_the_flag_and_wins_twelve_seconds_of_game_time_later(float paused, float realSeconds)
    {
        using var f = new CheckpointLevel();
        var flag = f.World.CreateObject("Flag");
        var def = new AnimatorDefinition("Flag");
        def.AddState("wave", new AnimationClip("wave", 1f, loop: true));
        var waving = flag.AddComponent<AnimationController>();
        waving.Definition = def;
        waving.Enabled = false;
        var script = f.World.CreateObject("Level 4 script");
        script.SetActive(false);
        var lvl4 = script.AddComponent<Lvl4scr>();
        lvl4.gamemanager = f.Game.SceneObject;
        lvl4.flaganimator = flag;
        f.Start();

        script.SetActive(true);
        f.Tick();
        double start = f.Clock.RealTimePrecise;
        Assert.True(waving.Enabled);
        f.TickSeconds(3f);
        f.Clock.TimeScale = 0f;
        f.TickSeconds(paused);
        f.Clock.TimeScale = 1f;
        f.T.TickUntil(() => f.Game.HasEnded, 20f, "the win");
        Assert.InRange(f.Clock.RealTimePrecise - start, realSeconds - 1e-3, realSeconds + 0.021);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Vehicle", false)]
    public void The_dressing_zone_changes_the_players_material_when_the_player_walks_in(string body, bool changes)
    {
        using var f = new CheckpointLevel();
        var shirt = f.World.CreateObject("Shirt", f.Player).AddComponent<MeshRenderer>();
        var trousers = f.World.CreateObject("Trousers", f.Player).AddComponent<MeshRenderer>();
        var old = shirt.Material;
        var uniform = new Material(Color.Blue, "Uniform");
        var zone = Volume<Kap>(f, "Changing room", Finish);
        var kap = zone.GetComponent<Kap>()!;
        kap.ChanegMaterial = uniform;
        kap.PlayerMaterial = new[] { shirt.SceneObject, trousers.SceneObject };
        f.Start();

        f.Walk(f.World.Find(body)!, Finish);
        Assert.Same(changes ? uniform : old, shirt.Material);
        Assert.Same(changes ? uniform : old, trousers.Material);
    }
}
