namespace ShellDash.Engine.Physics;

/// <summary>How a force or torque changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over the next physics step: dv = F / mass * dt.</summary>
    Force,
    /// <summary>An acceleration acting over the next physics step, whatever the mass: dv = a * dt.</summary>
    Acceleration,
    /// <summary>An instant change of momentum: dv = J / mass, applied at once.</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass, applied at once.</summary>
    VelocityChange,
}
