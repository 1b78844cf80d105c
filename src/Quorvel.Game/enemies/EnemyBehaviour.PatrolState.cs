using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Walks the waypoints in order and round again, waiting at each as long as it says.</summary>
    public sealed class PatrolState : EnemyBehaviourState
    {
        public const float MinStopDistance = PatrolRoute.MinStopDistance;
        public const string WaitSequenceID = PatrolRoute.WaitSequenceID;

        private readonly PatrolRoute _route;

        public PatrolState(EnemyBehaviour host) : base(host)
        {
            _route = new PatrolRoute(host, Move, Stop);
        }

        /// <summary>The waypoint being walked to or waited for.</summary>
        public int DestinationIndex => _route.DestinationIndex;

        public override void OnEnter()
        {
            host.SetAgentMotion(MaxRunSpeed, MaxRunAcceleration);
            _route.Begin(host.PatrollingSettings.Waypoints, host.navmeshAgent);
        }

        public override void OnExit() => _route.End();

        public override void OnUpdate()
        {
            host.LookAtLerp(host.AgentSteeringTarget, TurnLerp);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else _route.Update(host.PatrollingSettings.Waypoints, host.navmeshAgent);
        }

        public void UpdateDestination(int index) => _route.HeadFor(host.PatrollingSettings.Waypoints, host.navmeshAgent, index);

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

        public bool IsNearDestination() => _route.IsNearDestination(host.navmeshAgent);

        public void MoveAfterTime(float time) => _route.MoveAfterTime(time);
    }
}
