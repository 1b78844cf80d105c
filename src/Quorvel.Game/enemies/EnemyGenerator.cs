using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Spawns soldiers in waves: a whole wave at once at its spawn points, the next when as many soldier deaths
/// have been reported as soldiers live by its count. Hand-placed soldiers' deaths count too; zombies do not.
/// </summary>
public sealed partial class EnemyGenerator : Behaviour
{
    public GenerationWave[] generationWaves = Array.Empty<GenerationWave>();

    private int _currentWaveIndex;
    private int _aliveEnemies;
    private readonly Action<EnemyBehaviour> _onEnemyKilled;

    public EnemyGenerator()
    {
        _onEnemyKilled = OnEnemyKilled;
    }

    /// <summary>Index of the wave spawned last.</summary>
    public int CurrentWaveIndex => _currentWaveIndex;

    /// <summary>Soldiers spawned minus soldier deaths heard; can go below 0 when hand-placed soldiers die.</summary>
    public int AliveEnemies => _aliveEnemies;

    protected override void Start()
    {
        SpawnEnemies();
        Events.EnemyKilled += _onEnemyKilled;
    }

    protected override void OnDestroy()
    {
        Events.EnemyKilled -= _onEnemyKilled;
    }

    private void SpawnEnemies()
    {
        if (_currentWaveIndex >= generationWaves.Length) return;
        GenerationWave? wave = generationWaves[_currentWaveIndex];
        if (wave is null) return;
        if (!wave.enemyPrefab.Exists())
        {
            Log.Error($"EnemyGenerator: wave {_currentWaveIndex} of '{name}' has no soldier template; it spawns nobody.");
            return;
        }
        foreach (Transform? point in wave.spawnPoints)
        {
            if (!point.Exists()) continue;
            Instantiate(wave.enemyPrefab, point.position, point.rotation);
            _aliveEnemies++;
        }
    }

    private void OnEnemyKilled(EnemyBehaviour enemy)
    {
        int before = _aliveEnemies;
        _aliveEnemies--;
        if (before != 1) return;
        _currentWaveIndex++;
        SpawnEnemies();
    }
}
