using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>The parts soldier and zombie fixtures share: the walking body, hit parts, blood and the health bar's holder.</summary>
public static class EnemyFixtureParts
{
    /// <summary>An inactive root on the hit-part layer with capsule, animator and agent; activate it once configured.</summary>
    public static GameObject Body(string name, Vector3 position, float yaw, AnimatorController controller, out Animator animator)
    {
        var root = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        root.SetActive(false);
        root.transform.position = position;
        root.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.35f;
        animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        root.AddComponent<NavMeshAgent>();
        return root;
    }

    public static Transform Child(GameObject root, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>A kinematic hit part: a small ball for the head, a capsule for the body.</summary>
    public static T HitPart<T>(GameObject root, string name, float height, bool head) where T : Component, new()
    {
        GameObject part = Child(root, name, new Vector3(0f, height, 0f)).gameObject;
        if (head) part.AddComponent<SphereCollider>().radius = 0.15f;
        else part.AddComponent<CapsuleCollider>();
        part.AddComponent<Rigidbody>().isKinematic = true;
        return part.AddComponent<T>();
    }

    public static ParticleSystem Blood(GameObject root) => Child(root, "Blood", Vector3.Zero).gameObject.AddComponent<ParticleSystem>();

    /// <summary>The bar's holder above the head with its fill.</summary>
    public static Transform BarHolder(GameObject root, float height, out HealthBarFill fill)
    {
        Transform holder = Child(root, "Bar", new Vector3(0f, height, 0f));
        var fillBar = new GameObject("Fill");
        fillBar.transform.SetParent(holder, false);
        fill = holder.gameObject.AddComponent<HealthBarFill>();
        fill.bar = fillBar.transform;
        return holder;
    }
}
