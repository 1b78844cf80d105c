using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class ZombieBehaviour
{
    /// <summary>One state of a zombie; created once per zombie and kept between visits.</summary>
    public abstract class ZombieBehaviourState : State<ZombieBehaviour>
    {
        protected ZombieBehaviourState(ZombieBehaviour host) : base(host) { }
    }
}
