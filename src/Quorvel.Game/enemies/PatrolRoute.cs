using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Walks a walker's patrol round, shared by soldiers and zombies: stops in order and round again, waiting at
/// each its time. A round of one place is walked to once and then stood at; a round that names a place twice
/// (closed by its first stop, or a stop repeated for a longer wait) waits at it again and goes on.
/// </summary>
public sealed class PatrolRoute
{
    public const float MinStopDistance = 1f;
    public const string WaitSequenceID = "patrol";

    private readonly Base _walker;
    private readonly Action _move;
    private readonly Action _stop;
    private int _destinationIndex;
    private bool _stayingAtOnlyPlace;

    /// <param name="move">The walker's own "walk on": agent resumed, walking pose.</param>
    /// <param name="stop">The walker's own "halt": agent stopped, standing pose.</param>
    public PatrolRoute(Base walker, Action move, Action stop)
    {
        _walker = walker;
        _move = move;
        _stop = stop;
    }

    /// <summary>The stop being walked to or waited for.</summary>
    public int DestinationIndex => _destinationIndex;

    /// <summary>Heads for the stop it was going to when it last left the round.</summary>
    public void Begin(IPatrolStop[] stops, NavMeshAgent? agent)
    {
        _stayingAtOnlyPlace = false;
        UpdateDestination(stops, agent, _destinationIndex);
        _move();
    }

    public void End() => _walker.KillSequence(WaitSequenceID);

    /// <summary>Called each frame the walker patrols: on arrival it waits, then heads for the next stop.</summary>
    public void Update(IPatrolStop[] stops, NavMeshAgent? agent)
    {
        if (IsNearDestination(agent)) Advance(stops, agent);
    }

    public void UpdateDestination(IPatrolStop[] stops, NavMeshAgent? agent, int index)
    {
        if (stops.Length == 0) return;
        Transform? destination = stops[index % stops.Length]?.Destination;
        if (destination.Exists()) EnemyNavigation.SetDestination(agent, destination.position);
    }

    public bool IsNearDestination(NavMeshAgent? agent)
        => Vector3.Distance(EnemyNavigation.Destination(agent, _walker.transform), _walker.transform.position) < MinStopDistance;

    public void MoveAfterTime(float time) => _walker.StartSequence(WaitSequenceID).Delay(time).Callback(_move);

    private void Advance(IPatrolStop[] stops, NavMeshAgent? agent)
    {
        // Already waiting here: the agent's destination is the next stop, but the walker stands until the wait ends.
        if (_stayingAtOnlyPlace || _walker.IsSequenceRunning(WaitSequenceID)) return;
        if (stops.Length == 0) return;
        float waitTime = stops[_destinationIndex % stops.Length]?.WaitTime ?? 0f;
        _destinationIndex = (_destinationIndex + 1) % stops.Length;
        _stop();
        UpdateDestination(stops, agent, _destinationIndex);
        // The round has no other place (a single waypoint): it stays rather than stepping on the spot. A next stop
        // at the same place on a longer round is a wait there: the wait runs and the arrival comes next frame.
        if (IsNearDestination(agent) && !HasAnotherPlace(stops))
        {
            _stayingAtOnlyPlace = true;
            return;
        }
        MoveAfterTime(waitTime);
    }

    private bool HasAnotherPlace(IPatrolStop[] stops)
    {
        Vector3 here = _walker.transform.position;
        for (int i = 0; i < stops.Length; i++)
        {
            Transform? destination = stops[i]?.Destination;
            if (destination.Exists() && Vector3.Distance(destination.position, here) >= MinStopDistance) return true;
        }
        return false;
    }
}
