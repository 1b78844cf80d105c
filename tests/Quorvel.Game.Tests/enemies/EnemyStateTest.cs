using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>
/// For tests that watch an enemy's states change as the hero moves around it: flat ground, the hero 300 m away
/// until placed by hand, and an enemy at the origin facing +Z that has had its first frame.
/// </summary>
public abstract class EnemyStateTest : EnemyTest
{
    protected readonly PlayerBehaviour Hero;

    protected EnemyStateTest()
    {
        CreateGround();
        Hero = CreateHero(new Vector3(0f, 0f, 300f));
    }

    protected void PlaceHero(float x, float z) => Hero.transform.position = new Vector3(x, HeroLift, z);

    protected SoldierFixture Soldier(Action<EnemyBehaviour>? configure = null)
    {
        var soldier = new SoldierFixture(Vector3.Zero, configure: configure);
        Host.Step();
        return soldier;
    }

    protected ZombieFixture Zombie(Action<ZombieBehaviour>? configure = null)
    {
        var zombie = new ZombieFixture(Vector3.Zero, configure: configure);
        Host.Step();
        return zombie;
    }

    /// <summary>The state after <paramref name="frames"/> more frames.</summary>
    protected string After(SoldierFixture soldier, int frames)
    {
        Host.Step(frames);
        return soldier.State;
    }

    protected string After(ZombieFixture zombie, int frames)
    {
        Host.Step(frames);
        return zombie.State;
    }
}
