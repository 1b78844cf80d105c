/*
 * Pursues the hero's live position while the line of sight holds. Entering aims the agent at once,
 * and each update turns the zombie, then either leaves the state or, on some frames, refreshes the
 * destination.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Runs after a seen hero until within arm's length or lost.</summary>
    public sealed class ChaseState : ZombieBehaviourState
    {
        /// <summary>
        /// Re-aims on frames divisible by 4, such as 8 and 12, so the destination trails the hero
        /// by up to three frames.
        /// </summary>
        private const int ReplanFrameInterval = 4;

        public ChaseState(ZombieBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.SetAgentSpeed(MaxRunSpeed);
            host.SetBool(RunHash, true);
            host.ResumeNavMeshAgent();
            host.SetAgentDestination(host.PlayerPosition);
        }

        public override void OnExit()
        {
            host.SetBool(RunHash, false);
        }

        public override void OnUpdate()
        {
            host.TurnTowardSteeringTarget();
            // Attack is tested before loss, and the destination is refreshed only when neither
            // transition was taken.
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (!host.IsPlayerNoticedByRaycast() || host.GetDistanceToPlayer() > host.playerDetectionRadius) host.ChangeState(host.searchState!);
            else if (Time.frameCount % ReplanFrameInterval == 0) host.SetAgentDestination(host.PlayerPosition);
        }
    }
}
