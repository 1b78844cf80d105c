using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A soldier's hit part: passes the hero's bullets on to its soldier with this part's damage factor.</summary>
public class EnemyDamagable : Behaviour
{
    [SerializeField] protected float _damageMultiplier = 1f;

    private EnemyBehaviour? _enemy;

    public float damageMultiplier { get => _damageMultiplier; set => _damageMultiplier = value; }

    public virtual void OnBulletHit(PlayerBullet bullet)
    {
        _enemy ??= GetComponentInParent<EnemyBehaviour>(includeInactive: true);
        if (_enemy.Exists()) _enemy.OnBulletHit(bullet, _damageMultiplier);
        else Log.Error($"EnemyDamagable: hit part '{name}' is not below a soldier; the hit is lost.");
    }
}
