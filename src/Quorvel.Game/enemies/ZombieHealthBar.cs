namespace Quorvel.Game;

/// <summary>The bar over a zombie's head.</summary>
public sealed class ZombieHealthBar : FloatingHealthBar<ZombieBehaviour>
{
    /// <summary>The zombie this bar floats over.</summary>
    public ZombieBehaviour? zombie => Creature;
}
