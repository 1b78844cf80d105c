using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>One stop of a patrol round, whichever walker's waypoint type carries it.</summary>
public interface IPatrolStop
{
    Transform? Destination { get; }

    /// <summary>Pause on arrival, seconds.</summary>
    float WaitTime { get; }
}
