using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Runs after a seen hero until he is within attack range or lost.</summary>
    public sealed class ChaseState : EnemyBehaviourState
    {
        // Re-planning the path every fourth frame is plenty for a running target.
        private const int ReplanFrameInterval = 4;

        public ChaseState(EnemyBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.SetAgentMotion(MaxRunSpeed, MaxRunAcceleration);
            host.SetForwardAnimatorParameter(1f);
            host.SetStrafeAnimatorParameter(0f);
            host.ResumeNavMeshAgent();
            UpdateDestination();
        }

        public override void OnUpdate()
        {
            host.LookAtLerp(host.AgentSteeringTarget, TurnLerp);
            if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
            else if (IsPlayerLost()) host.ChangeState(host.searchState!);
            else if (Time.frameCount % ReplanFrameInterval == 0) UpdateDestination();
        }

        public void UpdateDestination() => host.SetAgentDestination(host.PlayerPosition);

        public bool IsPlayerLost() => !host.IsPlayerNoticedByRaycast() || host.GetDistanceToPlayer() > host.MaxPlayerDetectionRadius;
    }
}
