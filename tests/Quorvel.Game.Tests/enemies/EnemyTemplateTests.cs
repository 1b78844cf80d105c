/*
 * Checks soldiers and zombies built from the real content templates rather than from the test
 * fixtures: what a hit does to each part, and what happens to body and rifle at death. Each test
 * instantiates a template and steps a few frames before touching it. Damage is dealt by calling
 * the hit handlers directly, so no bullet flies and no aim is involved; the death tests then let
 * physics run for three seconds.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>The soldier and zombie templates as the scenes use them.</summary>
public sealed class EnemyTemplateTests : EnemyTest
{
    public EnemyTemplateTests()
    {
        CreateGround();
        // The ground reaches only 100 m from the origin, so the hero falls and stays out of the
        // enemies' range.
        CreateHero(new Vector3(0f, 0f, 150f));
    }

    [Fact]
    public void OneRifleRoundInTheHeadKillsAFullSoldierOrZombieAndOneInTheBodyDoesNot()
    {
        GameObject soldier = EngineObject.Instantiate(SoldierTemplates.Create(new SoldierProfile(0)), Vector3.Zero, Quaternion.Identity);
        GameObject other = EngineObject.Instantiate(SoldierTemplates.Create(new SoldierProfile(1)), new Vector3(5f, 0f, 0f), Quaternion.Identity);
        GameObject zombie = EngineObject.Instantiate(ZombieTemplates.Create(0), new Vector3(-5f, 0f, 0f), Quaternion.Identity);
        Host.Step(2);
        // Taken from the gun's own profile, so a change to rifle damage, health or head multiplier
        // can break this test.
        float rifle = GunProfile.Rifle.BulletDamage;

        soldier.GetComponentInChildren<EnemyDamagableHead>()!.OnBulletHit(Bullet(rifle));
        other.transform.Find("Hit body")!.GetComponent<EnemyDamagable>()!.OnBulletHit(Bullet(rifle));
        zombie.GetComponentInChildren<ZombieDamagableHead>()!.OnBulletHit(Bullet(rifle));

        Assert.False(soldier.GetComponent<EnemyBehaviour>()!.IsAlive());
        Assert.True(other.GetComponent<EnemyBehaviour>()!.IsAlive());
        Assert.False(zombie.GetComponent<ZombieBehaviour>()!.IsAlive());
    }

    [Fact]
    public void ARagdolledSoldierTakesShotsOnHisRagdollPartsWithTheHeadCountingFourTimes()
    {
        GameObject soldier = EngineObject.Instantiate(SoldierTemplates.Create(new SoldierProfile(3, Ragdolled: true)), Vector3.Zero, Quaternion.Identity);
        Host.Step(2);
        EnemyBehaviour enemy = soldier.GetComponent<EnemyBehaviour>()!;
        Transform ragdoll = soldier.transform.FindDeep("Ragdoll")!;
        // A chest hit counts once: 10 damage leaves 90 health.
        ragdoll.Find("Ragdoll.Chest")!.GetComponent<EnemyDamagable>()!.OnBulletHit(Bullet(10f));
        Assert.Equal(90f, enemy.GetHP(), 3);
        // Four times 25 is 100, enough for the 90 left; a factor of three would deal 75 and leave
        // him alive with 15.
        ragdoll.Find("Ragdoll.Head")!.GetComponent<EnemyDamagableHead>()!.OnBulletHit(Bullet(25f));
        Assert.False(enemy.IsAlive());
    }

    [Fact]
    public void ASoldierMarkedToRagdollFallsOverAndDropsHisRifle()
    {
        GameObject soldier = EngineObject.Instantiate(SoldierTemplates.Create(new SoldierProfile(3, Ragdolled: true)), Vector3.Zero, Quaternion.Identity);
        Host.Step(5);
        EnemyBehaviour enemy = soldier.GetComponent<EnemyBehaviour>()!;
        Transform head = soldier.transform.FindDeep("Head")!;
        // Fetched before the death, because the rifle is later detached and could not be found
        // under the soldier.
        GameObject rifle = enemy.WeaponSettings.Weapon!.gameObject;
        // Standing height is checked first, so that a head below 0.7 m later proves a fall.
        Assert.True(head.position.Y > 1.4f);

        enemy.OnGrenadeHit(null!);
        Host.StepSeconds(3f);

        // A running animator would go on posing the bones and hold the body up.
        Assert.False(soldier.GetComponent<Animator>()!.enabled);
        Assert.True(head.position.Y < 0.7f, $"the body still stands: the head is at {head.position}");
        Assert.Null(rifle.transform.parent);
        Assert.True(rifle.transform.position.Y < 0.5f, $"the rifle hangs at {rifle.transform.position}");
    }

    [Fact]
    public void ADyingSoldiersRifleDropsStraightToTheGroundUnderHisHands()
    {
        GameObject soldier = EngineObject.Instantiate(SoldierTemplates.Create(new SoldierProfile(0)), Vector3.Zero, Quaternion.Identity);
        Host.Step(5);
        EnemyBehaviour enemy = soldier.GetComponent<EnemyBehaviour>()!;
        GameObject rifle = enemy.WeaponSettings.Weapon!.gameObject;
        Vector3 inHands = rifle.transform.position;

        enemy.OnGrenadeHit(null!);
        Host.StepSeconds(3f);

        Vector3 landed = rifle.transform.position;
        Assert.True(landed.Y < 0.3f, $"the rifle hangs at {landed}");
        // Height is left out, so the drop itself is not drift: 0.3 m along X and 0.4 m along Z
        // make 0.5 m, within the limit.
        float drift = Vector2.Distance(new Vector2(landed.X, landed.Z), new Vector2(inHands.X, inHands.Z));
        Assert.True(drift < 0.75f, $"the rifle was thrown {drift} m from the hands: {inHands} to {landed}");
        // Near-zero speed shows that the rifle has come to rest and was not just passing a low
        // point.
        Assert.True(rifle.GetComponent<Rigidbody>()!.velocity.Length() < 0.1f);
    }
}
