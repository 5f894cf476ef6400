namespace Tasktown.Platform.Animation;

/// The primitive a rig asks its dresser to put on a part (the first four shapes of the renderer's primitives,
/// in the same order). The part's size is the primitive's full extent along x, y and z in metres, centred on
/// the part's object.
public enum RigShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
}
