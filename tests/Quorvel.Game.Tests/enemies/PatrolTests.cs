/*
 * Walks soldiers and zombies round lists of waypoints and checks where they stop, how long they
 * wait and whether they keep going. Each test lays its stops as empty objects, hands them to a
 * fixture before the walker is activated, then steps the host until the walker comes near enough
 * on the ground plane. The last test leaves patrols aside and counts a zombie's blows against the
 * length of its attack clip.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class PatrolTests : EnemyStateTest
{
    private static Transform Stop(float x, float z)
    {
        var go = new GameObject("Stop");
        go.transform.position = new Vector3(x, 0f, z);
        return go.transform;
    }

    /// <summary>
    /// Height is left out, so a walker's lift above the ground does not count as distance from a
    /// stop that lies at y = 0.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void ASoldierWithASingleWaypointWalksToItAndStaysThere()
    {
        Transform post = Stop(6f, 6f);
        var soldier = new SoldierFixture(Vector3.Zero, configure: e => e.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = post, WaitTime = 0.5f } });
        Assert.True(Host.StepUntil(() => Flat(soldier.Root.transform.position, post.position) < PatrolRoute.MinStopDistance, 400));
        // The walker may still be moving when it first comes within stop distance, so it gets half
        // a second to settle before the reference position is read.
        Host.StepSeconds(0.5f);
        Vector3 standing = soldier.Root.transform.position;
        Host.StepSeconds(3f);
        Assert.Equal("PatrolState", soldier.State);
        Assert.True(Flat(standing, soldier.Root.transform.position) < 0.3f, $"drifted from {standing} to {soldier.Root.transform.position}");
        Assert.Equal(0f, soldier.Animator.GetFloat("Forward"), 3);
    }

    [Fact]
    public void APatrolWaitsAtEachStopAndGoesRoundAgain()
    {
        Transform a = Stop(8f, 0f), b = Stop(8f, 8f);
        var soldier = new SoldierFixture(Vector3.Zero, configure: e => e.PatrollingSettings.Waypoints = new[]
        {
            new WaypointBase { Destination = a, WaitTime = 1f },
            new WaypointBase { Destination = b, WaitTime = 0f },
        });
        NavMeshAgent agent = soldier.Root.GetComponent<NavMeshAgent>()!;
        Assert.True(Host.StepUntil(() => Flat(soldier.Root.transform.position, a.position) < 1f, 400));
        // StepUntil ends on the first frame within 1 m, so one more frame lets the patrol react to
        // the arrival.
        Host.Step();
        Assert.True(agent.isStopped);
        Assert.Equal(b.position.X, agent.destination.X, 1); // already heading for the next stop while it waits
        Assert.Equal(b.position.Z, agent.destination.Z, 1);
        // About 0.7 s of the 1 s wait is over here, and about 1.2 s after the next step of time,
        // so the two checks bracket the end of the wait.
        Host.StepSeconds(0.7f);
        Assert.True(agent.isStopped);
        Host.StepSeconds(0.5f);
        Assert.False(agent.isStopped);
        Assert.True(Host.StepUntil(() => Flat(soldier.Root.transform.position, b.position) < 1f, 400));
        Assert.True(Host.StepUntil(() => Flat(soldier.Root.transform.position, a.position) < 1f, 600));
        Assert.Equal("PatrolState", soldier.State);
    }

    /// <summary>
    /// Rounds that name a place twice: closed by their first stop, or a stop repeated for a longer wait. Both walkers
    /// must go round and round, reaching every place again and again and passing every stop of the list.
    /// </summary>
    [Theory]
    [InlineData(false, "ABCA")]
    [InlineData(false, "AAB")]
    [InlineData(true, "ABCA")]
    [InlineData(true, "AAB")]
    public void ARoundThatNamesAStopTwiceGoesOnForever(bool zombie, string round)
    {
        var places = new Dictionary<char, Transform> { ['A'] = Stop(4f, 0f), ['B'] = Stop(4f, 4f), ['C'] = Stop(0f, 4f) };
        Transform[] stops = round.Select(c => places[c]).ToArray();
        // Put down a little above the ground, as the spawns do: a capsule placed exactly on it sinks in and never lands.
        var start = new Vector3(0f, HeroLift, 0f);
        Transform walker;
        Func<int> destination;
        if (zombie)
        {
            var z = new ZombieFixture(start, configure: b => b.waypoints = stops.Select(t => new ZombieBehaviour.Waypoint { Destination = t, WaitTime = 0.3f }).ToArray());
            walker = z.Root.transform;
            destination = () => z.Zombie.PatrolDestinationIndex;
        }
        else
        {
            var s = new SoldierFixture(start, configure: e => e.PatrollingSettings.Waypoints = stops.Select(t => new WaypointBase { Destination = t, WaitTime = 0.3f }).ToArray());
            walker = s.Root.transform;
            destination = () => s.Enemy.PatrolDestinationIndex;
        }

        // Only places named in the round get a counter. With "AAB" a counter for C would stay at 0
        // and the goal could not be met.
        var arrivals = places.Keys.Where(round.Contains).ToDictionary(c => c, _ => 0);
        // Counted by index in the list, not by place, so the two stops that share A are told
        // apart.
        var passed = new int[stops.Length];
        char? at = null;
        int lastDestination = destination();
        // The result is dropped on purpose: if the 6000 limit runs out, the asserts below repeat
        // both conditions and print the counts.
        Host.StepUntil(() =>
        {
            // The cast to char? makes FirstOrDefault give null when no place is near, where a
            // plain char would give '\0'.
            char? here = arrivals.Keys.Cast<char?>().FirstOrDefault(c => Flat(walker.position, places[c!.Value].position) < PatrolRoute.MinStopDistance);
            // An arrival counts only on entering a place. Standing at A through a wait adds one,
            // and A counts again only after the walker has been out of its reach or at another
            // place.
            if (here is not null && here != at) arrivals[here.Value]++;
            at = here;
            int now = destination();
            // A changed index credits the stop just left. In "AAB" the move from index 0 to 1
            // counts as passing stop 0, although both stops lie at the same spot.
            if (now != lastDestination) passed[lastDestination]++;
            lastDestination = now;
            return arrivals.Values.All(n => n >= 3) && passed.All(n => n >= 2);
        }, 6000);
        Assert.True(arrivals.Values.All(n => n >= 3), "arrivals " + string.Join(", ", arrivals.Select(p => $"{p.Key}={p.Value}")));
        Assert.True(passed.All(n => n >= 2), "stops passed " + string.Join(", ", passed));
    }

    [Fact]
    public void AZombieInReachIsStruckOncePerSwingOfItsAttackClip()
    {
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        hero.transform.position = new Vector3(0f, HeroLift, 0.8f);
        var zombie = new ZombieFixture(Vector3.Zero);
        // The game's own controller is used here because the swing length below is read from the
        // game's attack clip.
        zombie.Animator.runtimeAnimatorController = Quorvel.Game.Content.Characters.ZombieAnimatorController.Shared;
        Assert.True(Host.StepUntil(() => zombie.State == "AttackState", 50));
        int before = zombie.Zombie.BlowsLanded;
        float swing = Quorvel.Game.Content.Characters.ZombieClips.Shared.Attack.length;
        Host.StepSeconds(swing * 4f + 0.3f); // the cross-fade into the attack plus four swings
        int blows = zombie.Zombie.BlowsLanded - before;
        Assert.InRange(blows, 4, 5);
        // The loss is measured from a full 100, so this also fails if a blow landed before the
        // count began.
        Assert.Equal(100f - blows * zombie.Zombie.damage, hero.GetCurrentHP(), 3);
    }
}
