namespace Quorvel.Game;

public partial class EnemyBehaviour
{
    /// <summary>One state of a soldier; created once per soldier and kept, with its fields, between visits.</summary>
    public abstract class EnemyBehaviourState
    {
        protected readonly EnemyBehaviour host;

        protected EnemyBehaviourState(EnemyBehaviour host) => this.host = host;

        public virtual void OnEnter() { }

        public virtual void OnExit() { }

        public virtual void OnUpdate() { }
    }
}
