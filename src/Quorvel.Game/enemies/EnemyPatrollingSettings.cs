namespace Quorvel.Game;

/// <summary>A soldier's patrol route, walked in order and round again.</summary>
[Serializable]
public sealed class EnemyPatrollingSettings
{
    public WaypointBase[] Waypoints = Array.Empty<WaypointBase>();
}
