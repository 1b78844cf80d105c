using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>
/// What soldier and zombie fixtures share: an inactive root on the hit-part layer with capsule, animator,
/// agent and the brain, an eye, the head and body hit parts, the blood effect and the floating bar. The
/// fixture adds what is its own, then calls <see cref="Activate"/>.
/// </summary>
public abstract class EnemyFixture<TCreature, THead, TBody, TBar>
    where TCreature : Component, IShootableCreature, new()
    where THead : CreatureHitbox<TCreature>, new()
    where TBody : CreatureHitbox<TCreature>, new()
    where TBar : FloatingHealthBar<TCreature>, new()
{
    public readonly GameObject Root;
    public readonly Animator Animator;
    public readonly HealthBarFill Fill;
    public readonly ParticleSystem Blood;
    public readonly TCreature Creature;
    public readonly THead Head;
    public readonly TBody Body;
    public readonly TBar Bar;

    /// <summary>Where the brain looks from.</summary>
    protected readonly Transform Eye;

    protected EnemyFixture(string name, Vector3 position, float yaw, AnimatorController controller, float eyeHeight, float headMultiplier)
    {
        Root = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        Root.SetActive(false);
        Root.transform.position = position;
        Root.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        CharacterController capsule = Root.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.35f;
        Animator = Root.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller;
        Root.AddComponent<NavMeshAgent>();
        Creature = Root.AddComponent<TCreature>();
        Eye = Child("Eye", new Vector3(0f, eyeHeight, 0.1f));

        Head = HitPart<THead>("Head", eyeHeight, head: true);
        Head.damageMultiplier = headMultiplier;
        Body = HitPart<TBody>("Body", 1f, head: false);

        Blood = Child("Blood", Vector3.Zero).gameObject.AddComponent<ParticleSystem>();
        Transform barHolder = Child("Bar", new Vector3(0f, eyeHeight + 0.5f, 0f));
        var fillBar = new GameObject("Fill");
        fillBar.transform.SetParent(barHolder, false);
        Fill = barHolder.gameObject.AddComponent<HealthBarFill>();
        Fill.bar = fillBar.transform;
        Bar = Root.AddComponent<TBar>();
        Bar.holder = barHolder;
        Bar.fillImage = Fill;
    }

    /// <summary>Lets the test adjust the brain, then wakes the whole creature.</summary>
    protected void Activate(Action<TCreature>? configure)
    {
        configure?.Invoke(Creature);
        Root.SetActive(true);
    }

    protected Transform Child(string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        go.transform.SetParent(Root.transform, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A kinematic hit part: a small ball for the head, a capsule for the body.</summary>
    private T HitPart<T>(string name, float height, bool head) where T : Component, new()
    {
        GameObject part = Child(name, new Vector3(0f, height, 0f)).gameObject;
        if (head) part.AddComponent<SphereCollider>().radius = 0.15f;
        else part.AddComponent<CapsuleCollider>();
        part.AddComponent<Rigidbody>().isKinematic = true;
        return part.AddComponent<T>();
    }
}
