/*
 * Keeps the zombie standing with its movement flags cleared, and polls the host's shared
 * perception checks each frame for a reason to leave.
 */
namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Stands until it hears or sees the hero.</summary>
    public sealed class IdleState : ZombieBehaviourState
    {
        public IdleState(ZombieBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.StopNavMeshAgent();
            host.SetBool(RunHash, false);
            host.SetBool(WalkHash, false);
        }

        public override void OnUpdate()
        {
            // Search requires a blocked line of sight, while chase and attack require a clear one
            // at different distances, so at most one check can pass.
            if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
        }
    }
}
