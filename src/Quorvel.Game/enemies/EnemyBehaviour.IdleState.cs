/*
 * Halts the agent and zeroes both movement parameters on entry, then tests the host's conditions
 * each update to pick the next state.
 */
namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Stands still until the hero is heard or seen.</summary>
    public sealed class IdleState : EnemyBehaviourState
    {
        public IdleState(EnemyBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.StopNavMeshAgent();
            host.SetForwardAnimatorParameter(0f);
            host.SetStrafeAnimatorParameter(0f);
        }

        public override void OnUpdate()
        {
            // The first match wins: if search and attack both hold, the soldier searches, whereas
            // PatrolState tests attack first.
            if (host.CanChangeStateToSearch()) host.ChangeState(host.searchState!);
            else if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (host.CanChangeStateToAttack()) host.ChangeState(host.attackState!);
        }
    }
}
