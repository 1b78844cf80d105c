/*
 * Connects the zombie's agent and walk flag to a PatrolRoute, which decides when to walk and when
 * to wait. Begin and the end of a wait call Move; arrival calls Stop.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Shambles along its waypoints, waiting at each.</summary>
    public sealed class PatrolState : ZombieBehaviourState
    {
        /// <summary>The round itself: stops, waits and arrival, shared with the other walkers.</summary>
        public PatrolRoute Route { get; }

        public PatrolState(ZombieBehaviour host) : base(host) => Route = new PatrolRoute(host, Move, Stop);

        public override void OnEnter()
        {
            host.SetAgentSpeed(MaxWalkSpeed);
            // The route outlives each visit to this state, so the zombie returns to the stop it
            // was heading for, not to the first.
            Route.Begin(host.waypoints, host.navmeshAgent);
        }

        public override void OnExit()
        {
            host.SetBool(WalkHash, false);
            // Ends a pending wait; otherwise its callback would run Move and set the zombie
            // walking during another state.
            Route.End();
        }

        public override void OnUpdate()
        {
            host.TurnTowardSteeringTarget();
            // The route advances only when no transition was taken, so no new wait begins after
            // OnExit has cancelled the old one.
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else Route.Update(host.waypoints, host.navmeshAgent);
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
    }
}
