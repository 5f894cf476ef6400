using System.Numerics;
using Tasktown.Content.Prefabs;
using Tasktown.Platform.Core;

namespace Tasktown.Content.Sets;

/// One level's place in "Main Scene", handed to the level's content builder: its root (switched off in the scene;
/// everything of the level goes under it), its level rig with the start points, the environment and house it
/// plays in (levels 1–12) or its own set (levels 13–25), and a builder that places scenery under the root.
public sealed class LevelSite
{
    internal LevelSite(int number, string title, SceneObject root, LevelRig rig,
        SceneObject? environment, SceneObject? house, SceneObject? ownSet, SetBuilder builder)
    {
        Number = number;
        Title = title;
        Root = root;
        Rig = rig;
        Environment = environment;
        House = house;
        OwnSet = ownSet;
        Builder = builder;
    }

    public int Number { get; }
    public string Title { get; }

    /// The level's content root: entry `Number` − 1 of `lvl.lvls`.
    public SceneObject Root { get; }

    /// The level rig under the root, set as the level's table says (`LevelRigs`).
    public LevelRig Rig { get; }

    /// Where the player stands at the start, facing the object's forward.
    public SceneObject PlayerStart => Rig.PlayerStart;

    /// Where the rig's vehicle stands at the start: the vehicle of a driving level, parked out of the way in others.
    public SceneObject VehicleStart => Rig.VehicleStart;

    /// The environment the level plays in (switched on by `Envmanager`), or null.
    public SceneObject? Environment { get; }

    /// The house variant the level plays in (switched on by `changehouse`), or null.
    public SceneObject? House { get; }

    /// The level's own set under its root (levels 13–25), or null.
    public SceneObject? OwnSet { get; }

    /// Places scenery under the root (merged per chunk when the level's build ends).
    public SetBuilder Builder { get; }

    public Vector3 StartPosition => PlayerStart.Transform.Position;

    /// A named object of the level's place (its own set, then the house, then the environment), at any depth.
    public SceneObject? Find(string name)
        => OwnSet?.FindDeep(name) ?? House?.FindDeep(name) ?? Environment?.FindDeep(name);
}
