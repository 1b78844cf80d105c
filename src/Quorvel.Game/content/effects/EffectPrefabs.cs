/*
 * Builds particle-effect templates on first use and caches each one in a static field. The
 * properties pass a setup callback to OneShot or Looping, which create the object, set its timing
 * and then run the callback for the look; explosion and campfire add further particle systems
 * through AddChild. One-shot effects fire a burst and remove themselves, while looping ones keep
 * emitting.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content;

/// <summary>
/// Templates of the game's effects; <c>Instantiate</c> one where it happens. One-shot effects remove
/// their object when their last particle has died.
/// </summary>
public static class EffectPrefabs
{
    /// <summary>
    /// Each field is null until its property is first read. After that the same template is
    /// returned every time, so a change made to it would reach later copies too.
    /// </summary>
    private static GameObject? _muzzleFlash, _blood, _dust, _sparks, _explosion, _chimneySmoke, _campfire, _fountain;

    /// <summary>
    /// Three particles living at most 0.06 s, so the flash is gone within a few frames.
    /// </summary>
    public static GameObject MuzzleFlash => _muzzleFlash ??= OneShot("Muzzle Flash", 0.05f, 3, p =>
    {
        p.startLifetime = new MinMax(0.04f, 0.06f);
        p.startSpeed = new MinMax(0.5f, 1.5f);
        p.startSize = new MinMax(0.25f, 0.4f);
        p.startColor = new Color(1f, 0.85f, 0.5f);
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 8f;
        p.shapeRadius = 0.01f;
        p.sizeOverLifetime = new Vector2(1f, 1.4f);
        p.blendMode = ParticleBlendMode.Additive;
        p.texture = TextureLibrary.Flash;
    });

    /// <summary>
    /// One-shot templates are not turned upwards as Looping can do, so the cone follows the
    /// instance's forward axis and whoever spawns the effect decides where the blood sprays.
    /// </summary>
    public static GameObject Blood => _blood ??= OneShot("Blood", 0.1f, 14, p =>
    {
        p.startLifetime = new MinMax(0.3f, 0.6f);
        p.startSpeed = new MinMax(1.5f, 3.5f);
        p.startSize = new MinMax(0.06f, 0.14f);
        p.startColor = new Color(0.55f, 0.02f, 0.02f);
        p.startColorAlternative = new Color(0.35f, 0f, 0f);
        p.gravityModifier = 1f;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 30f;
        p.texture = TextureLibrary.BloodSplat;
    });

    public static GameObject Dust => _dust ??= OneShot("Dust", 0.1f, 8, p =>
    {
        p.startLifetime = new MinMax(0.6f, 1.2f);
        p.startSpeed = new MinMax(0.4f, 1.2f);
        p.startSize = new MinMax(0.2f, 0.4f);
        p.startColor = new Color(0.6f, 0.55f, 0.45f, 0.7f);
        p.sizeOverLifetime = new Vector2(0.6f, 2.2f);
        p.speedOverLifetime = new Vector2(1f, 0.1f);
        // A slightly negative gravity modifier makes the dust drift up instead of settling.
        p.gravityModifier = -0.02f;
        p.shape = ParticleShape.Hemisphere;
        p.shapeRadius = 0.1f;
        p.texture = TextureLibrary.SmokePuff;
    });

    public static GameObject Sparks => _sparks ??= OneShot("Sparks", 0.1f, 16, p =>
    {
        p.startLifetime = new MinMax(0.2f, 0.5f);
        p.startSpeed = new MinMax(3f, 7f);
        p.startSize = new MinMax(0.04f, 0.08f);
        p.startColor = new Color(1f, 0.8f, 0.35f);
        p.gravityModifier = 0.8f;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 45f;
        p.blendMode = ParticleBlendMode.Additive;
        p.texture = TextureLibrary.Glow;
    });

    /// <summary>A fireball with flying sparks, then rising smoke that lingers.</summary>
    public static GameObject Explosion => _explosion ??= BuildExplosion();

    public static GameObject ChimneySmoke => _chimneySmoke ??= Looping("Chimney Smoke", p =>
    {
        // With lifetimes of 4 to 6 s, this rate keeps roughly 24 to 36 puffs alive per chimney.
        p.rateOverTime = 6f;
        p.startLifetime = new MinMax(4f, 6f);
        p.startSpeed = new MinMax(0.6f, 1.0f);
        p.startSize = new MinMax(0.6f, 1.0f);
        p.startColor = new Color(0.75f, 0.75f, 0.75f, 0.5f);
        p.sizeOverLifetime = new Vector2(0.8f, 4f);
        p.gravityModifier = -0.015f;
        p.angularVelocity = new MinMax(5f, 20f);
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 10f;
        p.shapeRadius = 0.2f;
        p.texture = TextureLibrary.SmokePuff;
    }, pointUp: true);

    public static GameObject Campfire => _campfire ??= BuildCampfire();

    public static GameObject Fountain => _fountain ??= Looping("Fountain", p =>
    {
        p.rateOverTime = 120f;
        // 120 droplets a second living up to 1.4 s make about 168 at once, well below this cap; a
        // rate above about 285 would reach it.
        p.maxParticles = 400;
        p.startLifetime = new MinMax(1.1f, 1.4f);
        // Speed, gravity and lifetime belong together: at 9.8 m/s² a droplet thrown straight up
        // rises about 1.5 to 2.2 m and is back at nozzle height after 1.1 to 1.3 s, close to when
        // it dies. Change one and the water vanishes in mid-air or falls through the basin.
        p.startSpeed = new MinMax(5.5f, 6.5f);
        p.startSize = new MinMax(0.12f, 0.22f);
        p.startColor = new Color(0.8f, 0.9f, 1f, 0.55f);
        p.gravityModifier = 1f;
        p.shape = ParticleShape.Cone;
        p.shapeAngle = 9f;
        p.shapeRadius = 0.05f;
        p.sizeOverLifetime = new Vector2(0.6f, 1.4f);
        p.texture = TextureLibrary.SmokePuff;
    }, pointUp: true);

    /// <summary>
    /// Layers three systems: the fire on the root, then smoke and sparks as children. The fire is
    /// over after at most 0.9 s, but smoke starts at 0.1 s, is emitted for 0.6 s and lives up to 4
    /// s, so the last puff can remain until about 4.7 s.
    /// </summary>
    private static GameObject BuildExplosion()
    {
        GameObject root = OneShot("Explosion", 0.3f, 30, fire =>
        {
            fire.startLifetime = new MinMax(0.5f, 0.9f);
            fire.startSpeed = new MinMax(2f, 6f);
            fire.startSize = new MinMax(1.5f, 2.6f);
            fire.startColor = new Color(1f, 0.65f, 0.2f);
            fire.startColorAlternative = new Color(1f, 0.35f, 0.08f);
            fire.sizeOverLifetime = new Vector2(0.6f, 1.6f);
            fire.speedOverLifetime = new Vector2(1f, 0.1f);
            fire.shape = ParticleShape.Hemisphere;
            fire.shapeRadius = 0.8f;
            fire.blendMode = ParticleBlendMode.Additive;
            fire.texture = TextureLibrary.SmokePuff;
            // The final colour has zero alpha, so the flames fade out rather than pop.
            fire.colorOverLifetime = new ParticleGradient(Color.White, new Color(1f, 0.7f, 0.5f), new Color(0.4f, 0.1f, 0f, 0f), 0.4f);
        });

        AddChild(root, "Smoke", p =>
        {
            // Timing is set by hand because Burst would turn emission over time off. The 12 puffs
            // at once plus 30 a second for 0.6 s give about 30, and the delay lets the fire show
            // first.
            p.duration = 0.6f; p.loop = false; p.rateOverTime = 30f; p.startDelay = 0.1f;
            p.bursts = new[] { new ParticleBurst(0f, 12) };
            p.startLifetime = new MinMax(2.5f, 4f);
            p.startSpeed = new MinMax(1f, 3f);
            p.startSize = new MinMax(1.5f, 2.5f);
            p.startColor = new Color(0.22f, 0.2f, 0.19f, 0.8f);
            p.startColorAlternative = new Color(0.35f, 0.33f, 0.3f, 0.7f);
            p.sizeOverLifetime = new Vector2(0.8f, 3f);
            p.speedOverLifetime = new Vector2(1f, 0.2f);
            p.gravityModifier = -0.05f;
            p.angularVelocity = new MinMax(10f, 40f);
            p.shape = ParticleShape.Hemisphere;
            p.shapeRadius = 1f;
            p.texture = TextureLibrary.SmokePuff;
        });
        AddChild(root, "Sparks", p =>
        {
            // AddChild sets no timing, so without this call the sparks would run on the
            // component's defaults.
            Burst(p, 0.1f, 40);
            p.startLifetime = new MinMax(0.5f, 1.2f);
            p.startSpeed = new MinMax(6f, 14f);
            p.startSize = new MinMax(0.08f, 0.16f);
            p.startColor = new Color(1f, 0.8f, 0.4f);
            p.gravityModifier = 1f;
            p.shape = ParticleShape.Hemisphere;
            p.blendMode = ParticleBlendMode.Additive;
            p.texture = TextureLibrary.Glow;
        });
        return root;
    }

    private static GameObject BuildCampfire()
    {
        GameObject root = Looping("Campfire", p =>
        {
            p.rateOverTime = 40f;
            p.startLifetime = new MinMax(0.5f, 0.9f);
            p.startSpeed = new MinMax(0.8f, 1.6f);
            p.startSize = new MinMax(0.4f, 0.7f);
            p.startColor = new Color(1f, 0.6f, 0.2f);
            p.startColorAlternative = new Color(1f, 0.4f, 0.1f);
            p.sizeOverLifetime = new Vector2(1f, 0.2f);
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 12f;
            p.shapeRadius = 0.35f;
            p.blendMode = ParticleBlendMode.Additive;
            p.texture = TextureLibrary.SmokePuff;
        }, pointUp: true);
        // The root is pitched to face up and the child inherits that, so the smoke rises without a
        // turn of its own, and the local offset of 0.8 along Z puts it above the flames, not in
        // front of them.
        AddChild(root, "Smoke", p =>
        {
            p.rateOverTime = 5f;
            p.startLifetime = new MinMax(3f, 5f);
            p.startSpeed = new MinMax(0.8f, 1.2f);
            p.startSize = new MinMax(0.4f, 0.7f);
            p.startColor = new Color(0.4f, 0.4f, 0.42f, 0.45f);
            p.sizeOverLifetime = new Vector2(1f, 4f);
            p.angularVelocity = new MinMax(5f, 20f);
            p.shape = ParticleShape.Cone;
            p.shapeAngle = 8f;
            p.texture = TextureLibrary.SmokePuff;
        }).transform.localPosition = new Vector3(0, 0, 0.8f);
        return root;
    }

    /// <summary>A template that throws one burst of <paramref name="count"/> particles and removes itself once they have died.</summary>
    private static GameObject OneShot(string name, float duration, int count, Action<ParticleSystem> setup)
    {
        GameObject root = GameObject.CreateTemplate(name);
        var p = root.AddComponent<ParticleSystem>();
        p.destroyWhenFinished = true;
        Burst(p, duration, count);
        // Runs last, so a setup callback can override the timing set above.
        setup(p);
        return root;
    }

    /// <summary>Plays once: all of its particles at the start, none emitted over time.</summary>
    private static void Burst(ParticleSystem p, float duration, int count)
    {
        p.duration = duration;
        p.loop = false;
        p.rateOverTime = 0f;
        // The single burst sits at time 0, so duration does not spread the particles out.
        p.bursts = new[] { new ParticleBurst(0f, count) };
    }

    /// <summary>
    /// For effects that run until their object is removed elsewhere. Setup comes after the loop
    /// settings and may replace them; pointUp affects the root and, through it, children added
    /// later.
    /// </summary>
    private static GameObject Looping(string name, Action<ParticleSystem> setup, bool pointUp)
    {
        GameObject root = GameObject.CreateTemplate(name);
        // Particle shapes emit along forward; effects that rise are turned to face up.
        if (pointUp) root.transform.localRotation = Rotations.Euler(-90f, 0f, 0f);
        var p = root.AddComponent<ParticleSystem>();
        p.loop = true;
        p.duration = 5f;
        setup(p);
        return root;
    }

    private static GameObject AddChild(GameObject root, string name, Action<ParticleSystem> setup)
    {
        var child = GameObject.CreateTemplate(name);
        // Passing false keeps the child's local transform, so it takes on the root's position and
        // rotation instead of holding its world placement.
        child.transform.SetParent(root.transform, false);
        var p = child.AddComponent<ParticleSystem>();
        // Removal is left to the root, so a child that finishes early, such as the explosion's
        // sparks, does not delete itself.
        p.destroyWhenFinished = false;
        setup(p);
        return child;
    }
}
