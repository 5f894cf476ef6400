using System.Numerics;
using Tasktown.Platform.Rendering;

namespace Tasktown.Content.Prefabs;

/// Where a checkpoint stands and how it looks; the behaviour's own values are set on the `CheckPointSystem`
/// the prefab returns, as the scene editor would.
public sealed class CheckpointLook
{
    public string Name = "Checkpoint";
    /// On the ground: the volume rises from here.
    public Vector3 Position;
    /// Degrees about the vertical: 0 faces +Z (north). A checkpoint that turns the body turns it this way.
    public float Yaw;
    public Color Colour = Color.Yellow;
    public CheckpointShape Shape = CheckpointShape.Ring;
    /// Half the width of the trigger volume and the ring's radius, in metres.
    public float Radius = 1.4f;
    public float Height = 2.6f;
    /// Shows the checkpoint on the minimap.
    public bool Marker = true;
}
