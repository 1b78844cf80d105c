using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A zombie. Its chase and strike come with the enemies subsystem; the bus already carries it.</summary>
public class ZombieBehaviour : Base
{
    /// <summary>Hit points one blow takes from the hero.</summary>
    public float damage = 5f;
}
