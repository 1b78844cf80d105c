using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier. Its perception, states and weapon come with the enemies subsystem; the bus already carries it.</summary>
public class EnemyBehaviour : Base
{
    /// <summary>False once the soldier is in its death state; the hero's automatic fire asks this.</summary>
    public virtual bool IsAlive() => true;
}
