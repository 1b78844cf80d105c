using Quorvel.Engine;

namespace Quorvel.Game.Content.Shooter;

/// <summary>Templates of the shooter's effects: muzzle flashes, impact marks and impact puffs.</summary>
public static class ShooterEffects
{
    /// <summary>A short additive flash at the muzzle; the weapon restarts it on every shot.</summary>
    public static ParticleSystem AddMuzzleFlash(Transform muzzle, float size)
    {
        var go = new GameObject("Muzzle flash");
        go.transform.SetParent(muzzle, false);
        var flash = go.AddComponent<ParticleSystem>();
        flash.playOnAwake = false;
        flash.loop = false;
        flash.duration = 0.06f;
        flash.rateOverTime = 0f;
        flash.bursts = new[] { new ParticleBurst(0f, 6) };
        flash.startLifetime = new MinMax(0.03f, 0.06f);
        flash.startSpeed = new MinMax(1f, 4f);
        flash.startSize = new MinMax(size * 0.6f, size);
        flash.startColor = new Color(1f, 0.78f, 0.35f, 1f);
        flash.shape = ParticleShape.Cone;
        flash.shapeAngle = 12f;
        flash.shapeRadius = 0.02f;
        flash.blendMode = ParticleBlendMode.Additive;
        flash.maxParticles = 16;
        return flash;
    }

    /// <summary>A bullet hole. The template's up is the surface normal; its quad faces out along it.</summary>
    public static GameObject ImpactMark(ShooterSurface surface)
    {
        GameObject root = GameObject.CreateTemplate(surface.Name + " bullet hole");
        var quad = new GameObject("Hole quad");
        quad.transform.SetParent(root.transform, false);
        quad.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        var decal = quad.AddComponent<DecalRenderer>();
        decal.color = surface.MarkColor;
        decal.size = new Vector2(0.2f, 0.2f);
        decal.fadeTime = 1.5f;
        return root;
    }

    /// <summary>Dust, sparks, splinters or a splash thrown off the surface.</summary>
    public static GameObject ImpactPuff(ShooterSurface surface)
    {
        GameObject root = GameObject.CreateTemplate(surface.Name + " impact");
        var puff = root.AddComponent<ParticleSystem>();
        puff.loop = false;
        puff.duration = 0.8f;
        puff.rateOverTime = 0f;
        bool sparks = surface == ShooterSurfaces.Metal;
        bool splash = surface == ShooterSurfaces.Water;
        puff.bursts = new[] { new ParticleBurst(0f, sparks ? 14 : 10) };
        puff.startLifetime = sparks ? new MinMax(0.15f, 0.35f) : new MinMax(0.3f, 0.7f);
        puff.startSpeed = sparks ? new MinMax(3f, 7f) : splash ? new MinMax(2f, 4f) : new MinMax(0.6f, 2f);
        puff.startSize = sparks ? new MinMax(0.03f, 0.06f) : new MinMax(0.12f, 0.3f);
        puff.startColor = surface.PuffColor;
        puff.gravityModifier = sparks || splash ? 1f : 0.1f;
        puff.shape = ParticleShape.Hemisphere;
        puff.shapeRadius = 0.05f;
        puff.blendMode = sparks ? ParticleBlendMode.Additive : ParticleBlendMode.Alpha;
        puff.maxParticles = 20;
        // The hemisphere opens along the template's up: the surface normal.
        puff.transform.localRotation = Quaternion.Identity;
        return root;
    }

    /// <summary>The marks of every surface: a hole and a puff, and a splash alone on water.</summary>
    public static BulletDecals CreateBulletDecals()
    {
        var properties = new DecalProperty[ShooterSurfaces.All.Length];
        for (int i = 0; i < properties.Length; i++)
        {
            ShooterSurface surface = ShooterSurfaces.All[i];
            properties[i] = new DecalProperty
            {
                name = surface.Name,
                surfacePhysicMaterial = surface.Physics,
                decalPrefabs = surface.LeavesMark
                    ? new[] { ImpactMark(surface), ImpactPuff(surface) }
                    : new[] { ImpactPuff(surface) },
            };
        }
        return new BulletDecals { decalProperties = properties };
    }
}
