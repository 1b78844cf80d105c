using System.Globalization;
using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>
/// Logs each soldier kill with its game time and the moment each wave is cleared, so two scripted runs can be
/// compared line by line.
/// </summary>
public sealed class WaveFightReport : Behaviour
{
    private EnemyGenerator? _generator;
    private int _kills;
    private int _lastWave;
    private readonly Action<EnemyBehaviour> _onEnemyKilled;

    public WaveFightReport()
    {
        _onEnemyKilled = OnEnemyKilled;
    }

    protected override void Awake()
    {
        _generator = GetComponent<EnemyGenerator>();
        Events.EnemyKilled += _onEnemyKilled;
    }

    protected override void OnDestroy()
    {
        Events.EnemyKilled -= _onEnemyKilled;
    }

    protected override void OnApplicationQuit()
    {
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"WaveFightReport: kills={_kills} wave={(_generator?.CurrentWaveIndex ?? 0) + 1} hero_hp={PlayerBehaviour.instance?.GetCurrentHP() ?? 0f:F0}"));
    }

    private void OnEnemyKilled(EnemyBehaviour enemy)
    {
        _kills++;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"WaveFightReport: kill {_kills} at {Time.timeAsDouble:F2} s ({enemy.name})"));
        // The generator hears the same event; it may run before or after this one, so look on the next frame too.
        CheckWave();
    }

    protected override void Update() => CheckWave();

    private void CheckWave()
    {
        if (_generator is null) return;
        int wave = _generator.CurrentWaveIndex;
        if (wave == _lastWave) return;
        _lastWave = wave;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"WaveFightReport: wave {wave} cleared at {Time.timeAsDouble:F2} s"));
    }
}
