using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Packages;

/// Moves the minimap cameras and marker icons once a frame after every sequence has run, so they see where
/// the player and the follow cameras (which move in sequences after the frame's behaviours) ended up.
internal sealed class MapFollowSystem : IFrameSystem
{
    readonly List<MapMarker> markers = new();
    readonly List<MinimapNavigation> maps = new();

    MapFollowSystem(World world) => world.AddSystem(FramePhase.AfterSequences, this);

    public static MapFollowSystem Of(World world) => world.Service(static w => new MapFollowSystem(w));

    public void Add(MapMarker m) { if (!markers.Contains(m)) markers.Add(m); }
    public void Remove(MapMarker m) => markers.Remove(m);
    public void Add(MinimapNavigation m) { if (!maps.Contains(m)) maps.Add(m); }
    public void Remove(MinimapNavigation m) => maps.Remove(m);

    public void Run(World world)
    {
        for (int i = 0; i < markers.Count; i++) world.Guarded("map marker", markers[i].PlaceAction);
        for (int i = 0; i < maps.Count; i++) world.Guarded("minimap", maps[i].PlaceAction);
    }
}
