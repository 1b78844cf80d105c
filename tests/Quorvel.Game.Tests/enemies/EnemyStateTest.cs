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

    /// <summary>A soldier or a zombie at the origin after its first frame, and a way to read its state.</summary>
    protected Func<string> Enemy(string kind)
    {
        if (kind == "soldier")
        {
            SoldierFixture soldier = Soldier();
            return () => soldier.State;
        }
        ZombieFixture zombie = Zombie();
        return () => zombie.State;
    }

    /// <summary>The state after <paramref name="frames"/> more frames.</summary>
    protected string After(Func<string> state, int frames)
    {
        Host.Step(frames);
        return state();
    }

    protected string After(SoldierFixture soldier, int frames) => After(() => soldier.State, frames);

    protected string After(ZombieFixture zombie, int frames) => After(() => zombie.State, frames);
}
