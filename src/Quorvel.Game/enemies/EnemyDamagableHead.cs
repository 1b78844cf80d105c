namespace Quorvel.Game;

/// <summary>A soldier's head: a hit counts as a headshot, even on the dead.</summary>
public sealed class EnemyDamagableHead : EnemyDamagable
{
    public override void OnBulletHit(PlayerBullet bullet)
    {
        base.OnBulletHit(bullet);
        Events.EnemyHeadshot.Call();
    }
}
