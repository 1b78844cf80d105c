/*
 * Raises the hero's death on the event bus and checks how enemies answer it, through the state
 * names the fixtures expose. A living soldier or zombie stands down and can afterwards only die,
 * while a dead one stays dead. The subscriber count shows that destroyed enemies leave the bus.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class PlayerDiedTests : EnemyTest
{
    public PlayerDiedTests()
    {
        CreateHero(new Vector3(0f, 0f, 200f));
    }

    [Fact]
    public void TheHerosDeathStandsEveryLivingEnemyDownAndOnlyDeathFollows()
    {
        var soldier = new SoldierFixture(Vector3.Zero);
        var zombie = new ZombieFixture(new Vector3(3f, 0f, 0f));
        var deadSoldier = new SoldierFixture(new Vector3(6f, 0f, 0f));
        Host.Step();
        // Killed before the event is raised, so that the event has a DeathState it could wrongly
        // replace.
        deadSoldier.Enemy.OnGrenadeHit(null!);

        Events.PlayerDied.Call();
        Host.Step(10);

        Assert.Equal("PlayerDiedState", soldier.State);
        Assert.Equal("PlayerDiedState", zombie.State);
        Assert.Equal("DeathState", deadSoldier.State);
        Assert.True(soldier.Root.GetComponent<NavMeshAgent>()!.isStopped);

        soldier.Enemy.OnGrenadeHit(null!);
        zombie.Zombie.OnGrenadeHit(null!);
        // Raised again after the deaths to show that it does not bring a dead enemy back to
        // PlayerDiedState.
        Events.PlayerDied.Call();
        Assert.Equal("DeathState", soldier.State);
        Assert.Equal("DeathState", zombie.State);
    }

    [Fact]
    public void AZombieHearsTheHerosDeathEvenBeforeItsFirstFrame()
    {
        var zombie = new ZombieFixture(Vector3.Zero);
        Events.PlayerDied.Call();
        Host.Step();
        Assert.Equal("PlayerDiedState", zombie.State);
    }

    [Fact]
    public void DestroyedEnemiesStopListening()
    {
        // Compared with a starting count, not with zero, so other listeners do not matter.
        int before = Events.PlayerDied.subscriberCount;
        var soldier = new SoldierFixture(Vector3.Zero);
        var zombie = new ZombieFixture(new Vector3(3f, 0f, 0f));
        Host.Step();
        EngineObject.Destroy(soldier.Root);
        EngineObject.Destroy(zombie.Root);
        Host.Step();
        Assert.Equal(before, Events.PlayerDied.subscriberCount);
    }
}
