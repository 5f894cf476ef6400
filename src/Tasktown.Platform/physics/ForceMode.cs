namespace Tasktown.Platform.Physics;

/// How a push given to a rigid body is read. Each is applied at the next physics step.
public enum ForceMode
{
    /// A force in newtons, acting for one physics step (mass matters).
    Force,
    /// An impulse in newton-seconds (mass matters).
    Impulse,
    /// A change of velocity, whatever the mass.
    VelocityChange,
    /// An acceleration acting for one physics step, whatever the mass.
    Acceleration,
}
