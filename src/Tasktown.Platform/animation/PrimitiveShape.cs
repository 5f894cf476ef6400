namespace Tasktown.Platform.Animation;

/// The primitive a rig asks its dresser to put on a part. The part's size is the primitive's full extent
/// along x, y and z in metres, centred on the part's object.
public enum PrimitiveShape
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
}
