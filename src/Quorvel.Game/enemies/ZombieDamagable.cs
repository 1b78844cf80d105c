using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A zombie's hit part: passes the hero's bullets on to its zombie with this part's damage factor.</summary>
public class ZombieDamagable : Behaviour
{
    [SerializeField] protected float _damageMultiplier = 1f;

    private ZombieBehaviour? _zombie;

    public float damageMultiplier { get => _damageMultiplier; set => _damageMultiplier = value; }

    public virtual void OnBulletHit(PlayerBullet bullet)
    {
        _zombie ??= GetComponentInParent<ZombieBehaviour>(includeInactive: true);
        if (_zombie.Exists()) _zombie.OnBulletHit(bullet, _damageMultiplier);
        else Log.Error($"ZombieDamagable: hit part '{name}' is not below a zombie; the hit is lost.");
    }
}
