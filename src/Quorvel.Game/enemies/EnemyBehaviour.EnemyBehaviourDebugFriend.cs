using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Read-only view of a soldier's perception for debug drawing.</summary>
    public sealed class EnemyBehaviourDebugFriend
    {
        private readonly EnemyBehaviour enemy;

        public EnemyBehaviourDebugFriend(EnemyBehaviour enemy) => this.enemy = enemy;

        public Vector3 GetVisionPos() => enemy._sight.visionPos;

        public Vector3 GetPlayerVisionPos() => enemy._sight.playerPos;

        public RaycastHit GetHitPos() => enemy._sight.playerRaycastHit;

        /// <summary>Whether the last line test hit anything (the hit record is empty otherwise).</summary>
        public bool HasHit() => enemy._sight.playerRaycastHitValid;

        public bool IsAttacking() => enemy.currentState is not null && enemy.currentState == enemy.attackState;

        public float GetFov() => enemy.VisionSettings.fov;

        /// <summary>How far the hero can be heard right now, metres.</summary>
        public float GetHearingRadius() => enemy.player.Exists() ? enemy.player.Noise : 0f;

        public string GetStateName() => enemy.CurrentStateName;
    }
}
