/*
 * Runs a soldier's whole death from OnEnter; the state adds no update or exit work. Movement is
 * switched off first, then the body either goes limp under physics or plays the die trigger, and
 * the carried items are cut loose. Listeners are told next, and delayed Destroy calls clear away
 * the blood effect and the body.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Final: the body falls or plays its death, the gun drops, and everything is cleared away later.</summary>
    public sealed class DeathState : EnemyBehaviourState
    {
        public DeathState(EnemyBehaviour host) : base(host) { }

        public override void OnEnter()
        {
            if (host.characterController.Exists()) host.characterController.enabled = false;
            if (host.navmeshAgent.Exists()) host.navmeshAgent.enabled = false;

            float dieTime = host.DeathSettings.EnemyDieTime;
            if (host.DeathSettings.IsRagdolled)
            {
                // A running animator would keep writing the bone poses and fight the physics that
                // now moves them.
                if (host.animator.Exists()) host.animator.enabled = false;
                host.gameObject.GetComponentsInChildren(host._bodies, includeInactive: true);
                foreach (Rigidbody body in host._bodies) body.isKinematic = false;
            }
            else
            {
                host.SetForwardAnimatorParameter(0f);
                host.SetStrafeAnimatorParameter(0f);
                if (host.animator.Exists()) host.animator.SetTrigger(host._dieId);
            }

            foreach (GameObject? item in host.DeathSettings.Items)
            {
                if (!item.Exists()) continue;
                // Unparented, the item falls on its own from where it was held instead of moving
                // with the body, so it needs its own timed removal.
                item.transform.SetParent(null, worldPositionStays: true);
                EnableColliders(item);
                Rigidbody? body = item.GetComponent<Rigidbody>();
                if (body is not null) body.isKinematic = false;
                else Log.Warning($"EnemyBehaviour: dropped item '{item.name}' of '{host.name}' has no Rigidbody; it stays in the air.");
                Destroy(item, dieTime);
            }

            // Both notices go out before the body's removal is scheduled, so listeners get a
            // soldier that still exists.
            host.RaiseDied();
            Events.EnemyKilled.Call(host);
            ParticleSystem? blood = host.BloodEffect;
            if (blood.Exists()) Destroy(blood.gameObject, blood.duration);
            Destroy(host.gameObject, dieTime);
        }
    
        /// <summary>Carried items keep their colliders off (a moving body each physics step for nothing); dropped, they land.</summary>
        private static void EnableColliders(GameObject item)
        {
            item.GetComponentsInChildren(DroppedColliders, includeInactive: true);
            foreach (Collider collider in DroppedColliders) collider.enabled = true;
            DroppedColliders.Clear();
        }

        /// <summary>
        /// Scratch list shared by all soldiers; emptied after each use so it holds no colliders of
        /// removed items.
        /// </summary>
        private static readonly List<Collider> DroppedColliders = new();
    }
}
