namespace Quorvel.Engine;

public enum ParticleBlendMode
{
    /// <summary>Smoke, dust, blood, decals.</summary>
    Alpha,
    /// <summary>Fire, sparks, muzzle flashes: light adds up.</summary>
    Additive,
}
