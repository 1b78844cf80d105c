using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>One stop of a soldier's patrol.</summary>
[Serializable]
public sealed class WaypointBase : IPatrolStop
{
    public Transform? Destination;

    /// <summary>Pause on arrival, seconds.</summary>
    public float WaitTime;

    Transform? IPatrolStop.Destination => Destination;

    float IPatrolStop.WaitTime => WaitTime;
}
