namespace Quorvel.Engine;

/// <summary>How a force given to a rigid body turns into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons: scaled by the step time and divided by the mass.</summary>
    Force = 0,
    /// <summary>Continuous acceleration: scaled by the step time, mass ignored.</summary>
    Acceleration = 5,
    /// <summary>Instant impulse in newton-seconds: divided by the mass.</summary>
    Impulse = 1,
    /// <summary>Instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
}
