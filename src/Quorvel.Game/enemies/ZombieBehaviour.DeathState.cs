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
            if (host.characterController is not null && host.characterController) host.characterController.enabled = false;
            if (host.navmeshAgent is not null && host.navmeshAgent) host.navmeshAgent.enabled = false;
            if (host.animator is not null && host.animator) host.animator.SetTrigger(DeathHash);
            host.onDied?.Invoke();
            Events.ZobmieKilled.Call(host);
            ParticleSystem? blood = host.bloodEffect;
            if (blood is not null && blood) Destroy(blood.gameObject, blood.duration);
            Destroy(host.gameObject, host.dieTime);
        }
    }
}
