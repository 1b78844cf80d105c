/*
 * Defines the surface types that tie a collider's physics material to the look of its bullet
 * impacts. Builders put a surface's Physics on colliders, and ShooterEffects walks All to pair
 * that same material with mark and puff templates. ImpactPuff recognises Metal and Water by
 * reference, so these shared instances must be used rather than equal copies.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>The five physics surfaces of the shooter locations; each has its own impact marks.</summary>
public static class ShooterSurfaces
{
    public static readonly ShooterSurface Concrete = new("Concrete",
        new PhysicsMaterial("Concrete") { dynamicFriction = 0.7f, staticFriction = 0.8f, bounciness = 0.05f },
        new Color(0.12f, 0.12f, 0.12f, 0.9f), new Color(0.72f, 0.70f, 0.66f, 0.8f), leavesMark: true);

    public static readonly ShooterSurface Metal = new("Metal",
        new PhysicsMaterial("Metal") { dynamicFriction = 0.35f, staticFriction = 0.4f, bounciness = 0.2f },
        new Color(0.20f, 0.20f, 0.22f, 0.95f), new Color(1f, 0.82f, 0.35f, 1f), leavesMark: true);

    public static readonly ShooterSurface Wood = new("Wood",
        new PhysicsMaterial("Wood") { dynamicFriction = 0.5f, staticFriction = 0.6f, bounciness = 0.1f },
        new Color(0.18f, 0.10f, 0.04f, 0.95f), new Color(0.62f, 0.45f, 0.25f, 0.9f), leavesMark: true);

    public static readonly ShooterSurface Dirt = new("Dirt",
        new PhysicsMaterial("Dirt") { dynamicFriction = 0.8f, staticFriction = 0.9f, bounciness = 0f },
        new Color(0.16f, 0.11f, 0.07f, 0.85f), new Color(0.45f, 0.34f, 0.22f, 0.85f), leavesMark: true);

    /// <summary>
    /// The clear mark colour is never drawn, since leavesMark is false and only a puff is made.
    /// </summary>
    public static readonly ShooterSurface Water = new("Water",
        new PhysicsMaterial("Water") { dynamicFriction = 0.1f, staticFriction = 0.1f, bounciness = 0f },
        new Color(0f, 0f, 0f, 0f), new Color(0.80f, 0.90f, 1f, 0.85f), leavesMark: false);

    /// <summary>
    /// Must stay below the surfaces: static initializers run in textual order, so an earlier array
    /// would capture nulls. A surface left out gets no impact templates.
    /// </summary>
    public static readonly ShooterSurface[] All = { Concrete, Metal, Wood, Dirt, Water };
}
