/*
 * Moves the hero around a zombie and checks which state its brain reaches after a given number of
 * updates. Walls, noise and distance decide between idle, patrol, search, chase and attack, and
 * the agent's speed and destination and the animator flags show what a state has set. Within a
 * test the order of moves matters, because the next state depends on the current one.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class ZombieTransitionTests : EnemyStateTest
{
    [Fact]
    public void AZombieGoesAfterANoiseEvenBeyondItsDetectionRadius()
    {
        ZombieFixture zombie = Zombie(z => z.playerDetectionRadius = 20f);
        NavMeshAgent agent = zombie.Root.GetComponent<NavMeshAgent>()!;
        // The wall blocks the line of sight, leaving noise as the only cue. At 25 units the hero
        // is also outside the radius of 20.
        CreateWallBetween(Vector3.Zero, new Vector3(0f, 0f, 25f));
        PlaceHero(0f, 25f);
        SetLoud(Hero, true);
        Assert.Equal("SearchState", After(zombie, 1));
        Assert.Equal(new Vector3(0f, 0f, 25f), agent.destination);
        Assert.Equal(ZombieBehaviour.MaxRunSpeed, agent.speed);
    }

    [Fact]
    public void ASeenHeroBeyondTheDetectionRadiusIsNotChased()
    {
        ZombieFixture zombie = Zombie(z => z.playerDetectionRadius = 20f);
        PlaceHero(0f, 25f);
        Assert.Equal("IdleState", After(zombie, 5));
        PlaceHero(0f, 15f);
        Assert.Equal("ChaseState", After(zombie, 1));
        // One unit past the radius of 20 ends the chase, but the zombie goes to search and not
        // back to idle.
        PlaceHero(0f, 21f);
        Assert.Equal("SearchState", After(zombie, 1));
    }

    [Fact]
    public void ASearchingZombieStrikesOnlyAfterTheHeroStayedInReachForMoreThan03S()
    {
        ZombieFixture zombie = Zombie();
        GameObject wall = CreateWallBetween(Vector3.Zero, new Vector3(0f, 0f, 6f));
        PlaceHero(0f, 6f);
        SetLoud(Hero, true);
        Assert.Equal("SearchState", After(zombie, 1));
        EngineObject.Destroy(wall);
        PlaceHero(0f, 0.8f);
        // Reach alone is not enough when searching: the zombie still searches after 14 updates and
        // attacks by the 18th.
        Assert.Equal("SearchState", After(zombie, 14));
        Assert.Equal("AttackState", After(zombie, 4));
    }

    [Fact]
    public void EachStateSetsTheWalkRunAndAttackFlagsDirectly()
    {
        var post = new GameObject("Post");
        // The waypoint lies behind the zombie, away from the spots where the hero appears later.
        post.transform.position = new Vector3(0f, 0f, -20f);
        ZombieFixture zombie = Zombie(z => z.waypoints = new[] { new ZombieBehaviour.Waypoint { Destination = post.transform } });
        Animator animator = zombie.Animator;
        Assert.Equal("PatrolState", zombie.State);
        Assert.True(animator.GetBool("Walk"));
        Assert.Equal(ZombieBehaviour.MaxWalkSpeed, zombie.Root.GetComponent<NavMeshAgent>()!.speed);

        PlaceHero(0f, 5f);
        Assert.Equal("ChaseState", After(zombie, 1));
        Assert.False(animator.GetBool("Walk"));
        Assert.True(animator.GetBool("Run"));

        // From a chase the attack starts on the next update, without the delay that a searching
        // zombie has.
        PlaceHero(0f, 0.8f);
        Assert.Equal("AttackState", After(zombie, 1));
        Assert.False(animator.GetBool("Run"));
        Assert.True(animator.GetBool("Attack"));

        Events.PlayerDied.Call();
        // No step lies between the event and these checks, so the flags must be cleared inside the
        // event call itself.
        Assert.False(animator.GetBool("Attack"));
        Assert.False(animator.GetBool("Walk"));
        Assert.False(animator.GetBool("Run"));
    }
}
