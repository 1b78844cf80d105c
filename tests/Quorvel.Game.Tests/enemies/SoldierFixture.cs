using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>
/// A soldier as the templates build it, reduced to what the brain touches: capsule, animator, agent, eye,
/// gun with muzzle and bullet template, head and body hit parts, health bar with arrow, blood effect.
/// </summary>
public sealed class SoldierFixture
{
    public readonly GameObject Root;
    public readonly Animator Animator;
    public readonly EnemyBehaviour Enemy;
    public readonly EnemyWeapon Weapon;
    public readonly EnemyDamagableHead Head;
    public readonly EnemyDamagable Body;
    public readonly EnemyHealthBar Bar;
    public readonly HealthBarFill Fill;
    public readonly ParticleSystem Blood;
    public readonly GameObject Gun;

    public SoldierFixture(Vector3 position, float yaw = 0f, Action<EnemyBehaviour>? configure = null, float headMultiplier = 3f)
    {
        Root = new GameObject("Soldier") { layer = GameLayers.EnemyDamagable };
        Root.SetActive(false);
        Root.transform.position = position;
        Root.transform.rotation = Rotations.Euler(0f, yaw, 0f);
        CharacterController capsule = Root.AddComponent<CharacterController>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.35f;
        Animator = Root.AddComponent<Animator>();
        Animator.runtimeAnimatorController = TestControllers.Soldier();
        Root.AddComponent<NavMeshAgent>();
        Enemy = Root.AddComponent<EnemyBehaviour>();
        Enemy.VisionSettings.VisionLayers = EnemyTest.SightLayers;

        Transform eye = Child("Eye", new Vector3(0f, 1.7f, 0.1f));
        Enemy.VisionSettings.VisionPosition = eye;

        GameObject head = Child("Head", new Vector3(0f, 1.7f, 0f)).gameObject;
        head.AddComponent<SphereCollider>().radius = 0.15f;
        head.AddComponent<Rigidbody>().isKinematic = true;
        Head = head.AddComponent<EnemyDamagableHead>();
        Head.damageMultiplier = headMultiplier;
        GameObject body = Child("Body", new Vector3(0f, 1f, 0f)).gameObject;
        body.AddComponent<CapsuleCollider>();
        body.AddComponent<Rigidbody>().isKinematic = true;
        Body = body.AddComponent<EnemyDamagable>();

        Gun = Child("Gun", new Vector3(0.3f, 1.3f, 0.4f)).gameObject;
        Gun.AddComponent<Rigidbody>();
        Weapon = Gun.AddComponent<EnemyWeapon>();
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(Gun.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        Weapon.BulletPosition = muzzle.transform;
        GameObject bullet = GameObject.CreateTemplate("Enemy bullet");
        // Harmless rounds: the tests watch the soldier, and a hero shot dead would stand every enemy down.
        bullet.AddComponent<EnemyBullet>().damage = 0f;
        Weapon.BulletPrefab = bullet;
        Enemy.WeaponSettings.Weapon = Weapon;
        Enemy.DeathSettings.Items = new[] { Gun };

        Blood = Child("Blood", Vector3.Zero).gameObject.AddComponent<ParticleSystem>();
        Enemy.BloodEffect = Blood;

        Transform holder = Child("Bar", new Vector3(0f, 2.2f, 0f));
        var fillBar = new GameObject("Fill");
        fillBar.transform.SetParent(holder, false);
        Fill = holder.gameObject.AddComponent<HealthBarFill>();
        Fill.bar = fillBar.transform;
        Bar = Root.AddComponent<EnemyHealthBar>();
        Bar.holder = holder;
        Bar.fillImage = Fill;
        Bar.Arrow = Child("Arrow", new Vector3(0f, 2.5f, 0f)).gameObject;

        configure?.Invoke(Enemy);
        Root.SetActive(true);
    }

    public string State => Enemy.CurrentStateName;

    private Transform Child(string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { layer = GameLayers.EnemyDamagable };
        go.transform.SetParent(Root.transform, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }
}
