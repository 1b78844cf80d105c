using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier's bullet: only the hero takes its damage; anything else only gets the marks.</summary>
public sealed class EnemyBullet : AbstractBullet
{
    /// <summary>The soldier's weapon object that fired it; the hit marker points at it.</summary>
    public GameObject? MasterOfBullet { get; set; }

    protected override void OnBulletCollision(RaycastHit hit)
    {
        PlayerBehaviour? hero = hit.collider.gameObject.GetComponent<PlayerBehaviour>();
        hero?.OnBulletHit(this);
    }
}
