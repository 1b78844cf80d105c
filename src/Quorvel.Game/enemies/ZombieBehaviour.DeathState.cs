/*
 * Shuts the zombie down and schedules its removal; everything happens on entry, and no update here
 * leads to another state.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Final: the death clip plays and the body is cleared away later.</summary>
    public sealed class DeathState : ZombieBehaviourState
    {
        public DeathState(ZombieBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            if (host.characterController.Exists()) host.characterController.enabled = false;
            // A disabled agent can no longer steer the body away while the death clip plays.
            if (host.navmeshAgent.Exists()) host.navmeshAgent.enabled = false;
            if (host.animator.Exists()) host.animator.SetTrigger(DeathHash);
            host.RaiseDied();
            Events.ZobmieKilled.Call(host);
            ParticleSystem? blood = host.bloodEffect;
            // The blood object goes after its own duration, while the body waits for dieTime, 20
            // seconds by default.
            if (blood.Exists()) Destroy(blood.gameObject, blood.duration);
            Destroy(host.gameObject, host.dieTime);
        }
    }
}
