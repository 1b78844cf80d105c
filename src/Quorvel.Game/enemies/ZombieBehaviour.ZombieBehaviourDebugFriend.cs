/*
 * Adds the zombie's attack status to the sight data that the base class reads from the same
 * EnemySight.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>Read-only view of a zombie's perception for debug drawing.</summary>
    public sealed class ZombieBehaviourDebugFriend : SightDebugFriend
    {
        private readonly ZombieBehaviour zombie;

        public ZombieBehaviourDebugFriend(ZombieBehaviour zombie) : base(zombie._sight) => this.zombie = zombie;

        /// <summary>
        /// Without the null test, two unset states would compare equal and report an attack.
        /// </summary>
        public bool IsAttacking() => zombie.currentState is not null && zombie.currentState == zombie.attackState;
    }
}
