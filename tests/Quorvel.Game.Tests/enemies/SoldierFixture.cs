using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>
/// A soldier as the templates build it, reduced to what the brain touches: capsule, animator, agent, eye,
/// gun with muzzle and bullet template, head and body hit parts, health bar with arrow, blood effect.
/// </summary>
public sealed class SoldierFixture : EnemyFixture
{
    public readonly EnemyBehaviour Enemy;
    public readonly EnemyWeapon Weapon;
    public readonly EnemyDamagableHead Head;
    public readonly EnemyDamagable Body;
    public readonly EnemyHealthBar Bar;
    public readonly GameObject Gun;

    public SoldierFixture(Vector3 position, float yaw = 0f, Action<EnemyBehaviour>? configure = null, float headMultiplier = 3f)
        : base("Soldier", position, yaw, TestControllers.Soldier(), barHeight: 2.2f)
    {
        Enemy = Root.AddComponent<EnemyBehaviour>();
        Enemy.VisionSettings.VisionLayers = EnemyTest.SightLayers;
        Enemy.VisionSettings.VisionPosition = Child("Eye", new Vector3(0f, 1.7f, 0.1f));

        Head = HitPart<EnemyDamagableHead>("Head", 1.7f, head: true);
        Head.damageMultiplier = headMultiplier;
        Body = HitPart<EnemyDamagable>("Body", 1f, head: false);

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

        Enemy.BloodEffect = Blood;

        Bar = Root.AddComponent<EnemyHealthBar>();
        Bar.holder = BarHolder;
        Bar.fillImage = Fill;
        Bar.Arrow = Child("Arrow", new Vector3(0f, 2.5f, 0f)).gameObject;

        configure?.Invoke(Enemy);
        Root.SetActive(true);
    }

    public string State => Enemy.CurrentStateName;
}
