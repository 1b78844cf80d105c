namespace Quorvel.Engine;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the object's origin along its forward axis.</summary>
    Point,
    /// <summary>From a disc of the shape radius, spreading by the shape angle around forward.</summary>
    Cone,
    /// <summary>From inside a ball of the shape radius, outward in every direction.</summary>
    Sphere,
    /// <summary>As a sphere, upper half only (ground dust, explosions on the ground).</summary>
    Hemisphere,
}
