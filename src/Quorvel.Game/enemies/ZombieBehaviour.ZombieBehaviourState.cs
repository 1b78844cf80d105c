namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>One state of a zombie; created once per zombie and kept between visits.</summary>
    public abstract class ZombieBehaviourState
    {
        protected readonly ZombieBehaviour host;

        protected ZombieBehaviourState(ZombieBehaviour host) => this.host = host;

        public virtual void OnEnter() { }

        public virtual void OnExit() { }

        public virtual void OnUpdate() { }
    }
}
