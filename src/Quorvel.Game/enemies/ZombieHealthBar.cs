namespace Quorvel.Game;

/// <summary>The bar over a zombie's head.</summary>
public sealed class ZombieHealthBar : FloatingHealthBar
{
    private ZombieBehaviour? zombie;

    protected override float CurrentHP => zombie?.GetHP() ?? 0f;

    protected override bool Bind()
    {
        zombie = GetComponent<ZombieBehaviour>();
        if (zombie is null) return false;
        zombie.onHpChanged += hpChangedCallback;
        zombie.onDied += diedCallback;
        return true;
    }

    protected override void Unbind()
    {
        if (zombie is null) return;
        zombie.onHpChanged -= hpChangedCallback;
        zombie.onDied -= diedCallback;
    }
}
