using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Walks to where the hero was heard, re-targeting while it hears but does not see him.</summary>
    public sealed class SearchState : EnemyBehaviourState
    {
        public const float stopDistance = 0.5f;
        public const float timeToStop = 0.3f;

        private Vector3 playerPosition;
        private float expiredTimeToAttackState;

        public SearchState(EnemyBehaviour host) : base(host) { }

        /// <summary>Where the search is heading.</summary>
        public Vector3 PlayerPosition => playerPosition;

        public override void OnEnter()
        {
            host.SetAgentMotion(MaxRunSpeed, MaxRunAcceleration);
            host.ResumeNavMeshAgent();
            host.SetForwardAnimatorParameter(1f);
            host.SetStrafeAnimatorParameter(0f);
            RecalculateDestination();
            expiredTimeToAttackState = timeToStop;
        }

        public override void OnUpdate()
        {
            host.LookAtLerp(host.AgentSteeringTarget, TurnLerp);
            if (CanChangeStateToIdle()) host.ChangeState(host.idleState!);
            else if (CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (IsNeedRecalculation()) RecalculateDestination();
        }

        /// <summary>Heads for the hero's true position at this moment, seen or not.</summary>
        public void RecalculateDestination()
        {
            playerPosition = host.PlayerPosition;
            host.SetAgentDestination(playerPosition);
        }

        public bool CanChangeStateToIdle()
            => Vector3.Distance(host.transform.position, playerPosition) <= stopDistance
               && (!host.IsPlayerNoticedByRaycast() || host.GetDistanceToPlayer() >= host.MaxPlayerDetectionRadius);

        /// <summary>The attack condition must hold without a break for longer than <see cref="timeToStop"/>.</summary>
        public bool CanChangeStateToAttack()
        {
            if (host.CanChangeStateToAttack()) expiredTimeToAttackState -= Time.deltaTime;
            else expiredTimeToAttackState = timeToStop;
            return expiredTimeToAttackState < 0f;
        }

        public bool IsNeedRecalculation() => host.IsPlayerNoiseDetected() && !host.IsPlayerNoticedByRaycast();
    }
}
