/*
 * Drives the soldier's choice of state by changing one condition at a time: distance, noise, a
 * wall, a car or the settings. A test builds a soldier, places the hero, runs a few frames and
 * compares the state name, so the number of frames is often part of the rule being checked. Walls
 * cut the line of sight, and SetLoud decides whether the hero can be heard. Where a search is
 * involved, the agent's destination shows which spot the soldier believes in.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>The soldier's states as the hero moves around it: a soldier at the origin facing +Z, the hero placed by hand.</summary>
public sealed class SoldierTransitionTests : EnemyStateTest
{
    [Fact]
    public void WithoutWaypointsASoldierStartsIdleAndWithThemOnPatrol()
    {
        Assert.Equal("IdleState", Soldier().State);
        var post = new GameObject("Post");
        post.transform.position = new Vector3(10f, 0f, 0f);
        SoldierFixture patrol = Soldier(e => e.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = post.transform } });
        Assert.Equal("PatrolState", patrol.State);
    }

    [Fact]
    public void AnAttackingSoldierKeepsAttackingAHeroInSightBeyond150Metres()
    {
        SoldierFixture soldier = Soldier();
        PlaceHero(0f, 20f);
        Assert.Equal("AttackState", After(soldier, 1));
        // 160 m is beyond detection range, but a soldier already attacking does not let go while
        // the hero stays in sight.
        PlaceHero(0f, 160f);
        Assert.Equal("AttackState", After(soldier, 20));
    }

    [Fact]
    public void AHeroOutOfViewAndSilentIsIgnoredEvenInPlainSight()
    {
        SoldierFixture soldier = Soldier();
        // Straight behind a soldier that faces +Z, with nothing in between.
        PlaceHero(0f, -20f);
        Assert.Equal("IdleState", After(soldier, 10));
        // Noise replaces the missing view, and as the line is clear the soldier attacks at once
        // without searching first.
        SetLoud(Hero, true);
        Assert.Equal("AttackState", After(soldier, 1));
    }

    [Fact]
    public void AHeroHeardBehindAWallIsSearchedForWhereHeWasHeard()
    {
        SoldierFixture soldier = Soldier();
        NavMeshAgent agent = soldier.Root.GetComponent<NavMeshAgent>()!;
        CreateWallBetween(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f));
        PlaceHero(0f, 20f);
        SetLoud(Hero, true);

        Assert.Equal("SearchState", After(soldier, 1));
        Assert.Equal(new Vector3(0f, 0f, 20f), agent.destination);
        Assert.False(agent.isStopped);

        // While the hero is loud, the search spot moves with him from frame to frame.
        PlaceHero(2f, 22f);
        Host.Step();
        Assert.Equal(new Vector3(2f, 0f, 22f), agent.destination);

        SetLoud(Hero, false);
        // Silent and behind the wall, he moves on unnoticed, so the destination must stay where he
        // was last heard.
        PlaceHero(-2f, 23f);
        Host.Step(3);
        Assert.Equal(new Vector3(2f, 0f, 22f), agent.destination);
        Assert.Equal("SearchState", soldier.State);
    }

    [Fact]
    public void ASearchingSoldierAttacksOnlyAfterTheAttackConditionHeldForMoreThan03S()
    {
        SoldierFixture soldier = Soldier();
        GameObject wall = CreateWallBetween(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 20f));
        PlaceHero(0f, 20f);
        SetLoud(Hero, true);
        Assert.Equal("SearchState", After(soldier, 1));
        EngineObject.Destroy(wall);
        // This frame is the first of the ten with a clear line, 0.2 s in all and still short of
        // 0.3 s.
        Host.Step();

        // Ten frames of the condition, one frame without it, then the count starts again.
        Assert.Equal("SearchState", After(soldier, 9));
        // At 37 m and silent, the hero breaks the attack condition for a single frame.
        PlaceHero(0f, 37f);
        SetLoud(Hero, false);
        Assert.Equal("SearchState", After(soldier, 1));
        PlaceHero(0f, 20f);
        // Fourteen frames are 0.28 s and three more make 0.34 s. Had the earlier ten still
        // counted, the attack would have come within these fourteen.
        Assert.Equal("SearchState", After(soldier, 14));
        Assert.Equal("AttackState", After(soldier, 3));
    }

    [Fact]
    public void AChasedHeroLostBehindAWallIsSearchedFor()
    {
        SoldierFixture soldier = Soldier();
        PlaceHero(0f, 60f);
        // The hero is seen at 60 m but is too far away to shoot, which means a chase.
        Assert.Equal("ChaseState", After(soldier, 1));
        CreateWallBetween(Vector3.Zero, new Vector3(0f, 0f, 60f));
        Assert.Equal("SearchState", After(soldier, 2));
    }

    [Fact]
    public void WithSearchOffASoldierNeverApproachesButStillShootsWithinRange()
    {
        var post = new GameObject("Post");
        // Half a metre from the start, so the patrol barely moves the soldier and the distances
        // below stay true.
        post.transform.position = new Vector3(0f, 0f, 0.5f);
        SoldierFixture soldier = Soldier(e =>
        {
            e.AI_Behaviour.SearchSettings = SearchSettings.None;
            e.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = post.transform } };
        });
        NavMeshAgent agent = soldier.Root.GetComponent<NavMeshAgent>()!;
        // The distances start just outside shooting range, and at none of them may the soldier
        // leave its patrol or head for the hero.
        foreach (float distance in new[] { 36f, 60f, 100f, 150f })
        {
            PlaceHero(0f, distance);
            Assert.Equal("PatrolState", After(soldier, 5));
            Assert.NotEqual(Hero.transform.position, agent.destination);
        }

        PlaceHero(0f, 30f);
        Assert.Equal("AttackState", After(soldier, 1));
        // With search off, losing the hero leads straight back to the patrol.
        CreateWallBetween(Vector3.Zero, new Vector3(0f, 0f, 30f));
        Assert.Equal("PatrolState", After(soldier, 2));
    }

    [Fact]
    public void ALostHeroSendsASoldierWithoutSearchOrWaypointsBackToIdle()
    {
        SoldierFixture soldier = Soldier(e => e.AI_Behaviour.SearchSettings = SearchSettings.None);
        PlaceHero(0f, 20f);
        Assert.Equal("AttackState", After(soldier, 1));
        CreateWallBetween(Vector3.Zero, new Vector3(0f, 0f, 20f));
        Assert.Equal("IdleState", After(soldier, 2));
    }

    [Fact]
    public void ASearchThatReachesItsSpotWithoutFindingTheHeroEndsIdleEvenOnAPatrol()
    {
        var post = new GameObject("Post");
        // Far off to the side, so a return to the patrol would be plain to see as a different
        // state from the idle one expected.
        post.transform.position = new Vector3(-30f, 0f, 0f);
        SoldierFixture soldier = Soldier(e => e.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = post.transform } });
        CreateWallBetween(Vector3.Zero, new Vector3(0f, 0f, 10f));
        PlaceHero(0f, 10f);
        SetLoud(Hero, true);
        Assert.Equal("SearchState", After(soldier, 1));

        SetLoud(Hero, false);
        PlaceHero(0f, 250f);
        // The teleport puts the soldier past the first wall, so a second one is needed to keep the
        // hero hidden at 250 m.
        CreateWallBetween(new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 250f));
        // Set down 0.2 m from the searched spot, which counts as having reached it and saves the
        // walk.
        Teleport(soldier, new Vector3(0.2f, 0f, 10f));
        Assert.Equal("IdleState", After(soldier, 1));
        // Twenty more frames show that the soldier does not take up its patrol again later.
        Assert.Equal("IdleState", After(soldier, 20));
    }

    [Fact]
    public void ACarBetweenThemHidesAWalkingHeroButNotOneAtTheWheel()
    {
        SoldierFixture soldier = Soldier();
        var car = new GameObject("Car") { layer = GameLayers.Vehicle };
        // With a length of 4.5 m the car covers z from 14.75 to 19.25 and heights from 0 to 2 m,
        // just in front of the hero at 20.
        car.transform.position = new Vector3(0f, 1f, 17f);
        car.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4.5f);
        car.AddComponent<Vehicle>();
        PlaceHero(0f, 20f);

        Assert.Equal("IdleState", After(soldier, 3));
        // Nothing moves, and only this flag changes, so the car must stop counting as cover for
        // the hero who drives it.
        Hero.IsDrivingVehicle = true;
        Assert.Equal("AttackState", After(soldier, 1));
    }

    [Fact]
    public void MotionBlendsTweenOver03STowardRunAndBackToStand()
    {
        SoldierFixture soldier = Soldier();
        PlaceHero(0f, 60f);
        Host.Step();
        Assert.Equal("ChaseState", soldier.State);
        // With the first frame this makes 0.16 s, about half of the 0.3 s blend. The range is wide
        // so that the check does not depend on the exact curve.
        Host.StepSeconds(0.14f);
        Assert.InRange(soldier.Animator.GetFloat("Forward"), 0.2f, 0.95f);
        Host.StepSeconds(0.2f);
        Assert.Equal(1f, soldier.Animator.GetFloat("Forward"), 3);

        PlaceHero(0f, 20f);
        // Longer than the 0.3 s blend, so both motion values must have come to rest at zero.
        Host.StepSeconds(0.4f);
        Assert.Equal("AttackState", soldier.State);
        Assert.Equal(0f, soldier.Animator.GetFloat("Forward"), 3);
        Assert.Equal(0f, soldier.Animator.GetFloat("Strafe"), 3);
    }

    private static void Teleport(SoldierFixture soldier, Vector3 position) => soldier.Root.transform.position = position;
}
