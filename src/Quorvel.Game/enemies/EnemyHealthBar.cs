using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The bar over a soldier's head, with the arrow marker that goes with it.</summary>
public sealed class EnemyHealthBar : FloatingHealthBar
{
    public GameObject? Arrow;
    private EnemyBehaviour? enemy;

    protected override float CurrentHP => enemy?.GetHP() ?? 0f;

    protected override bool Bind()
    {
        enemy = GetComponent<EnemyBehaviour>();
        if (enemy is null) return false;
        enemy.onHpChanged += hpChangedCallback;
        enemy.onDied += diedCallback;
        return true;
    }

    protected override void Unbind()
    {
        if (enemy is null) return;
        enemy.onHpChanged -= hpChangedCallback;
        enemy.onDied -= diedCallback;
    }

    protected override void OnDied()
    {
        base.OnDied();
        if (Arrow.Exists()) Arrow.SetActive(false);
    }
}
