namespace Quorvel.Game;

/// <summary>A zombie's head: a hit counts as a headshot, even on the dead.</summary>
public sealed class ZombieDamagableHead : ZombieDamagable
{
    public override void OnBulletHit(PlayerBullet bullet)
    {
        base.OnBulletHit(bullet);
        Events.ZombieHeadshot.Call();
    }
}
