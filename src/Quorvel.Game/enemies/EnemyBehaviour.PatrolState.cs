using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Walks the waypoints in order and round again, waiting at each as long as it says.</summary>
    public sealed class PatrolState : EnemyBehaviourState
    {
        public const float MinStopDistance = 1f;
        public const string WaitSequenceID = "patrol";

        private int destinationIndex;
        private bool _standingAtLastStop;
        private readonly Action _move;

        public PatrolState(EnemyBehaviour host) : base(host)
        {
            _move = Move;
        }

        /// <summary>The waypoint being walked to or waited for.</summary>
        public int DestinationIndex => destinationIndex;

        public override void OnEnter()
        {
            _standingAtLastStop = false;
            host.SetAgentMotion(MaxRunSpeed, MaxRunAcceleration);
            UpdateDestination(destinationIndex);
            Move();
        }

        public override void OnExit()
        {
            host.KillSequence(WaitSequenceID);
        }

        public override void OnUpdate()
        {
            host.LookAtLerp(host.AgentSteeringTarget, TurnLerp);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else if (IsNearDestination()) AdvanceToNextWaypoint();
        }

        public void UpdateDestination(int index)
        {
            WaypointBase[] waypoints = host.PatrollingSettings.Waypoints;
            if (waypoints.Length == 0) return;
            Transform? destination = waypoints[index % waypoints.Length]?.Destination;
            if (destination is not null && destination) host.SetAgentDestination(destination.position);
        }

        public void Move()
        {
            host.ResumeNavMeshAgent();
            host.SetForwardAnimatorParameter(1f);
            host.SetStrafeAnimatorParameter(0f);
        }

        public void Stop()
        {
            host.StopNavMeshAgent();
            host.SetForwardAnimatorParameter(0f);
        }

        public bool IsNearDestination() => Vector3.Distance(host.AgentDestination, host.transform.position) < MinStopDistance;

        public void MoveAfterTime(float time)
        {
            host.StartSequence(WaitSequenceID).Delay(time).Callback(_move);
        }

        private void AdvanceToNextWaypoint()
        {
            // Already waiting here: the agent's destination is the next waypoint, but the soldier stands until the wait ends.
            if (_standingAtLastStop || host.IsSequenceRunning(WaitSequenceID)) return;
            WaypointBase[] waypoints = host.PatrollingSettings.Waypoints;
            if (waypoints.Length == 0) return;
            float waitTime = waypoints[destinationIndex % waypoints.Length]?.WaitTime ?? 0f;
            destinationIndex = (destinationIndex + 1) % waypoints.Length;
            Stop();
            UpdateDestination(destinationIndex);
            // The next stop is where it stands (a single waypoint): it stays rather than stepping on the spot.
            if (IsNearDestination())
            {
                _standingAtLastStop = true;
                return;
            }
            MoveAfterTime(waitTime);
        }
    }
}
