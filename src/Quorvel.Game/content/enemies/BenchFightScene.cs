using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// The enemies' load test: 30 soldiers (patrolling, standing guard and strafing) and 30 zombies around a hero
/// who takes no harm, on an open square with low walls to see around, so perception, navigation, animation and
/// bullets all run at once for as long as the scene lasts.
/// </summary>
public static class BenchFightScene
{
    public const int Soldiers = 30;
    public const int Zombies = 30;

    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(50f, -30f, 0f);
        EnemyLayers.PrepareWorld();
        ArenaBuilder.Build(size: 120f, walls: 10);

        HeroRig hero = HeroRigFactory.Create(new Vector3(0f, 0.05f, 0f), ShooterEffects.CreateBulletDecals());
        hero.Hero.gameObject.AddComponent<UnharmedHero>();

        // Harmless bullets and blows: the hero stands through the whole run, so the load never drops.
        GameObject patroller = SoldierTemplates.Create(new SoldierProfile(20) { BulletDamage = 0f });
        GameObject guard = SoldierTemplates.Create(new SoldierProfile(21) { BulletDamage = 0f });
        GameObject strafer = SoldierTemplates.Create(new SoldierProfile(22, Motion: AttackMotion.Strafe) { BulletDamage = 0f });
        var spawner = new EnemySpawner(new GameObject("Bench enemies").transform);
        for (int i = 0; i < Soldiers; i++)
        {
            float angle = i * (360f / Soldiers);
            Vector3 position = Around(angle, 24f + (i % 3) * 4f);
            switch (i % 3)
            {
                case 0:
                    spawner.Patrol(patroller, $"Bench patrol {i}", (position, 1f), (Around(angle + 20f, 30f), 1f));
                    break;
                case 1:
                    spawner.Place(guard, position, angle + 180f);
                    break;
                default:
                    spawner.Place(strafer, position, angle + 180f);
                    break;
            }
        }
        for (int i = 0; i < Zombies; i++)
        {
            float angle = i * (360f / Zombies) + 6f;
            GameObject zombie = spawner.Place(ZombieTemplates.Create(i % 6), Around(angle, 9f + (i % 4) * 2.5f), angle + 180f);
            zombie.GetComponent<ZombieBehaviour>()!.damage = 0f;
        }
        ScopeOverlayBuilder.Build();
        CombatHudBuilder.Build();
    }

    private static Vector3 Around(float degrees, float radius)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}
