namespace Quorvel.Game;

/// <summary>What hit parts and floating bars need of a soldier or a zombie: its hit points and the hits.</summary>
public interface IShootableCreature
{
    float GetHP();

    /// <summary>Applies one of the hero's bullets, scaled by the part it struck.</summary>
    void OnBulletHit(PlayerBullet bullet, float damageMultiplier);

    event Action? onHpChanged;

    event Action? onDied;
}
