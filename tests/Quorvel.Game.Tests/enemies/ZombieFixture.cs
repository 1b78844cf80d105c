/*
 * Adds the zombie's own wiring to the shared enemy fixture: sight layers, eye and blood effect.
 * Activate comes last, so these references are in place by then, and it receives the caller's
 * configure callback for per-test settings.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>A zombie as its template builds it, reduced to what the brain touches.</summary>
public sealed class ZombieFixture : EnemyFixture<ZombieBehaviour, ZombieDamagableHead, ZombieDamagable, ZombieHealthBar>
{
    public ZombieFixture(Vector3 position, float yaw = 0f, Action<ZombieBehaviour>? configure = null, float headMultiplier = 2f)
        : base("Zombie", position, yaw, TestControllers.Zombie(), eyeHeight: 1.65f, headMultiplier)
    {
        Zombie.visionLayers = EnemyTest.SightLayers;
        Zombie.visionPosition = Eye;
        Zombie.bloodEffect = Blood;
        Activate(configure);
    }

    public ZombieBehaviour Zombie => Creature;

    public string State => Zombie.CurrentStateName;
}
