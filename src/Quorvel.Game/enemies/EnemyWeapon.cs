using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier's gun: at most one bullet per <see cref="ShootFrequency"/> seconds, straight from the muzzle at the aim point.</summary>
public sealed class EnemyWeapon : Base
{
    /// <summary>One enemy bullet; its root carries an <see cref="EnemyBullet"/>.</summary>
    public GameObject? BulletPrefab;

    /// <summary>The muzzle: bullets start at its position and orientation.</summary>
    public Transform? BulletPosition;

    /// <summary>Least seconds between two shots.</summary>
    public float ShootFrequency = 0.14f;

    public AudioSource? FireSound;

    public ParticleSystem? FireParticleSystem;

    private readonly Action _becomeReady;
    private bool _reportedMissingBullet;

    public EnemyWeapon()
    {
        _becomeReady = BecomeReady;
    }

    public bool CanShoot { get; private set; } = true;

    /// <summary>Fires one bullet toward <paramref name="positionWhereToFire"/> when ready; returns whether it fired.</summary>
    public bool Fire(Vector3 positionWhereToFire)
    {
        if (!CanShoot) return false;
        CanShoot = false;
        DelayAction(ShootFrequency, _becomeReady);

        if (FireSound.Exists())
        {
            FireSound.Stop();
            FireSound.Play();
        }
        if (FireParticleSystem.Exists())
        {
            FireParticleSystem.Stop();
            FireParticleSystem.Play();
        }

        Transform muzzle = BulletPosition.Exists() ? BulletPosition : transform;
        muzzle.LookAt(positionWhereToFire);
        if (!BulletPrefab.Exists())
        {
            if (!_reportedMissingBullet) Log.Error($"EnemyWeapon: '{name}' has no bullet template; its shots fly nowhere.");
            _reportedMissingBullet = true;
            return true;
        }
        GameObject bullet = PrefabPool.Take(BulletPrefab, muzzle.position, muzzle.rotation);
        EnemyBullet? enemyBullet = bullet.GetComponent<EnemyBullet>();
        if (enemyBullet is not null) enemyBullet.MasterOfBullet = gameObject;
        return true;
    }

    private void BecomeReady() => CanShoot = true;
}
