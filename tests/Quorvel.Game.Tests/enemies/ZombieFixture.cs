using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>A zombie as its template builds it, reduced to what the brain touches.</summary>
public sealed class ZombieFixture : EnemyFixture
{
    public readonly ZombieBehaviour Zombie;
    public readonly ZombieDamagableHead Head;
    public readonly ZombieDamagable Body;
    public readonly ZombieHealthBar Bar;

    public ZombieFixture(Vector3 position, float yaw = 0f, Action<ZombieBehaviour>? configure = null, float headMultiplier = 2f)
        : base("Zombie", position, yaw, TestControllers.Zombie(), barHeight: 2.1f)
    {
        Zombie = Root.AddComponent<ZombieBehaviour>();
        Zombie.visionLayers = EnemyTest.SightLayers;
        Zombie.visionPosition = Child("Eye", new Vector3(0f, 1.65f, 0.1f));
        Zombie.bloodEffect = Blood;

        Head = HitPart<ZombieDamagableHead>("Head", 1.65f, head: true);
        Head.damageMultiplier = headMultiplier;
        Body = HitPart<ZombieDamagable>("Body", 1f, head: false);

        Bar = Root.AddComponent<ZombieHealthBar>();
        Bar.holder = BarHolder;
        Bar.fillImage = Fill;

        configure?.Invoke(Zombie);
        Root.SetActive(true);
    }

    public string State => Zombie.CurrentStateName;
}
