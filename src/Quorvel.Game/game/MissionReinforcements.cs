using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The soldiers of a mission's fight. Only bullet kills count toward the mission, so soldiers lost to
/// grenades, cars or anything else would leave a fight nobody can win: while the quota is not reached,
/// fresh soldiers come in from the spawn points until as many stand as kills are still needed (up to
/// <see cref="maxAlive"/>), and never fewer than one. The squad comes and goes with this object.
/// </summary>
public sealed class MissionReinforcements : Behaviour
{
    public GamePlay_Quorvel? Gp;
    /// <summary>The fight's own soldiers, scene roots that this object switches on and off.</summary>
    public List<EnemyBehaviour> squad = new();
    /// <summary>A soldier template (outside the scene) that reinforcements are copied from.</summary>
    public GameObject? soldierTemplate;
    public Transform?[] spawnPoints = Array.Empty<Transform?>();
    /// <summary>Where reinforcements head for: the middle of the fight.</summary>
    public Transform? rally;
    public int maxAlive = 4;
    public float checkSeconds = 2f;

    private float _nextCheck;
    private int _spawned;

    /// <summary>Reinforcements sent so far.</summary>
    public int Spawned => _spawned;

    protected override void OnEnable()
    {
        SetSquad(true);
        _nextCheck = Time.time + checkSeconds;
    }

    protected override void OnDisable() => SetSquad(false);

    protected override void Update()
    {
        if (Time.time < _nextCheck) return;
        _nextCheck = Time.time + checkSeconds;
        if (!Gp) return;
        int needed = GamePlay_Quorvel.KillTarget - Gp!.EnemyCount;
        if (needed <= 0) return;
        if (Standing() < Math.Clamp(needed, 1, maxAlive)) SendOne();
    }

    /// <summary>Soldiers of the squad still up and fighting.</summary>
    public int Standing()
    {
        int n = 0;
        for (int i = 0; i < squad.Count; i++)
            if (squad[i] && squad[i].gameObject.activeInHierarchy && squad[i].IsAlive()) n++;
        return n;
    }

    private void SendOne()
    {
        if (!soldierTemplate || spawnPoints.Length == 0) return;
        Transform? point = FarthestFromHero();
        if (point is null) return;
        GameObject soldier = Instantiate(soldierTemplate!, point.position, point.rotation);
        var enemy = soldier.GetComponent<EnemyBehaviour>();
        if (enemy is null) return;
        if (rally) enemy.PatrollingSettings.Waypoints = new[] { new WaypointBase { Destination = rally } };
        squad.Add(enemy);
        _spawned++;
        Log.Info($"MissionReinforcements: soldier {_spawned} sent in; {GamePlay_Quorvel.KillTarget - Gp!.EnemyCount} kills still needed.");
    }

    private Transform? FarthestFromHero()
    {
        Vector3 hero = PlayerBehaviour.instance is { } p && p ? p.transform.position : transform.position;
        Transform? best = null;
        float bestDistance = -1f;
        foreach (Transform? point in spawnPoints)
        {
            if (!point) continue;
            float d = Vector3.DistanceSquared(point!.position, hero);
            if (d > bestDistance) { bestDistance = d; best = point; }
        }
        return best;
    }

    private void SetSquad(bool on)
    {
        for (int i = 0; i < squad.Count; i++)
            if (squad[i]) squad[i].gameObject.SetActive(on);
    }
}
