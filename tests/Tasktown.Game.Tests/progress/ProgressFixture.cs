using System;
using System.Collections.Generic;
using System.Numerics;
using Tasktown.Game.Progress;
using Tasktown.Platform.Animation;
using Tasktown.Platform.Core;
using Tasktown.Platform.Scenes;
using Tasktown.Platform.UI;
using Tasktown.TestKit;

namespace Tasktown.Game.Tests.Progress;

/// Small scenes for the progress behaviours: every game scene name registered (empty unless a test gives a
/// builder), so loads go through and the scene that remains can be read.
static class ProgressFixture
{
    public static readonly string[] AllScenes =
    {
        SceneNames.Menu, SceneNames.GunSelection, SceneNames.LevelSelection, SceneNames.CharacterSelection,
        SceneNames.Loading, SceneNames.MainScene, SceneNames.SchoolSceneMenu, SceneNames.Scene1, SceneNames.Scene2,
    };

    public static TestWorld World()
    {
        var t = new TestWorld();
        foreach (var name in AllScenes) t.World.Scenes.Register(name, Empty(name));
        return t;
    }

    static SceneBuilder Empty(string name) => s => One(() => s.CreateObject(name + " (empty)"));

    static IEnumerable<float> One(Action build)
    {
        build();
        yield return 1f;
    }

    /// Registers a scene built by `build` and loads it now; its behaviours start in the next frame.
    public static void Open(TestWorld t, string name, Action<Scene> build)
    {
        t.World.Scenes.Register(name, s => One(() => build(s)));
        t.World.Scenes.LoadNow(name);
    }

    /// A level selection screen with `buttons` level buttons under a container and `icons` level icons.
    /// Button i has a face image with sprite "scene face" and a first child "Badge".
    public static levelmanager LevelSelection(Scene s, int buttons, int icons, int withController = -1)
    {
        var root = s.CreateObject("Canvas");
        root.AddComponent<Layer>();
        var container = s.CreateObject("Container", root);
        for (int i = 0; i < buttons; i++)
        {
            var b = s.CreateObject("Level " + (i + 1), container);
            b.AddComponent<Image>().Sprite = "scene face";
            s.CreateObject("Badge", b);
            if (withController < 0 || i % withController == 0) b.AddComponent<AnimationController>().Enabled = false;
        }
        var m = s.CreateObject("LevelManager").AddComponent<levelmanager>();
        m.container = container;
        for (int i = 0; i < icons; i++) m.levelIcons.Add("icon " + (i + 1));
        m.lockImage = "lock";
        return m;
    }

    /// `withController` n: every n-th button (from the first) has a highlight controller; −1: all of them.
    public static void OpenLevelSelection(TestWorld t, int buttons = 8, int icons = 8, int withController = -1) =>
        Open(t, SceneNames.LevelSelection, s => LevelSelection(s, buttons, icons, withController));

    public static bool Highlighted(TestWorld t, int button) =>
        Container(t).Transform.GetChild(button).SceneObject.GetComponent<AnimationController>() is { Enabled: true };

    public static SceneObject Container(TestWorld t) => t.World.ActiveScene.Find("Container")!;

    public static Image Face(TestWorld t, int button) => Container(t).Transform.GetChild(button).SceneObject.GetComponent<Image>()!;

    public static bool BadgeShown(TestWorld t, int button) => Container(t).Transform.GetChild(button).GetChild(0).SceneObject.ActiveSelf;

    public static T Behaviour<T>(TestWorld t) where T : class => t.World.FindComponent<T>()!;

    /// A widget button wired to an action, on its own layer, for scripted presses.
    public static Button PressableButton(Scene s, string name, Action onClick)
    {
        var layer = UiBuilder.CreateLayer(s, name + " Layer");
        var b = UiBuilder.CreateButton(layer.SceneObject, name, name, new Vector2(300f, 100f));
        b.onClick.Add(onClick);
        return b;
    }
}
