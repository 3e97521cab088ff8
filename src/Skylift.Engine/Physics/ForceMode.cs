namespace Skylift.Engine.Physics;

/// <summary>How a force or torque given to a rigid body turns into a change of its velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons (torque in N·m): dv = F / m × step length, for the step it is given in.</summary>
    Force,

    /// <summary>Continuous acceleration, mass ignored: dv = a × step length.</summary>
    Acceleration,

    /// <summary>Instant impulse in N·s: dv = I / m, once.</summary>
    Impulse,

    /// <summary>Instant velocity change, mass ignored: dv = the value, once.</summary>
    VelocityChange,
}
