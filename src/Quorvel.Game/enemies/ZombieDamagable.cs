namespace Quorvel.Game;

/// <summary>A zombie's hit part. The damage it passes on to its zombie comes with the enemies.</summary>
public class ZombieDamagable : Quorvel.Engine.Behaviour
{
    public virtual void OnBulletHit(PlayerBullet bullet) { }
}
