using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>
/// A soldier as the templates build it, reduced to what the brain touches: capsule, animator, agent, eye,
/// gun with muzzle and bullet template, head and body hit parts, health bar with arrow, blood effect.
/// </summary>
public sealed class SoldierFixture : EnemyFixture<EnemyBehaviour, EnemyDamagableHead, EnemyDamagable, EnemyHealthBar>
{
    public readonly EnemyWeapon Weapon;
    public readonly GameObject Gun;

    public SoldierFixture(Vector3 position, float yaw = 0f, Action<EnemyBehaviour>? configure = null, float headMultiplier = 3f)
        : base("Soldier", position, yaw, TestControllers.Soldier(), eyeHeight: 1.7f, headMultiplier)
    {
        Enemy.VisionSettings.VisionLayers = EnemyTest.SightLayers;
        Enemy.VisionSettings.VisionPosition = Eye;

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

        Bar.Arrow = Child("Arrow", new Vector3(0f, 2.5f, 0f)).gameObject;

        Activate(configure);
    }

    public EnemyBehaviour Enemy => Creature;

    public string State => Enemy.CurrentStateName;
}
