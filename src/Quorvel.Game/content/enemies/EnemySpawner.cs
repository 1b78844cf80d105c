using Quorvel.Engine;

namespace Quorvel.Game.Content.Enemies;

/// <summary>Puts copies of enemy templates into the scene, with their routes' stops under one parent.</summary>
public sealed class EnemySpawner
{
    private readonly Transform _root;

    public EnemySpawner(Transform root) => _root = root;

    public GameObject Place(GameObject template, Vector3 position, float yaw)
    {
        // Enemies stay scene roots: the hero's automatic fire finds a soldier from the root of the part it aims at.
        return EngineObject.Instantiate(template, position, Rotations.Euler(0f, yaw, 0f));
    }

    /// <summary>A soldier walking the given stops (position, wait in seconds) in order and round again.</summary>
    public EnemyBehaviour Patrol(GameObject template, string route, params (Vector3 Position, float Wait)[] stops)
    {
        var waypoints = new WaypointBase[stops.Length];
        for (int i = 0; i < stops.Length; i++)
            waypoints[i] = new WaypointBase { Destination = Stop(route, i, stops[i].Position), WaitTime = stops[i].Wait };
        EnemyBehaviour soldier = Place(template, stops[0].Position + new Vector3(0f, 0f, -2f), 0f).GetComponent<EnemyBehaviour>()!;
        soldier.PatrollingSettings.Waypoints = waypoints;
        return soldier;
    }

    public ZombieBehaviour ZombiePatrol(GameObject template, string route, params (Vector3 Position, float Wait)[] stops)
    {
        var waypoints = new ZombieBehaviour.Waypoint[stops.Length];
        for (int i = 0; i < stops.Length; i++)
            waypoints[i] = new ZombieBehaviour.Waypoint { Destination = Stop(route, i, stops[i].Position), WaitTime = stops[i].Wait };
        ZombieBehaviour zombie = Place(template, stops[^1].Position, 0f).GetComponent<ZombieBehaviour>()!;
        zombie.waypoints = waypoints;
        return zombie;
    }

    private Transform Stop(string route, int index, Vector3 position)
    {
        var stop = new GameObject($"{route} {index + 1}");
        stop.transform.SetParent(_root, false);
        stop.transform.position = position;
        return stop.transform;
    }
}
