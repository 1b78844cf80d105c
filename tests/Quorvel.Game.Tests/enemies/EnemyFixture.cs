using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>
/// What soldier and zombie fixtures share: an inactive root on the hit-part layer with capsule, animator and
/// agent, the blood effect and the health bar's holder with its fill. The fixture adds its brain and parts,
/// then activates <see cref="Root"/>.
/// </summary>
public abstract class EnemyFixture
{
    public readonly GameObject Root;
    public readonly Animator Animator;
    public readonly HealthBarFill Fill;
    public readonly ParticleSystem Blood;

    /// <summary>The bar's holder above the head, carrying <see cref="Fill"/>.</summary>
    protected readonly Transform BarHolder;

    protected EnemyFixture(string name, Vector3 position, float yaw, AnimatorController controller, float barHeight)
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

        Blood = Child("Blood", Vector3.Zero).gameObject.AddComponent<ParticleSystem>();
        BarHolder = Child("Bar", new Vector3(0f, barHeight, 0f));
        var fillBar = new GameObject("Fill");
        fillBar.transform.SetParent(BarHolder, false);
        Fill = BarHolder.gameObject.AddComponent<HealthBarFill>();
        Fill.bar = fillBar.transform;
    }

    protected Transform Child(string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        go.transform.SetParent(Root.transform, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A kinematic hit part: a small ball for the head, a capsule for the body.</summary>
    protected T HitPart<T>(string name, float height, bool head) where T : Component, new()
    {
        GameObject part = Child(name, new Vector3(0f, height, 0f)).gameObject;
        if (head) part.AddComponent<SphereCollider>().radius = 0.15f;
        else part.AddComponent<CapsuleCollider>();
        part.AddComponent<Rigidbody>().isKinematic = true;
        return part.AddComponent<T>();
    }
}
