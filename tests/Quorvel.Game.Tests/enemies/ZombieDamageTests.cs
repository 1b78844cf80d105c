/*
 * Feeds bullets, grenades and vehicle collisions straight into a zombie's handlers and checks
 * health, events, health bar and removal. The constructor supplies the hero and mission that the
 * handlers and assertions rely on, and each test adds its own zombies and steps once before
 * hitting them.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class ZombieDamageTests : EnemyTest
{
    private readonly MissionControllerDouble _mission;

    public ZombieDamageTests()
    {
        // The hero stands 200 units away, yet PlayerBehaviour.instance is still there for the
        // vehicle test.
        CreateHero(new Vector3(0f, 0f, 200f));
        _mission = CreateMission();
    }

    [Fact]
    public void AHeadHitAppliesTheHeadFactorThenRaisesTheHeadshotAlsoOnTheDead()
    {
        var zombie = new ZombieFixture(Vector3.Zero, headMultiplier: 2f);
        Host.Step();
        float hpWhenHeadshot = float.NaN;
        // The callback samples health while the event is being raised, which proves the damage is
        // applied first.
        var headshots = new EventProbe(ref Events.ZombieHeadshot, () => hpWhenHeadshot = zombie.Zombie.GetHP());
        var soldierHeadshots = new EventProbe(ref Events.EnemyHeadshot);
        var killed = new PayloadProbe<ZombieBehaviour>(ref Events.ZobmieKilled);

        // A 30 point bullet times 2 takes 60, so health goes 100, 40, -20. The third hit finds a
        // dead zombie: health stays at -20, but the headshot event is raised a third time.
        zombie.Head.OnBulletHit(Bullet(30f));
        Assert.Equal(40f, hpWhenHeadshot, 3);
        zombie.Head.OnBulletHit(Bullet(30f));
        zombie.Head.OnBulletHit(Bullet(30f));

        Assert.Equal(-20f, zombie.Zombie.GetHP(), 3);
        Assert.False(zombie.Zombie.IsAlive());
        Assert.Equal(3, headshots.Count);
        Assert.Equal(0, soldierHeadshots.Count);
        Assert.Equal(new[] { zombie.Zombie }, killed.Payloads);
        Assert.Equal(0f, zombie.Fill.fillAmount);
        Assert.False(zombie.Bar.holder!.gameObject.activeSelf);
        Assert.Equal(0, _mission.EnemyDeaths);
    }

    [Fact]
    public void GrenadesKillAndCarsKillOnlyWhenTheHeroDrives()
    {
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        var runOver = new ZombieFixture(Vector3.Zero);
        var blasted = new ZombieFixture(new Vector3(5f, 0f, 0f));
        Host.Step();

        runOver.Zombie.OnVehicleCollision();
        Assert.True(runOver.Zombie.IsAlive());
        hero.IsDrivingVehicle = true;
        runOver.Zombie.OnVehicleCollision();
        blasted.Zombie.OnGrenadeHit(null!);

        Assert.False(runOver.Zombie.IsAlive());
        Assert.False(blasted.Zombie.IsAlive());
        // A grenade kills without lowering health, so health above zero does not mean alive.
        Assert.Equal(100f, blasted.Zombie.GetHP());
    }

    [Fact]
    public void TheDeadZombieIsRemovedAfterItsDieTime()
    {
        var zombie = new ZombieFixture(Vector3.Zero, configure: z => z.dieTime = 0.5f);
        Host.Step();
        zombie.Zombie.OnGrenadeHit(null!);
        // The checks fall at 0.4 s and 0.6 s, on either side of the 0.5 s die time.
        Host.StepSeconds(0.4f);
        Assert.True(zombie.Root);
        Host.StepSeconds(0.2f);
        Assert.False(zombie.Root);
    }
}
