namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>The hero is dead: stand still. Left only for death.</summary>
    public sealed class PlayerDiedState : ZombieBehaviourState
    {
        public PlayerDiedState(ZombieBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.StopNavMeshAgent();
            host.SetBool(WalkHash, false);
            host.SetBool(RunHash, false);
            host.SetBool(AttackHash, false);
        }
    }
}
