using Quorvel.Engine;
using static Quorvel.Game.Tests.Enemies.EnemyFixtureParts;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>A zombie as its template builds it, reduced to what the brain touches.</summary>
public sealed class ZombieFixture
{
    public readonly GameObject Root;
    public readonly Animator Animator;
    public readonly ZombieBehaviour Zombie;
    public readonly ZombieDamagableHead Head;
    public readonly ZombieDamagable Body;
    public readonly ZombieHealthBar Bar;
    public readonly HealthBarFill Fill;
    public readonly ParticleSystem Blood;

    public ZombieFixture(Vector3 position, float yaw = 0f, Action<ZombieBehaviour>? configure = null, float headMultiplier = 2f)
    {
        Root = EnemyFixtureParts.Body("Zombie", position, yaw, TestControllers.Zombie(), out Animator);
        Zombie = Root.AddComponent<ZombieBehaviour>();
        Zombie.visionLayers = EnemyTest.SightLayers;
        Zombie.visionPosition = Child(Root, "Eye", new Vector3(0f, 1.65f, 0.1f));

        Head = HitPart<ZombieDamagableHead>(Root, "Head", 1.65f, head: true);
        Head.damageMultiplier = headMultiplier;
        Body = HitPart<ZombieDamagable>(Root, "Body", 1f, head: false);

        Blood = EnemyFixtureParts.Blood(Root);
        Zombie.bloodEffect = Blood;

        Bar = Root.AddComponent<ZombieHealthBar>();
        Bar.holder = BarHolder(Root, 2.1f, out Fill);
        Bar.fillImage = Fill;

        configure?.Invoke(Zombie);
        Root.SetActive(true);
    }

    public string State => Zombie.CurrentStateName;
}
