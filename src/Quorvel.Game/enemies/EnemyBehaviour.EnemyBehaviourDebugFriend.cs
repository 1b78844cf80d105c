using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>Read-only view of a soldier's perception for debug drawing.</summary>
    public sealed class EnemyBehaviourDebugFriend : SightDebugFriend
    {
        private readonly EnemyBehaviour enemy;

        public EnemyBehaviourDebugFriend(EnemyBehaviour enemy) : base(enemy._sight) => this.enemy = enemy;

        public bool IsAttacking() => enemy.currentState is not null && enemy.currentState == enemy.attackState;

        public float GetFov() => enemy.VisionSettings.fov;

        /// <summary>How far the hero can be heard right now, metres.</summary>
        public float GetHearingRadius() => enemy.player.Exists() ? enemy.player.Noise : 0f;

        public string GetStateName() => enemy.CurrentStateName;
    }
}
