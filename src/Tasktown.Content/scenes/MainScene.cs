using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Content.Sets;
using Tasktown.Game.Progress;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;

namespace Tasktown.Content.Scenes;

/// Builds "Main Scene": the three environments, the three house variants and the 25 level roots (each with its
/// level rig, walker and vehicle), all switched off, and the game's `lvl`, `Envmanager` and `changehouse` that
/// turn on what the stored level number chooses. One slice per set, so the loading bar
/// moves as the build goes. Last comes the walkable ground, baked from what the switch turned on.
public static class MainScene
{
    public static readonly string[] EnvironmentNames = { "Env 0 - Town by day", "Env 1 - Campus", "Env 2 - Town at night" };
    public static readonly string[] HouseNames = { "House 0 - Cottage", "House 1 - Family house", "House 2 - Old mansion" };

    /// The level builders (in levels/) that add a level's own objects to its root, by level number; a level
    /// without one gets only its rig slot and its set.
    static Action<LevelSite>? ContentOf(int level) => level switch
    {
        _ => null,
    };

    public static IEnumerable<float> Build(Scene scene)
    {
        int slices = 1 + EnvironmentNames.Length + HouseNames.Length + LevelPlans.Count + 1, done = 0;
        var kit = new WorldKit();
        // the three switches the game turns the chosen level's content on with
        var levels = scene.CreateObject("lvl").AddComponent<lvl>();
        var envs = scene.CreateObject("Envmanager").AddComponent<Envmanager>();
        var houseSwitch = scene.CreateObject("changehouse").AddComponent<changehouse>();
        yield return ++done / (float)slices;

        var environments = new SceneObject[EnvironmentNames.Length];
        for (int i = 0; i < environments.Length; i++)
        {
            int which = i;
            environments[i] = BuildSet(scene, kit, EnvironmentNames[i], b =>
            {
                if (which == 1) Campus.Build(b);
                else TownPlan.Build(b, night: which == 2);
            });
            envs.Env.Add(environments[i]);
            yield return ++done / (float)slices;
        }

        var houses = new SceneObject[HouseNames.Length];
        for (int i = 0; i < houses.Length; i++)
        {
            int which = i;
            houses[i] = BuildSet(scene, kit, HouseNames[i], b =>
            {
                if (which == 0) Cottage.Build(b);
                else if (which == 1) FamilyHouse.Build(b);
                else OldMansion.Build(b);
            });
            houseSwitch.houses.Add(houses[i]);
            yield return ++done / (float)slices;
        }

        foreach (var plan in LevelPlans.All)
        {
            var root = BuildRoot(scene, kit, plan, plan.Environment >= 0 ? environments[plan.Environment] : null,
                plan.House >= 0 ? houses[plan.House] : null);
            levels.lvls.Add(root);
            yield return ++done / (float)slices;
        }

        scene.CreateObject("Walkable ground").AddComponent<WalkableGround>();
        yield return 1f;
    }

    static SceneObject BuildSet(Scene scene, WorldKit kit, string name, Action<SetBuilder> build)
    {
        var root = scene.CreateObject(name);
        var b = new SetBuilder(scene, kit, root);
        build(b);
        b.Finish();
        root.SetActive(false);
        return root;
    }

    static SceneObject BuildRoot(Scene scene, WorldKit kit, LevelPlan plan, SceneObject? environment, SceneObject? house)
    {
        var root = scene.CreateObject(plan.RootName);
        var b = new SetBuilder(scene, kit, root);
        SceneObject? ownSet = null;
        if (plan.OwnSet != null)
        {
            ownSet = scene.CreateObject("Set", root);
            var sb = new SetBuilder(scene, kit, ownSet);
            plan.OwnSet(sb);
            sb.Finish();
        }

        var rig = LevelRig.Build(scene, root, LevelRigs.For(plan.Number));
        RigMotion.Fit(rig);
        LevelOpenings.Arrange(scene, rig, plan);
        var site = new LevelSite(plan.Number, plan.Title, root, rig, environment, house, ownSet, b);
        ContentOf(plan.Number)?.Invoke(site);
        b.Finish();
        root.SetActive(false);
        return root;
    }
}
