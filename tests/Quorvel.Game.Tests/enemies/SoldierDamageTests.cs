/*
 * Hits soldiers with bullets, grenades and a car and checks hit points, events, the health bar and
 * what death does to the body and gun. Bullets go in through the head or body part, which scales
 * the damage by its own factor, while grenade and vehicle hits go straight to the soldier. A
 * mission double counts the kills reported to it, and probes subscribed to the bus count events
 * from the moment they are made, so where a test creates them matters.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class SoldierDamageTests : EnemyTest
{
    private readonly PlayerBehaviour _hero;
    private readonly MissionControllerDouble _mission;

    public SoldierDamageTests()
    {
        _hero = CreateHero(new Vector3(0f, 0f, 200f));
        _mission = CreateMission();
    }

    private SoldierFixture Soldier(float hp = 100f)
    {
        // Hit points are set before activation, and the step then gives the soldier its first
        // frame, so each test starts with one that is fully running.
        var soldier = new SoldierFixture(Vector3.Zero, configure: e => e.hp = hp);
        Host.Step();
        return soldier;
    }

    [Fact]
    public void ARifleHeadshotKillsAFullHealthSoldierAndTheHeadshotFollowsTheDeath()
    {
        SoldierFixture soldier = Soldier();
        // Starts as true, so it can only end up false if the event was raised and the soldier was
        // already dead at that moment.
        bool aliveWhenHeadshotRaised = true;
        var headshots = new EventProbe(ref Events.EnemyHeadshot, () => aliveWhenHeadshotRaised = soldier.Enemy.IsAlive());
        var killed = new PayloadProbe<EnemyBehaviour>(ref Events.EnemyKilled);

        soldier.Head.OnBulletHit(Bullet(34f));

        // The head part multiplies by 3: 34 x 3 = 102 from 100 leaves -2, with no clamp at zero.
        Assert.Equal(100f - 102f, soldier.Enemy.GetHP(), 3);
        Assert.False(soldier.Enemy.IsAlive());
        Assert.Equal(1, headshots.Count);
        Assert.False(aliveWhenHeadshotRaised);
        Assert.Equal(new[] { soldier.Enemy }, killed.Payloads);
        Assert.Equal(1, _mission.EnemyDeaths);
    }

    [Fact]
    public void ABodyHitTakesDamageTimesThePartFactorAndCanDriveHitPointsBelowZero()
    {
        SoldierFixture soldier = Soldier(hp: 30f);
        int hpChanges = 0;
        soldier.Enemy.onHpChanged += () => hpChanges++;
        // Fixes the factor at 1 so that 40 damage takes 30 hit points to exactly -10.
        soldier.Body.damageMultiplier = 1f;

        soldier.Body.OnBulletHit(Bullet(40f, new Vector3(0.1f, 1.2f, 0.2f)));

        Assert.Equal(-10f, soldier.Enemy.GetHP(), 3);
        Assert.Equal(1, hpChanges);
        // The bar stops at empty even though the hit points go on below zero.
        Assert.Equal(0f, soldier.Fill.fillAmount);
        Assert.Equal(new Vector3(0.1f, 1.2f, 0.2f), soldier.Blood.transform.position);
        Assert.Equal(1, _mission.EnemyDeaths);
    }

    [Fact]
    public void HitsOnTheDeadChangeNothingButAHeadHitStillCountsAsAHeadshot()
    {
        SoldierFixture soldier = Soldier();
        // The kill comes before the probes and the handler are attached, so what they count below
        // stems from later hits alone. The mission double has counted from the start and therefore
        // stays at 1.
        soldier.Body.OnBulletHit(Bullet(150f));
        var headshots = new EventProbe(ref Events.EnemyHeadshot);
        var killed = new PayloadProbe<EnemyBehaviour>(ref Events.EnemyKilled);
        int hpChanges = 0;
        soldier.Enemy.onHpChanged += () => hpChanges++;
        // A marker position: a hit that still took effect would move the blood to its own point.
        soldier.Blood.transform.position = new Vector3(5f, 5f, 5f);

        soldier.Head.OnBulletHit(Bullet(34f, new Vector3(0f, 1.7f, 0f)));
        soldier.Head.OnBulletHit(Bullet(34f, new Vector3(0f, 1.7f, 0f)));
        soldier.Body.OnBulletHit(Bullet(34f));

        Assert.Equal(-50f, soldier.Enemy.GetHP(), 3);
        Assert.Equal(2, headshots.Count);
        Assert.Equal(0, hpChanges);
        Assert.Equal(0, killed.Count);
        Assert.Equal(new Vector3(5f, 5f, 5f), soldier.Blood.transform.position);
        Assert.Equal(1, _mission.EnemyDeaths);
    }

    public static TheoryData<string, bool> NonBulletKills => new()
    {
        { "grenade", false },
        { "vehicle", true },
    };

    [Theory]
    [MemberData(nameof(NonBulletKills))]
    public void GrenadeAndVehicleKillsAreDeathsButNotMissionKills(string cause, bool heroDriving)
    {
        SoldierFixture soldier = Soldier();
        // The vehicle case needs the hero at the wheel, since a car nobody drives does no harm.
        _hero.IsDrivingVehicle = heroDriving;
        int died = 0;
        soldier.Enemy.onDied += () => died++;
        var killed = new PayloadProbe<EnemyBehaviour>(ref Events.EnemyKilled);

        if (cause == "grenade") soldier.Enemy.OnGrenadeHit(null!);
        else soldier.Enemy.OnVehicleCollision();
        // A second hit on the dead soldier, so the counts of 1 below show that death is announced
        // only once.
        soldier.Enemy.OnGrenadeHit(null!);

        Assert.False(soldier.Enemy.IsAlive());
        Assert.Equal(1, died);
        Assert.Equal(1, killed.Count);
        // These kills bypass hit points altogether, so the soldier dies with all 100 left.
        Assert.Equal(100f, soldier.Enemy.GetHP());
        Assert.Equal(0, _mission.EnemyDeaths);
    }

    [Fact]
    public void BeingRunOverByACarNobodyDrivesDoesNothing()
    {
        SoldierFixture soldier = Soldier();
        _hero.IsDrivingVehicle = false;
        soldier.Enemy.OnVehicleCollision();
        Assert.True(soldier.Enemy.IsAlive());
    }

    [Fact]
    public void TheBarReadsHitPointsOutOfAHundredAndStaysFullAbove()
    {
        SoldierFixture soldier = Soldier(hp: 250f);
        Assert.Equal(1f, soldier.Fill.fillAmount);
        // 250 - 100 = 150 still shows a full bar, and the next hit leaves 75, shown as 0.75.
        soldier.Body.OnBulletHit(Bullet(100f));
        Assert.Equal(1f, soldier.Fill.fillAmount);
        soldier.Body.OnBulletHit(Bullet(75f));
        Assert.Equal(0.75f, soldier.Fill.fillAmount, 4);
    }

    [Fact]
    public void DeathDropsTheGunHidesTheBarAndRemovesBodyAndGunAfterTheDieTime()
    {
        SoldierFixture soldier = Soldier();
        // Changed after the soldier is already running, yet it still governs the removal: the body
        // is there 0.9 s after the hit and gone at 1.1 s.
        soldier.Enemy.DeathSettings.EnemyDieTime = 1f;
        // Read before the hit, because the gun must keep its place in the world when it loses its
        // parent.
        Vector3 gunPosition = soldier.Gun.transform.position;

        soldier.Body.OnBulletHit(Bullet(100f));

        Assert.Null(soldier.Gun.transform.parent);
        Assert.Equal(gunPosition, soldier.Gun.transform.position);
        Assert.False(soldier.Gun.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(soldier.Bar.holder!.gameObject.activeSelf);
        Assert.False(soldier.Bar.Arrow!.activeSelf);
        Assert.False(soldier.Root.GetComponent<CharacterController>()!.enabled);
        Assert.False(soldier.Root.GetComponent<NavMeshAgent>()!.enabled);

        Host.StepSeconds(0.9f);
        // An engine object converts to false once it has been destroyed, so this asks whether the
        // body still exists.
        Assert.True(soldier.Root);
        Host.StepSeconds(0.2f);
        Assert.False(soldier.Root);
        Assert.False(soldier.Gun);
    }

    [Fact]
    public void ARagdolledSoldierGoesLimpInsteadOfPlayingItsDeath()
    {
        var soldier = new SoldierFixture(Vector3.Zero, configure: e => e.DeathSettings.IsRagdolled = true);
        // Added after the soldier is built but before its first frame. By the end of that frame
        // the limb must be kinematic, and death then releases it.
        Rigidbody limb = soldier.Root.transform.Find("Body")!.gameObject.AddComponent<Rigidbody>();
        Host.Step();
        Assert.True(limb.isKinematic);

        soldier.Enemy.OnGrenadeHit(null!);

        Assert.False(limb.isKinematic);
        Assert.False(soldier.Root.GetComponent<Animator>()!.enabled);
    }
}
