using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>A hit volume of a creature: passes the hero's bullets on to the creature above it with this part's damage factor.</summary>
public abstract class CreatureHitbox<TCreature> : Behaviour where TCreature : Component, IShootableCreature
{
    [SerializeField] protected float _damageMultiplier = 1f;

    private TCreature? _creature;

    public float damageMultiplier { get => _damageMultiplier; set => _damageMultiplier = value; }

    public virtual void OnBulletHit(PlayerBullet bullet)
    {
        _creature ??= GetComponentInParent<TCreature>(includeInactive: true);
        if (_creature.Exists()) _creature.OnBulletHit(bullet, _damageMultiplier);
        else Log.Error($"{GetType().Name}: hit part '{name}' is not below a {typeof(TCreature).Name}; the hit is lost.");
    }
}
