using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Shambles along its waypoints, waiting at each.</summary>
    public sealed class PatrolState : ZombieBehaviourState
    {
        public const float MinStopDistance = 1f;
        public const string WaitSequenceID = "patrol";

        private int destinationIndex;
        private bool _standingAtLastStop;
        private readonly Action _move;

        public PatrolState(ZombieBehaviour host) : base(host)
        {
            _move = Move;
        }

        public int DestinationIndex => destinationIndex;

        public override void OnEnter()
        {
            _standingAtLastStop = false;
            host.SetAgentSpeed(MaxWalkSpeed);
            UpdateDestination(destinationIndex);
            Move();
        }

        public override void OnExit()
        {
            host.SetBool(WalkHash, false);
            host.KillSequence(WaitSequenceID);
        }

        public override void OnUpdate()
        {
            host.TurnTowardSteeringTarget();
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else if (IsNearDestination()) AdvanceToNextWaypoint();
        }

        public void UpdateDestination(int index)
        {
            Waypoint[] waypoints = host.waypoints;
            if (waypoints.Length == 0) return;
            Transform? destination = waypoints[index % waypoints.Length]?.Destination;
            if (destination is not null && destination) host.SetAgentDestination(destination.position);
        }

        public void Move()
        {
            host.ResumeNavMeshAgent();
            host.SetBool(WalkHash, true);
        }

        public void Stop()
        {
            host.StopNavMeshAgent();
            host.SetBool(WalkHash, false);
        }

        public bool IsNearDestination() => Vector3.Distance(host.AgentDestination, host.transform.position) < MinStopDistance;

        public void MoveAfterTime(float time) => host.StartSequence(WaitSequenceID).Delay(time).Callback(_move);

        private void AdvanceToNextWaypoint()
        {
            if (_standingAtLastStop || host.IsSequenceRunning(WaitSequenceID)) return;
            Waypoint[] waypoints = host.waypoints;
            if (waypoints.Length == 0) return;
            float waitTime = waypoints[destinationIndex % waypoints.Length]?.WaitTime ?? 0f;
            destinationIndex = (destinationIndex + 1) % waypoints.Length;
            Stop();
            UpdateDestination(destinationIndex);
            if (IsNearDestination())
            {
                _standingAtLastStop = true;
                return;
            }
            MoveAfterTime(waitTime);
        }
    }
}
