/*
 * Checks how EnemyGenerator moves through its waves by counting deaths. CreateGenerator builds a
 * generator whose first wave is already spawned, Kill raises the death event, and Spawned counts
 * the probes that each wave has left in the scene. The generator counts events, not particular
 * soldiers, and most cases here follow from that: early waves, negative counts and waves without
 * points.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Enemies;

public sealed class EnemyGeneratorTests : GameTest
{
    private readonly List<SpawnProbe> _found = new();

    /// <summary>
    /// Each argument is one wave and its value the number of spawn points, so (3, 2) means three
    /// soldiers, then two.
    /// </summary>
    private EnemyGenerator CreateGenerator(params int[] pointsPerWave)
    {
        var go = new GameObject("Generator");
        // Stays inactive until the waves are filled in, so that the component does not wake
        // without them.
        go.SetActive(false);
        EnemyGenerator generator = go.AddComponent<EnemyGenerator>();
        generator.generationWaves = new EnemyGenerator.GenerationWave[pointsPerWave.Length];
        for (int w = 0; w < pointsPerWave.Length; w++)
        {
            GameObject template = GameObject.CreateTemplate($"Soldier wave {w}");
            // Clones carry the wave number of their template, which is how Spawned tells the waves
            // apart.
            template.AddComponent<SpawnProbe>().wave = w;
            var points = new Transform[pointsPerWave[w]];
            for (int p = 0; p < points.Length; p++)
            {
                var point = new GameObject($"Spawn {w}.{p}");
                // Points lie 3 m apart within a wave and waves 10 m apart, so the third point of
                // wave 0 is at (6, 0, 0).
                point.transform.position = new Vector3(p * 3f, 0f, w * 10f);
                point.transform.rotation = Rotations.Euler(0f, 90f, 0f);
                points[p] = point.transform;
            }
            generator.generationWaves[w] = new EnemyGenerator.GenerationWave { enemyPrefab = template, spawnPoints = points };
        }
        go.SetActive(true);
        Host.Step();
        return generator;
    }

    private int Spawned(int wave)
    {
        EngineObject.FindObjectsOfType(_found);
        int count = 0;
        foreach (SpawnProbe probe in _found)
            if (probe.wave == wave) count++;
        return count;
    }

    private static void Kill(int times)
    {
        // Only the event is raised and no object is destroyed, so Spawned still counts soldiers
        // that are "dead".
        for (int i = 0; i < times; i++) Events.EnemyKilled.Call(null!);
    }

    [Fact]
    public void SpawnsTheFirstWaveAtItsPointsAndTheNextWhenTheLastOfItDies()
    {
        EnemyGenerator generator = CreateGenerator(3, 2);
        Assert.Equal(3, Spawned(0));
        Assert.Equal(0, Spawned(1));
        Assert.Equal(3, generator.AliveEnemies);
        EngineObject.FindObjectsOfType(_found);
        Assert.Contains(_found, p => Vector3.Distance(p.transform.position, new Vector3(6f, 0f, 0f)) < 1e-4f
                                     && MathF.Abs(p.transform.eulerAngles.Y - 90f) < 0.01f);

        Kill(2);
        Assert.Equal(0, Spawned(1));
        Kill(1);
        Assert.Equal(2, Spawned(1));
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Equal(2, generator.AliveEnemies);

        Kill(2);
        // After the last wave the index rests one past the end: 2 for two waves.
        Assert.Equal(2, generator.CurrentWaveIndex);
        Assert.Equal(0, generator.AliveEnemies);
        Assert.Equal(3, Spawned(0));
        Assert.Equal(2, Spawned(1));
    }

    [Fact]
    public void AHandPlacedDeathBringsTheNextWaveEarly()
    {
        EnemyGenerator generator = CreateGenerator(2, 1);
        Kill(1); // a soldier placed by hand
        Assert.Equal(1, generator.AliveEnemies);
        // The count goes from 2 to 1 to 0 although a spawned soldier remains, and reaching 0
        // starts wave 1.
        Kill(1); // one spawned soldier; the other still lives
        Assert.Equal(1, Spawned(1));
        Assert.Equal(1, generator.CurrentWaveIndex);
    }

    [Fact]
    public void MoreDeathsThanSpawnsDriveTheCountNegativeAndItNeverComesBackToOne()
    {
        // The empty middle wave leaves nobody alive, so every later death only sinks the count.
        EnemyGenerator generator = CreateGenerator(1, 0, 1);
        // The first death takes the count from 1 to 0 and moves on to the empty wave; the other
        // two take it to -1 and -2.
        Kill(3);
        Assert.Equal(-2, generator.AliveEnemies);
        Assert.Equal(1, generator.CurrentWaveIndex);
        Kill(5);
        Assert.Equal(-7, generator.AliveEnemies);
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Equal(0, Spawned(2));
    }

    [Fact]
    public void DeathsAfterTheLastWaveSpawnNothing()
    {
        EnemyGenerator generator = CreateGenerator(1, 1);
        // One death ends wave 0, the second ends wave 1, and the third takes the count to -1.
        Kill(3);
        Assert.Equal(2, generator.CurrentWaveIndex);
        Assert.Equal(-1, generator.AliveEnemies);
        Assert.Equal(1, Spawned(1));
    }

    [Fact]
    public void AWaveWithoutSpawnPointsHoldsTheGeneratorOnIt()
    {
        EnemyGenerator generator = CreateGenerator(1, 0, 2);
        Kill(1);
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Equal(0, generator.AliveEnemies);
        // The index moves only when a death brings the count from 1 to 0; here it starts at 0, so
        // wave 2 is never reached.
        Kill(1);
        Assert.Equal(1, generator.CurrentWaveIndex);
        Assert.Equal(0, Spawned(2));
    }

    [Fact]
    public void ZombieDeathsDoNotCount()
    {
        EnemyGenerator generator = CreateGenerator(1, 1);
        // Zombies have an event of their own; if it counted, this single death would end wave 0.
        Events.ZobmieKilled.Call(null!);
        Assert.Equal(0, generator.CurrentWaveIndex);
        Assert.Equal(1, generator.AliveEnemies);
    }

    [Fact]
    public void StopsListeningWhenDestroyed()
    {
        EnemyGenerator generator = CreateGenerator(1, 1);
        EngineObject.Destroy(generator.gameObject);
        // Destruction takes effect with the frame, so a step must pass before the death is raised.
        Host.Step();
        // One death would end the one-soldier wave, so a generator still listening would spawn
        // wave 1 here.
        Kill(1);
        Assert.Equal(0, Spawned(1));
    }
}
