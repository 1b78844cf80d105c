using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Read-only view of a zombie's perception for debug drawing.</summary>
    public sealed class ZombieBehaviourDebugFriend
    {
        private readonly ZombieBehaviour zombie;

        public ZombieBehaviourDebugFriend(ZombieBehaviour zombie) => this.zombie = zombie;

        public Vector3 GetVisionPos() => zombie._sight.visionPos;

        public Vector3 GetPlayerVisionPos() => zombie._sight.playerPos;

        public RaycastHit GetHitPos() => zombie._sight.playerRaycastHit;

        public bool IsAttacking() => zombie.currentState is not null && zombie.currentState == zombie.attackState;
    }
}
