using Quorvel.Engine;
using Quorvel.Game.Tests.Shooter;

namespace Quorvel.Game.Tests.Enemies;

/// <summary>The game test base plus a hero, a mission-controller double and bullets for enemy tests.</summary>
public abstract class EnemyTest : ShooterTest
{
    /// <summary>What the enemies' eyes see in these tests: walls, the hero and vehicles, not enemies' own parts.</summary>
    public static readonly LayerMask SightLayers = LayerMask.GetMask("Default", Layers.Player, Layers.Vehicle);

    protected EnemyTest(float frameDelta = 0.02f) : base(frameDelta) { }

    /// <summary>
    /// Heroes are put down a little above the ground, as the town's spawn does: a capsule placed exactly on the
    /// ground sinks through it on its first step.
    /// </summary>
    public const float HeroLift = 0.05f;

    /// <summary>The hero with a rifle in his first slot, standing at <paramref name="position"/>.</summary>
    protected static PlayerBehaviour CreateHero(Vector3 position) => CreateHeroRig(position).Hero;

    protected static HeroFixture CreateHeroRig(Vector3 position, string? startingTag = "Rifle", Action<PlayerBehaviour>? configure = null)
    {
        var rig = new HeroFixture(startingTag: startingTag, configure: configure);
        rig.Body.transform.position = position + new Vector3(0f, HeroLift, 0f);
        return rig;
    }

    /// <summary>Flat ground, top at y = 0; heroes placed beyond it fall, which keeps them out of range.</summary>
    protected static GameObject CreateGround(float size = 200f)
    {
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>A wall across the line from <paramref name="a"/> to <paramref name="b"/>, halfway between them.</summary>
    protected static GameObject CreateWallBetween(Vector3 a, Vector3 b)
    {
        var wall = new GameObject("Wall");
        Vector3 middle = (a + b) * 0.5f;
        wall.transform.position = new Vector3(middle.X, 2f, middle.Z);
        wall.transform.rotation = Rotations.LookRotation(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 4f, 0.3f);
        return wall;
    }

    /// <summary>A hero at the wheel is heard 30 m away, as loud as one firing; on foot and still he makes no noise.</summary>
    public const float LoudNoise = 30f;

    protected static void SetLoud(PlayerBehaviour hero, bool loud) => hero.IsDrivingVehicle = loud;

    protected static MissionControllerDouble CreateMission() => new GameObject("Mission").AddComponent<MissionControllerDouble>();

    /// <summary>A hero's bullet resting at <paramref name="position"/>; it does not fly, it only carries its damage.</summary>
    protected static PlayerBullet Bullet(float damage, Vector3 position = default)
    {
        var go = new GameObject("Bullet");
        go.SetActive(false);
        go.transform.position = position;
        PlayerBullet bullet = go.AddComponent<PlayerBullet>();
        bullet.damage = damage;
        return bullet;
    }
}
