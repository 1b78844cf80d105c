using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>The hero's bullet: pushes bodies and hands its damage to soldiers' and zombies' hit parts.</summary>
public sealed class PlayerBullet : AbstractBullet
{
    /// <summary>Force along the bullet's path, applied at the hit point.</summary>
    public const float HitForce = 1800f;

    protected override void OnBulletCollision(RaycastHit hit)
    {
        Rigidbody? body = hit.rigidbody;
        if (body is not null) body.AddForceAtPosition(transform.forward * HitForce, hit.point, ForceMode.Force);

        GameObject target = hit.collider.gameObject;
        EnemyDamagable? soldierPart = target.GetComponent<EnemyDamagable>();
        if (soldierPart is not null)
        {
            soldierPart.OnBulletHit(this);
            return;
        }
        target.GetComponent<ZombieDamagable>()?.OnBulletHit(this);
    }
}
