/*
 * Adds side-stepping to the inherited attack: base.OnUpdate aims, fires and picks state changes,
 * then the controller is moved along the soldier's right axis. A looping sequence, started on
 * entry and killed on exit, flips the direction that OnUpdate reads. That direction outlives a
 * visit, so the next one starts with the last value.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Shoots while side-stepping, flipping direction every <see cref="strafeTime"/> seconds; the whole body turns to aim.</summary>
    public sealed class StrafeAttackState : AttackState
    {
        private float moveDirection = 1f;
        private readonly float strafeSpeed = 3f;
        /// <summary>
        /// At strafeSpeed 3, one leg covers 3 * 0.8 = 2.4 units before the flip.
        /// </summary>
        private readonly float strafeTime = 0.8f;
        private const string attackMotionSequence = "at";
        private readonly Action _flipDirection;

        public StrafeAttackState(EnemyBehaviour host) : base(host)
        {
            _flipDirection = FlipDirection;
        }

        /// <summary>-1 left, 1 right.</summary>
        public float MoveDirection => moveDirection;

        public override void OnEnter()
        {
            base.OnEnter();
            // Must follow base.OnEnter, which turns the spine aim on.
            host.updateSpineIK = false;
            MoveLeftRight();
        }

        public override void OnExit()
        {
            host.updateSpineIK = false;
            // The sequence loops without end; left running, it would keep writing the strafe
            // parameter during the next state.
            host.KillSequence(attackMotionSequence);
        }

        public override void OnUpdate()
        {
            base.OnUpdate();
            // Moves in this frame even when the attack update has just left the state.
            CharacterController? controller = host.characterController;
            if (controller.Exists() && controller.enabled)
                controller.Move(host.transform.right * (moveDirection * strafeSpeed * Time.deltaTime));
        }

        public void MoveLeftRight()
        {
            if (host.AI_Behaviour.AttackMotion != AttackMotion.Strafe) return;
            host.StartSequence(attackMotionSequence).Callback(_flipDirection).Delay(strafeTime).SetLoops(-1);
        }

        private void FlipDirection()
        {
            moveDirection = -moveDirection;
            host.SetStrafeAnimatorParameter(moveDirection);
        }
    }
}
