using Quorvel.Engine;

namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>One state of a soldier; created once per soldier and kept, with its fields, between visits.</summary>
    public abstract class EnemyBehaviourState : State<EnemyBehaviour>
    {
        protected EnemyBehaviourState(EnemyBehaviour host) : base(host) { }
    }
}
