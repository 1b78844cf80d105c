/*
 * Runs to a remembered hero position, not the live one. Noise without sight moves that position;
 * reaching it without a hero in view and range leads to idle, while sight can lead to chase or,
 * after a short delay, attack.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Runs to where the hero was heard, re-targeting while it hears but does not see him.</summary>
    public sealed class SearchState : ZombieBehaviourState
    {
        public const float stopDistance = 0.5f;
        public const float timeToStop = 0.3f;

        private Vector3 playerPosition;
        /// <summary>
        /// Seconds the attack conditions must still hold; refilled on entry because the state
        /// object is reused.
        /// </summary>
        private float expiredTimeToAttackState;

        public SearchState(ZombieBehaviour host) : base(host) { }

        public Vector3 PlayerPosition => playerPosition;

        public override void OnEnter()
        {
            host.SetAgentSpeed(MaxRunSpeed);
            host.ResumeNavMeshAgent();
            host.SetBool(RunHash, true);
            RecalculateDestination();
            expiredTimeToAttackState = timeToStop;
        }

        public override void OnExit()
        {
            host.SetBool(RunHash, false);
        }

        public override void OnUpdate()
        {
            host.TurnTowardSteeringTarget();
            if (CanChangeStateToIdle()) host.ChangeState(host.idleState!);
            else if (CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.IsPlayerNoiseDetected() && !host.IsPlayerNoticedByRaycast()) RecalculateDestination();
        }

        /// <summary>
        /// Stores the position as well as sending the agent there, because the idle check measures
        /// arrival against the stored copy.
        /// </summary>
        public void RecalculateDestination()
        {
            playerPosition = host.PlayerPosition;
            host.SetAgentDestination(playerPosition);
        }

        public bool CanChangeStateToIdle()
            => Vector3.Distance(host.transform.position, playerPosition) <= stopDistance
               && (!host.IsPlayerNoticedByRaycast() || host.GetDistanceToPlayer() >= host.playerDetectionRadius);

        /// <summary>
        /// Changes the countdown, so call it once per frame. With 0.125 s frames, 0.3 falls to
        /// 0.175, 0.05, then -0.075, and the third frame in a row passes; one failed frame restores
        /// 0.3.
        /// </summary>
        public bool CanChangeStateToAttack()
        {
            if (host.CanChangeStateToAttack()) expiredTimeToAttackState -= Time.deltaTime;
            else expiredTimeToAttackState = timeToStop;
            return expiredTimeToAttackState < 0f;
        }
    }
}
