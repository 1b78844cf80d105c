/*
 * Ties a soldier to a PatrolRoute, which is given Move and Stop as callbacks that drive the host's
 * agent and animator. OnEnter sets the speed and begins the route, each update either leaves for
 * another state or advances the route, and OnExit ends it.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Walks the waypoints in order and round again, waiting at each as long as it says.</summary>
    public sealed class PatrolState : EnemyBehaviourState
    {
        /// <summary>The round itself: stops, waits and arrival, shared with the other walkers.</summary>
        public PatrolRoute Route { get; }

        public PatrolState(EnemyBehaviour host) : base(host) => Route = new PatrolRoute(host, Move, Stop);

        public override void OnEnter()
        {
            host.SetAgentMotion(MaxRunSpeed, MaxRunAcceleration);
            Route.Begin(host.PatrollingSettings.Waypoints, host.navmeshAgent);
        }

        public override void OnExit() => Route.End();

        public override void OnUpdate()
        {
            host.LookAtLerp(host.AgentSteeringTarget, TurnLerp);
            // Attack wins over chase, and chase over search, when several hold; the route advances
            // only in a frame where none of them does.
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else Route.Update(host.PatrollingSettings.Waypoints, host.navmeshAgent);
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
    }
}
