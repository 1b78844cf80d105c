/*
 * Fires a soldier's gun by hand and steps the host's clock between calls, checking that a shot
 * before the interval has passed is refused and adds no bullet, and that one after it succeeds.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class EnemyWeaponTests : EnemyTest
{
    private readonly List<EnemyBullet> _bullets = new();

    private int BulletsInScene()
    {
        // The search refills the shared list, so _bullets[0] may be read only after a call to this
        // method.
        EngineObject.FindObjectsOfType(_bullets);
        return _bullets.Count;
    }

    [Fact]
    public void FiresAtMostOncePerShootFrequencyTowardThePointAndNamesItsGun()
    {
        CreateHero(new Vector3(0f, 0f, 300f));
        var soldier = new SoldierFixture(Vector3.Zero);
        Host.Step();
        EnemyWeapon weapon = soldier.Weapon;
        Vector3 target = new(10f, 1.3f, 10f);

        Assert.True(weapon.Fire(target));
        Assert.False(weapon.CanShoot);
        Assert.Equal(1, BulletsInScene());
        EnemyBullet bullet = _bullets[0];
        Assert.Same(soldier.Gun, bullet.MasterOfBullet);
        Transform muzzle = weapon.BulletPosition!;
        Assert.Equal(muzzle.position, bullet.transform.position);
        Vector3 expected = Vector3.Normalize(target - muzzle.position);
        Assert.True(Vector3.Dot(bullet.transform.forward, expected) > 0.9999f);

        Host.StepSeconds(0.1f);
        Assert.False(weapon.Fire(target));
        Assert.Equal(1, BulletsInScene());
        // The waits now total 0.16 s, past the 0.14 s interval that 0.1 s fell short of.
        Host.StepSeconds(0.06f);
        Assert.True(weapon.CanShoot);
        Assert.True(weapon.Fire(target));
        Assert.Equal(2, BulletsInScene());
    }
}
