using System.Collections.Generic;
using System.Numerics;
using Tasktown.Platform.Packages;
using Tasktown.Platform.Rendering;
using Xunit;

namespace Tasktown.Content.Tests.World;

/// What the on-foot camera shows round the player's start.
public class StartViewTests
{
    [Theory]
    [InlineData(1)]   // the cottage bedroom, 3 m high
    [InlineData(3)]   // the classroom
    [InlineData(4)]   // the campus corridor
    [InlineData(22)]  // the gym hall
    [InlineData(23)]  // the library
    public void Turned_all_the_way_round_an_indoor_start_the_camera_stays_under_the_ceiling(int level)
    {
        using var run = MainSceneRun.Open(level);
        run.T.Tick(400); // past the opening
        var rig = run.Root(level).FindDeep("PlayerCameraRig")!.GetComponentInChildren<FollowCameraRig>()!;
        var ceilings = Ceilings(run);
        Assert.True(Over(ceilings, rig.Pivot, rig.Pivot.Y, out _), $"no ceiling over the start of level {level}");
        for (int yaw = 0; yaw < 360; yaw += 45)
        {
            rig.Yaw = yaw;
            run.T.Tick(60); // the camera eases out to as far as the room lets it
            var camera = rig.Transform.Position;
            if (Over(ceilings, camera, rig.Pivot.Y, out float ceiling))
                Assert.True(camera.Y < ceiling - 0.05f, $"turned to {yaw}°, the camera is at {camera.Y:F2} m, through the ceiling at {ceiling:F2} m");
        }
    }

    /// The ceilings drawn in the level: flat meshes seen from below.
    static List<(Vector3 min, Vector3 max)> Ceilings(MainSceneRun run)
    {
        var list = new List<(Vector3, Vector3)>();
        foreach (var r in RenderScene.Of(run.T.World).Renderers)
            if (r.Mesh != null && r.Mesh.Name == "Ceiling")
                list.Add((r.Mesh.BoundsMin + r.Transform.Position, r.Mesh.BoundsMax + r.Transform.Position));
        return list;
    }

    /// The lowest ceiling over `p` that is higher than `above`.
    static bool Over(List<(Vector3 min, Vector3 max)> ceilings, Vector3 p, float above, out float height)
    {
        height = float.MaxValue;
        foreach (var (min, max) in ceilings)
            if (p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z && max.Y > above)
                height = System.MathF.Min(height, max.Y);
        return height < float.MaxValue;
    }
}
