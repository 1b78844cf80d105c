using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>One stop of a zombie's patrol.</summary>
    [Serializable]
    public sealed class Waypoint : IPatrolStop
    {
        public Transform? Destination;

        /// <summary>Pause on arrival, seconds.</summary>
        public float WaitTime;

        Transform? IPatrolStop.Destination => Destination;

        float IPatrolStop.WaitTime => WaitTime;
    }
}
