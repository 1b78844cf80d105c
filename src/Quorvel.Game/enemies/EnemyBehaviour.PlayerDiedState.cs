namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>The hero is dead: stand down. Left only for death.</summary>
    public sealed class PlayerDiedState : EnemyBehaviourState
    {
        public PlayerDiedState(EnemyBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.StopNavMeshAgent();
            host.SetForwardAnimatorParameter(0f);
            host.SetStrafeAnimatorParameter(0f);
        }
    }
}
