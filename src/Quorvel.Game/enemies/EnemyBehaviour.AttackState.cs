using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>
    /// Stands and shoots. After each shot the aim follows the hero for ShootFrequency - TimeBeforeShot seconds,
    /// then holds still, and the next shot goes to the held point: a hero who keeps moving is hard to hit.
    /// </summary>
    public class AttackState : EnemyBehaviourState
    {
        protected bool canLookAtPlayer;
        protected Vector3 lastShootPoint;
        protected Vector3 playerStandOffset = new(0f, 1.5f, 0f);
        protected Vector3 playerCrouchOffset = new(0f, 1f, 0f);
        private readonly Action _freezeAim;

        public AttackState(EnemyBehaviour host) : base(host)
        {
            _freezeAim = FreezeAim;
        }

        /// <summary>Whether the aim follows the hero right now.</summary>
        public bool CanLookAtPlayer => canLookAtPlayer;

        public override void OnEnter()
        {
            host.SetForwardAnimatorParameter(0f);
            host.SetStrafeAnimatorParameter(0f);
            host.StopNavMeshAgent();
            host.updateSpineIK = true;
            canLookAtPlayer = true;
        }

        public override void OnExit()
        {
            host.updateSpineIK = false;
        }

        public override void OnUpdate()
        {
            if (host.CanChangeStateToChase())
            {
                host.ChangeState(host.chaseState!);
                return;
            }
            if (IsPlayerLost())
            {
                if (host.SearchOn) host.ChangeState(host.searchState!);
                else if (host.HasWaypoints()) host.ChangeState(host.patrolState!);
                else host.ChangeState(host.idleState!);
                return;
            }
            AimAndFire();
        }

        public bool IsPlayerLost() => !host.IsPlayerNoticedByRaycast();

        public Vector3 GetShootPoint()
        {
            if (!canLookAtPlayer) return lastShootPoint;
            PlayerBehaviour? hero = host.player;
            bool crouching = hero.Exists() && hero.IsCrouching;
            lastShootPoint = host.PlayerPosition + (crouching ? playerCrouchOffset : playerStandOffset);
            return lastShootPoint;
        }

        private void AimAndFire()
        {
            Vector3 point = GetShootPoint();
            host.LookAtLerp(point, TurnLerp);
            host.spineIKLookAt = point;
            EnemyWeapon? weapon = host.WeaponSettings.Weapon;
            if (!weapon.Exists() || !weapon.Fire(point)) return;
            canLookAtPlayer = true;
            // Not cancelled when the state is left: entering the attack again re-enables the aim.
            host.DelayAction(weapon.ShootFrequency - host.WeaponSettings.TimeBeforeShot, _freezeAim);
        }

        private void FreezeAim() => canLookAtPlayer = false;
    }
}
