using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The bar over a soldier's head, with the arrow marker that goes with it.</summary>
public sealed class EnemyHealthBar : FloatingHealthBar<EnemyBehaviour>
{
    public GameObject? Arrow;

    /// <summary>The soldier this bar floats over.</summary>
    public EnemyBehaviour? enemy => Creature;

    protected override void OnDied()
    {
        base.OnDied();
        if (Arrow.Exists()) Arrow.SetActive(false);
    }
}
