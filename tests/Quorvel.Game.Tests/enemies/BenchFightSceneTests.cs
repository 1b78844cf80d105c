/*
 * Plays the bench fight scene for 300 frames and checks both its cost and its liveliness. After
 * loading, the test collects all soldiers and zombies with their sights, then compares each
 * sight's test counters before and after every frame. Once the loop ends it checks that the hero
 * and soldiers live, that both kinds attacked, and that the zombies moved.
 */
using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>The load-test scene played headless: everybody fights, nobody dies, and perception stays within its budget.</summary>
public sealed class BenchFightSceneTests : EnemyTest
{
    /// <summary>
    /// At 60 frames a second the 300 frames below make five seconds of play.
    /// </summary>
    public BenchFightSceneTests() : base(1f / 60f) { }

    [Fact]
    public void SixtyEnemiesFightAnUnharmedHeroWithAtMostOneLineAndOneConeTestEachPerFrame()
    {
        SceneManager.Register(SceneCatalog.BenchFight);
        SceneManager.LoadScene(SceneCatalog.BenchFight.Name);
        Host.Step(2);
        var soldiers = new List<EnemyBehaviour>();
        var zombies = new List<ZombieBehaviour>();
        EngineObject.FindObjectsOfType(soldiers);
        EngineObject.FindObjectsOfType(zombies);
        Assert.Equal(BenchFightScene.Soldiers, soldiers.Count);
        Assert.Equal(BenchFightScene.Zombies, zombies.Count);
        var sights = soldiers.Select(s => s.Sight).Concat(zombies.Select(z => z.Sight)).ToArray();
        // Kept in the order of the zombies list, because Zip pairs them by index at the end.
        var start = zombies.Select(z => z.transform.position).ToArray();
        var lines = new int[sights.Length];
        var cones = new int[sights.Length];
        var bullets = new List<EnemyBullet>();
        int bulletFrames = 0;

        for (int frame = 0; frame < 300; frame++)
        {
            // The counters only add up, so the cost of a frame is a difference: 7 before and 8
            // after means one test.
            for (int i = 0; i < sights.Length; i++)
            {
                lines[i] = sights[i].LineTestCount;
                cones[i] = sights[i].ViewConeTestCount;
            }
            Host.Step();
            for (int i = 0; i < sights.Length; i++)
            {
                Assert.InRange(sights[i].LineTestCount - lines[i], 0, 1);
                Assert.InRange(sights[i].ViewConeTestCount - cones[i], 0, 1);
            }
            EngineObject.FindObjectsOfType(bullets);
            // Counts frames with at least one bullet in flight, not bullets.
            if (bullets.Count > 0) bulletFrames++;
        }

        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Assert.True(hero.IsAlive);
        Assert.All(soldiers, s => Assert.True(s.IsAlive()));
        Assert.Contains(soldiers, s => s.CurrentStateName is "AttackState" or "StrafeAttackState");
        Assert.Contains(zombies, z => z.CurrentStateName == "AttackState");
        Assert.True(bulletFrames > 200, $"bullets were in flight in only {bulletFrames} of 300 frames");
        Assert.Contains(zombies, z => z.BlowsLanded > 0);
        // Measures straight distance from the start, so a zombie that circles back does not count;
        // more than ten must end over 2 m away.
        Assert.True(zombies.Zip(start).Count(p => Vector3.Distance(p.First.transform.position, p.Second) > 2f) > 10, "the zombies did not walk");
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Error);
    }
}
