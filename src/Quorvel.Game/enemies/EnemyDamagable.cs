namespace Quorvel.Game;

/// <summary>A soldier's hit part. The damage it passes on to its soldier comes with the enemies.</summary>
public class EnemyDamagable : Quorvel.Engine.Behaviour
{
    public virtual void OnBulletHit(PlayerBullet bullet) { }
}
