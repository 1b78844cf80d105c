/*
 * Holds the zombie in place with its attack flag set while the hero is near and visible; this
 * state only times the swing, and damage is dealt in OnAttack.
 */
namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Swings at the hero without turning; the attack clip lands the blows.</summary>
    public sealed class AttackState : ZombieBehaviourState
    {
        public AttackState(ZombieBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            host.SetBool(AttackHash, true);
            host.StopNavMeshAgent();
        }

        public override void OnExit()
        {
            host.SetBool(AttackHash, false);
        }

        public override void OnUpdate()
        {
            // Attack starts within 1 m but chase needs at least 2 m, so a visible hero at 1.5 m
            // keeps the zombie swinging instead of flipping between states.
            if (host.CanChangeStateToChase()) host.ChangeState(host.chaseState!);
            else if (!host.IsPlayerNoticedByRaycast()) host.ChangeState(host.searchState!);
        }
    }
}
