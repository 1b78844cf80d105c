/*
 * Watches a soldier fight by moving the hero about and reading the bullets, bones, states and
 * counters that result. The constructor lays the ground and parks the hero 300 m off, so a test
 * can build its soldier and run a first frame before the fight starts. Shots are found by
 * searching the scene after each step and keeping a set of the bullets already seen; a bullet's
 * forward then shows where it was aimed. Timings rest on a frame of 0.02 s.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class SoldierCombatTests : EnemyTest
{
    private readonly PlayerBehaviour _hero;
    private readonly List<EnemyBullet> _bullets = new();

    public SoldierCombatTests()
    {
        CreateGround();
        _hero = CreateHero(new Vector3(0f, 0f, 300f));
    }

    private void PlaceHero(float x, float z) => _hero.transform.position = new Vector3(x, HeroLift, z);

    /// <summary>The one bullet fired since the last call, or none.</summary>
    private EnemyBullet? NewBullet(HashSet<EnemyBullet> seen)
    {
        // Add returns false for a bullet already in the set, so old ones are skipped. If several
        // are new, the last one found is returned and the others are marked as seen too, which is
        // why callers poll after each frame.
        EngineObject.FindObjectsOfType(_bullets);
        EnemyBullet? found = null;
        foreach (EnemyBullet bullet in _bullets)
            if (seen.Add(bullet)) found = bullet;
        return found;
    }

    [Fact]
    public void AfterEachShotTheAimFollowsBrieflyThenHoldsAndTheNextShotGoesToTheHeldPoint()
    {
        // Defaults: shots every 0.14 s, aim held for the last 0.1 s before each.
        var soldier = new SoldierFixture(Vector3.Zero);
        Host.Step();
        var seen = new HashSet<EnemyBullet>();
        PlaceHero(0f, 20f);
        // The first shot sets the clock for the rest: the aim follows for about 0.04 s, then holds
        // until the next shot at 0.14 s.
        Assert.True(Host.StepUntil(() => NewBullet(seen) is not null, 10));

        Host.Step(4); // 0.08 s after the shot: the aim is frozen on the hero's old spot
        PlaceHero(6f, 20f);
        EnemyBullet? held = null;
        // The condition also stores the bullet, so the frame that ends the wait is the one whose
        // shot is examined. Ten frames are 0.2 s, room for one interval of 0.14 s.
        Assert.True(Host.StepUntil(() => (held = NewBullet(seen)) is not null, 10));
        Vector3 heldAim = held!.transform.forward;
        // The aim point is 1.5 m above the hero's feet. A dot product of 0.999 allows about 2.6
        // degrees, while the hero's 6 m side step at 20 m is nearly 17 degrees, so the old and new
        // spots cannot be confused.
        Vector3 towardOld = Vector3.Normalize(new Vector3(0f, 1.5f, 20f) - held.transform.position);
        Assert.True(Vector3.Dot(heldAim, towardOld) > 0.999f, $"second shot aimed {heldAim}, not at the old spot");

        EnemyBullet? follow = null;
        Assert.True(Host.StepUntil(() => (follow = NewBullet(seen)) is not null, 10));
        Vector3 towardNew = Vector3.Normalize(new Vector3(6f, 1.5f, 20f) - follow!.transform.position);
        Assert.True(Vector3.Dot(follow.transform.forward, towardNew) > 0.999f, $"third shot aimed {follow.transform.forward}, not at the hero");
    }

    [Fact]
    public void ACrouchingHeroIsAimedAtLower()
    {
        var soldier = new SoldierFixture(Vector3.Zero);
        Host.Step();
        var seen = new HashSet<EnemyBullet>();
        _hero.Crouch();
        Assert.True(_hero.IsCrouching);
        PlaceHero(0f, 20f);
        EnemyBullet? shot = null;
        Assert.True(Host.StepUntil(() => (shot = NewBullet(seen)) is not null, 10));
        // Crouching lowers the aim point from 1.5 m to 1 m. At 20 m that is only about 1.5
        // degrees, a dot product near 0.9997, so the looser 0.999 used for the other shots would
        // accept a standing aim as well.
        Vector3 towardChest = Vector3.Normalize(new Vector3(0f, 1f, 20f) - shot!.transform.position);
        Assert.True(Vector3.Dot(shot.transform.forward, towardChest) > 0.9999f);
    }

    [Fact]
    public void WhileAttackingTheSpineLooksAtTheAimPointThenTakesItsExtraTurnAboutItsOwnAxes()
    {
        var turn = new Vector3(20f, 30f, 0f);
        Transform? spine = null;
        var soldier = new SoldierFixture(Vector3.Zero, configure: e =>
        {
            // The bone is made inside the configure callback because it needs the soldier's
            // transform as parent and must be in the settings before the soldier is activated.
            spine = new GameObject("Spine").transform;
            spine.SetParent(e.transform, false);
            spine.localPosition = new Vector3(0f, 1.3f, 0f);
            e.SettingsIK.Spine = spine;
            e.SettingsIK.SpineRotation = turn;
        });
        Host.Step();
        PlaceHero(12f, 12f);
        Assert.True(Host.StepUntil(() => soldier.State == "AttackState", 10));
        Host.Step(3);

        // Undo the extra turn in the bone's own frame: what is left looks straight at the hero's chest.
        Quaternion look = spine!.rotation * Quaternion.Inverse(Rotations.Euler(turn));
        Vector3 towardChest = Vector3.Normalize(_hero.transform.position + new Vector3(0f, 1.5f, 0f) - spine.position);
        // The spine's forward axis, turned by what is left of its rotation, gives the direction it
        // looks along.
        Vector3 facing = Vector3.Transform(Vectors.Forward, look);
        Assert.True(Vector3.Dot(facing, towardChest) > 0.9999f, $"the spine looks along {facing}, not at the hero ({towardChest})");
    }

    [Fact]
    public void AStrafingSoldierStepsLeftAtOnceAndFlipsEvery08S()
    {
        var soldier = new SoldierFixture(Vector3.Zero, configure: e => e.AI_Behaviour.AttackMotion = AttackMotion.Strafe);
        Host.Step();
        PlaceHero(0f, 25f);
        Host.Step();
        Assert.Equal("StrafeAttackState", soldier.State);

        Host.StepSeconds(0.5f);
        float x1 = soldier.Root.transform.position.X;
        // About 1.5 m to the left in 0.5 s, a side step of roughly 3 m/s.
        Assert.InRange(x1, -1.7f, -1.2f);
        Host.StepSeconds(0.6f); // past the flip at 0.8 s: 0.3 s more left, then 0.3 s right
        float x2 = soldier.Root.transform.position.X;
        // 0.3 s left and 0.3 s right nearly cancel, so the soldier should be back close to x1.
        Assert.InRange(x2, x1 - 0.3f, x1 + 0.3f);
        Host.StepSeconds(0.5f);
        // Another 0.5 s to the right is about 1.5 m. The waits now add up to 1.6 s, when the next
        // flip is due, so a longer wait would start to undo the gain.
        Assert.True(soldier.Root.transform.position.X > x2 + 1.2f);
    }

    [Fact]
    public void LeavingTheStrafingAttackStopsTheSideSteps()
    {
        var soldier = new SoldierFixture(Vector3.Zero, configure: e => e.AI_Behaviour.AttackMotion = AttackMotion.Strafe);
        Host.Step();
        PlaceHero(0f, 25f);
        Host.StepSeconds(0.3f);
        Assert.True(soldier.Enemy.IsSequenceRunning("at"));
        // 60 m is out of shooting range but still in sight, so the soldier gives up the attack for
        // a chase.
        PlaceHero(0f, 60f);
        Host.Step(2);
        Assert.Equal("ChaseState", soldier.State);
        Assert.False(soldier.Enemy.IsSequenceRunning("at"));
        Host.StepSeconds(1.7f); // past two more flips, had the side steps gone on
        Assert.Equal(0f, soldier.Animator.GetFloat("Strafe"), 3);
        Assert.Equal(1f, soldier.Animator.GetFloat("Forward"), 3);
    }

    [Fact]
    public void EachSoldierRunsAtMostOneLineTestAndOneViewConeTestPerFrame()
    {
        var soldiers = new List<SoldierFixture>();
        for (int i = 0; i < 6; i++)
        {
            var post = new GameObject("Post");
            post.transform.position = new Vector3(i * 4f, 0f, 8f);
            // A for loop's lambdas share one i, so each callback gets its own copy. Soldiers 0, 2
            // and 4 patrol, 0 and 3 strafe, and 1 and 5 do neither.
            int index = i;
            soldiers.Add(new SoldierFixture(new Vector3(i * 4f, 0f, 0f), configure: e =>
            {
                if (index % 2 == 0) e.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = post.transform, WaitTime = 0.3f } };
                if (index % 3 == 0) e.AI_Behaviour.AttackMotion = AttackMotion.Strafe;
            }));
        }
        CreateWallBetween(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 30f));
        CreateWallBetween(new Vector3(20f, 0f, 0f), new Vector3(20f, 0f, 3f));
        Host.Step();

        var seenStates = new HashSet<string>();
        var lineTests = new int[soldiers.Count];
        var coneTests = new int[soldiers.Count];
        for (int frame = 0; frame < 400; frame++)
        {
            float t = frame * 0.02f;
            // Over the 8 s of the walk x swings between -30 and 50 and z goes from 50 down to -10,
            // taking the hero through near and far ranges, behind the walls and behind the
            // soldiers.
            PlaceHero(10f + 40f * MathF.Sin(t * 0.7f), 20f + 30f * MathF.Cos(t * 0.4f));
            // Loud for the first 0.4 s of each second, so hearing switches on and off along the
            // way.
            SetLoud(_hero, frame % 50 < 20);
            for (int i = 0; i < soldiers.Count; i++)
            {
                // The counters only add up, so they are noted before the step and the difference
                // afterwards is the cost of that one frame.
                lineTests[i] = soldiers[i].Enemy.Sight.LineTestCount;
                coneTests[i] = soldiers[i].Enemy.Sight.ViewConeTestCount;
            }
            Host.Step();
            for (int i = 0; i < soldiers.Count; i++)
            {
                Assert.InRange(soldiers[i].Enemy.Sight.LineTestCount - lineTests[i], 0, 1);
                Assert.InRange(soldiers[i].Enemy.Sight.ViewConeTestCount - coneTests[i], 0, 1);
                seenStates.Add(soldiers[i].State);
            }
        }
        // The walk went through enough states to have asked the predicates many ways.
        Assert.Superset(new HashSet<string> { "PatrolState", "SearchState", "ChaseState", "AttackState", "StrafeAttackState" }, seenStates);
    }
}
