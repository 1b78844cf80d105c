/*
 * Populates the town by pairing templates from SoldierTemplates and ZombieTemplates with
 * hard-coded world positions, which EnemySpawner turns into enemies and patrol stops. Populate
 * creates one "Enemies" root that holds the stops, the wave generator and the zombie yard, while
 * the enemies it places stay scene roots. Soldiers that come later are not placed here: BuildWaves
 * hands the generator a prefab and spawn points for each wave.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// The enemies of the town location: two patrols walking their rounds, a soldier walking to his post,
/// guards standing watch, a strafing squad in front of the terrace, a wave generator whose waves gather in
/// the park, and zombies in a fenced yard west of the apartments.
/// </summary>
public static class EnemyPlacement
{
    public static readonly Vector3 YardCentre = new(-50f, 0f, 10f);
    /// <summary>
    /// The outer zombie round scales with this, but the inner stops are fixed offsets reaching 4
    /// units from the centre along z, so a size below 8 would leave them outside the yard.
    /// </summary>
    public const float YardSize = 16f;

    /// <summary>Where the waves gather: the middle of the park.</summary>
    public static readonly Vector3 RallyPoint = new(0f, 0f, 8f);

    /// <summary>
    /// Nothing checks for an earlier call, so each call adds another full set of enemies.
    /// </summary>
    public static void Populate()
    {
        var root = new GameObject("Enemies").transform;
        var soldier = new EnemySpawner(root);

        soldier.Patrol(SoldierTemplates.Create(new SoldierProfile(0)), "Park patrol",
            (new Vector3(-11f, 0f, 6f), 2f), (new Vector3(11f, 0f, 6f), 0.5f), (new Vector3(11f, 0f, 26f), 2f), (new Vector3(-11f, 0f, 26f), 0.5f));
        soldier.Patrol(SoldierTemplates.Create(new SoldierProfile(1, Ragdolled: true)), "East street patrol",
            (new Vector3(17f, 0.15f, -6f), 3f), (new Vector3(17f, 0.15f, 32f), 3f));
        // Patrol spawns a soldier 2 units behind the first stop on z, so this single stop still
        // gives a short walk, from z 12 to z 14.
        soldier.Patrol(SoldierTemplates.Create(new SoldierProfile(2)), "Post walker", (new Vector3(-17f, 0.15f, 14f), 0f));

        GameObject guard = SoldierTemplates.Create(new SoldierProfile(3, Ragdolled: true));
        soldier.Place(guard, new Vector3(16.5f, 1.5f, -22f), -90f);
        soldier.Place(guard, new Vector3(-18f, 0f, 35f), 180f);
        GameObject sentry = SoldierTemplates.Create(new SoldierProfile(4, Search: SearchSettings.None));
        soldier.Place(sentry, new Vector3(-4f, 4f, -32f), 0f);

        GameObject strafer = SoldierTemplates.Create(new SoldierProfile(5, Motion: AttackMotion.Strafe));
        soldier.Place(strafer, new Vector3(-6f, 0f, 34f), 90f);
        soldier.Place(strafer, new Vector3(0f, 0f, 35f), 90f);
        soldier.Place(strafer, new Vector3(6f, 0f, 34f), 90f);

        // One array per wave, giving waves of 3, 4 and 5 soldiers; the order matters, because
        // BuildWaves picks the soldier's profile from the wave's index.
        BuildWaves(root, new[] { new Vector3(-45f, 0f, -6f), new Vector3(-45f, 0f, 0f), new Vector3(-45f, 0f, 6f) },
            new[] { new Vector3(45f, 0f, 0f), new Vector3(45f, 0f, 5f), new Vector3(45f, 0f, -5f), new Vector3(45f, 0f, 10f) },
            new[] { new Vector3(0f, 0f, 55f), new Vector3(-8f, 0f, 55f), new Vector3(8f, 0f, 55f), new Vector3(-45f, 0f, 30f), new Vector3(45f, 0f, 30f) });

        BuildZombieYard(root);
    }

    /// <summary>
    /// A generator of one wave per point list. Each wave's soldiers walk to the rally point, so a fresh wave
    /// comes to the fight instead of waiting at the edge of town.
    /// </summary>
    public static EnemyGenerator BuildWaves(Transform root, params Vector3[][] waves)
    {
        GameObject rally = TemplateParts.Child(root, "Wave rally point", RallyPoint);
        var generator = new GameObject("Wave generator").AddComponent<EnemyGenerator>();
        generator.transform.SetParent(root, false);
        generator.generationWaves = new EnemyGenerator.GenerationWave[waves.Length];
        for (int w = 0; w < waves.Length; w++)
        {
            // Profiles start at 10 to stay apart from 0 to 5 used in Populate. With three waves,
            // index 1 is ragdolled and index 2 strafes.
            GameObject template = SoldierTemplates.Create(new SoldierProfile(10 + w, Ragdolled: w % 2 == 1, Motion: w == 2 ? AttackMotion.Strafe : AttackMotion.None));
            // The route goes on the template because the generator receives only a prefab and
            // spawn points.
            template.GetComponent<EnemyBehaviour>()!.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = rally.transform } };
            var points = new Transform[waves[w].Length];
            for (int p = 0; p < points.Length; p++)
            {
                GameObject point = TemplateParts.Child(root, $"Wave {w + 1} spawn {p + 1}", waves[w][p]);
                Vector3 toRally = RallyPoint - waves[w][p];
                // Height is dropped so soldiers spawn upright, facing the rally point; a spawn
                // point directly on it would leave no direction to face.
                point.transform.rotation = Rotations.LookRotation(new Vector3(toRally.X, 0f, toRally.Z));
                points[p] = point.transform;
            }
            generator.generationWaves[w] = new EnemyGenerator.GenerationWave { enemyPrefab = template, spawnPoints = points };
        }
        return generator;
    }

    private static void BuildZombieYard(Transform root)
    {
        Transform yard = new GameObject("Zombie yard").transform;
        yard.SetParent(root, false);
        yard.position = YardCentre;
        YardFence.Build(yard, YardSize);

        var zombies = new EnemySpawner(root);
        // Half of 16 less a 2-unit margin gives 6, so the round's corners span x -56 to -44 and z
        // 4 to 16.
        float h = YardSize * 0.5f - 2f;
        GameObject walker = ZombieTemplates.Create(0);
        // ZombiePatrol spawns the walker at the last stop, so its first leg runs along a side to
        // the first corner.
        zombies.ZombiePatrol(walker, "Yard round", (YardCentre + new Vector3(-h, 0f, -h), 1.5f), (YardCentre + new Vector3(h, 0f, -h), 1f),
            (YardCentre + new Vector3(h, 0f, h), 1.5f), (YardCentre + new Vector3(-h, 0f, h), 1f));
        zombies.ZombiePatrol(ZombieTemplates.Create(1), "Yard pace", (YardCentre + new Vector3(-3f, 0f, 4f), 2f), (YardCentre + new Vector3(3f, 0f, -4f), 2f));
        for (int i = 0; i < 4; i++)
        {
            // Yaws of 30, 120, 210 and 300 degrees form a ring of radius 3.5; the added 180 turns
            // each zombie towards the centre.
            float angle = i * 90f + 30f;
            Vector3 offset = Rotations.Euler(0f, angle, 0f).Rotate(new Vector3(0f, 0f, 3.5f));
            zombies.Place(ZombieTemplates.Create(2 + i), YardCentre + offset, angle + 180f);
        }
    }
}
