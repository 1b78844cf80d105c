using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Shambles along its waypoints, waiting at each.</summary>
    public sealed class PatrolState : ZombieBehaviourState
    {
        public const float MinStopDistance = PatrolRoute.MinStopDistance;
        public const string WaitSequenceID = PatrolRoute.WaitSequenceID;

        private readonly PatrolRoute _route;

        public PatrolState(ZombieBehaviour host) : base(host)
        {
            _route = new PatrolRoute(host, Move, Stop);
        }

        public int DestinationIndex => _route.DestinationIndex;

        public override void OnEnter()
        {
            host.SetAgentSpeed(MaxWalkSpeed);
            _route.Begin(host.waypoints, host.navmeshAgent);
        }

        public override void OnExit()
        {
            host.SetBool(WalkHash, false);
            _route.End();
        }

        public override void OnUpdate()
        {
            host.TurnTowardSteeringTarget();
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else _route.Update(host.waypoints, host.navmeshAgent);
        }

        public void UpdateDestination(int index) => _route.HeadFor(host.waypoints, host.navmeshAgent, index);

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

        public bool IsNearDestination() => _route.IsNearDestination(host.navmeshAgent);

        public void MoveAfterTime(float time) => _route.MoveAfterTime(time);
    }
}
