using Quorvel.Engine;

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
        Root = new GameObject("Zombie") { layer = GameLayers.EnemyDamagable };
        Root.SetActive(false);
        Root.transform.position = position;
        Root.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        CharacterController capsule = Root.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.35f;
        Animator = Root.AddComponent<Animator>();
        Animator.runtimeAnimatorController = TestControllers.Zombie();
        Root.AddComponent<NavMeshAgent>();
        Zombie = Root.AddComponent<ZombieBehaviour>();
        Zombie.visionLayers = EnemyTest.SightLayers;
        Zombie.visionPosition = Child("Eye", new Vector3(0f, 1.65f, 0.1f));

        GameObject head = Child("Head", new Vector3(0f, 1.65f, 0f)).gameObject;
        head.AddComponent<SphereCollider>().radius = 0.15f;
        head.AddComponent<Rigidbody>().isKinematic = true;
        Head = head.AddComponent<ZombieDamagableHead>();
        Head.damageMultiplier = headMultiplier;
        GameObject body = Child("Body", new Vector3(0f, 1f, 0f)).gameObject;
        body.AddComponent<CapsuleCollider>();
        body.AddComponent<Rigidbody>().isKinematic = true;
        Body = body.AddComponent<ZombieDamagable>();

        Blood = Child("Blood", Vector3.Zero).gameObject.AddComponent<ParticleSystem>();
        Zombie.bloodEffect = Blood;

        Transform holder = Child("Bar", new Vector3(0f, 2.1f, 0f));
        var fillBar = new GameObject("Fill");
        fillBar.transform.SetParent(holder, false);
        Fill = holder.gameObject.AddComponent<HealthBarFill>();
        Fill.bar = fillBar.transform;
        Bar = Root.AddComponent<ZombieHealthBar>();
        Bar.holder = holder;
        Bar.fillImage = Fill;

        configure?.Invoke(Zombie);
        Root.SetActive(true);
    }

    public string State => Zombie.CurrentStateName;

    private Transform Child(string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        go.transform.SetParent(Root.transform, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
