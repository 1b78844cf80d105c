/*
 * Calls the zombie's OnAttack directly and reads hero health and BlowsLanded, so the blow's reach,
 * layers and direction are tested without animation. Each test steps the host once after placing
 * its objects, then strikes.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class ZombieBlowTests : EnemyTest
{
    [Fact]
    public void ABlowHurtsOnceHoweverManyOfTheHerosCollidersItTouches()
    {
        CreateGround();
        PlayerBehaviour hero = CreateHero(new Vector3(0f, 0f, 1f));
        // A second collider in the hero's hierarchy, at world (0, 1, 0.9). A blow counted per
        // collider would take the damage twice and raise the hit event twice.
        var arm = new GameObject("Arm") { layer = GameLayers.Player };
        arm.transform.SetParent(hero.transform, false);
        arm.transform.localPosition = new Vector3(0f, 1f, -0.1f);
        arm.AddComponent<SphereCollider>().radius = 0.2f;
        var zombie = new ZombieFixture(Vector3.Zero);
        Host.Step();
        var hits = new PayloadProbe<ZombieBehaviour>(ref Events.PlayerZombieHit);

        zombie.Zombie.OnAttack();

        Assert.Equal(100f - zombie.Zombie.damage, hero.GetCurrentHP(), 3);
        Assert.Equal(new[] { zombie.Zombie }, hits.Payloads);
    }

    [Fact]
    public void ABlowThatFindsOnlyAirOrOtherLayersHurtsNobody()
    {
        CreateGround();
        PlayerBehaviour hero = CreateHero(new Vector3(0f, 0f, 3f));
        // The crate stands 1 unit ahead, nearer than the hero at 3, but is not put on the player
        // layer.
        var crate = new GameObject("Crate");
        crate.transform.position = new Vector3(0f, 1f, 1f);
        crate.AddComponent<BoxCollider>();
        var zombie = new ZombieFixture(Vector3.Zero);
        Host.Step();

        zombie.Zombie.OnAttack();

        Assert.Equal(100f, hero.GetCurrentHP());
        Assert.Equal(0, zombie.Zombie.BlowsLanded);
    }

    [Fact]
    public void TheBlowSphereTurnsWithTheZombie()
    {
        CreateGround();
        PlayerBehaviour hero = CreateHero(new Vector3(1f, 0f, 0f));
        // A yaw of 90 degrees turns forward from +z to +x, where the hero stands.
        var zombie = new ZombieFixture(Vector3.Zero, yaw: 90f);
        Host.Step();
        zombie.Zombie.OnAttack();
        Assert.Equal(1, zombie.Zombie.BlowsLanded);
    }
}
