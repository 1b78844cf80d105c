using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Game;

/// <summary>
/// The crosshair: a neutral image, or the enemy image while the aim is on a soldier or zombie (dead ones count
/// until removed). Off while unarmed, throwing, driving, looking through a first-person scope, and, when so
/// set, sprinting.
/// </summary>
public sealed class PlayerCrosshair : ScreenElement
{
    public Image? peacefulCrosshair;
    public Image? enemyCrosshair;
    public bool showCrosshairWhileRunning = true;
    private PlayerBehaviour? _player;

    private GameObject? _lastAimedObject;
    private bool _lastAimedIsEnemy;

    public override void Subscribe() => HudVisibility.Listen(ShowCallback, HideCallback, on: true);

    public override void Unsubscribe() => HudVisibility.Listen(ShowCallback, HideCallback, on: false);

    protected override void Start()
    {
        _player = PlayerBehaviour.instance;
    }

    protected override void Update()
    {
        PlayerBehaviour? hero = _player ??= PlayerBehaviour.instance;
        if (!hero.Exists() || !hero.IsAlive) return;
        if (!IsEligible(hero))
        {
            SetImages(peaceful: false, enemy: false);
            return;
        }
        bool onEnemy = IsEnemy(hero.FireHitObject);
        SetImages(peaceful: !onEnemy, enemy: onEnemy);
    }

    private bool IsEligible(PlayerBehaviour hero)
    {
        if (!showCrosshairWhileRunning && hero.IsRunning) return false;
        return !(hero.IsUnarmedMode || hero.IsThrowingGrenade || hero.IsDrivingVehicle || hero.IsLookingThroughScope);
    }

    /// <summary>The ancestor walk is redone only when the aim moves to another object.</summary>
    private bool IsEnemy(GameObject? aimed)
    {
        if (!aimed.Exists())
        {
            _lastAimedObject = null;
            return false;
        }
        if (ReferenceEquals(aimed, _lastAimedObject)) return _lastAimedIsEnemy;
        _lastAimedObject = aimed;
        _lastAimedIsEnemy = aimed.GetComponentInParent<EnemyBehaviour>(includeInactive: true) is not null
            || aimed.GetComponentInParent<ZombieBehaviour>(includeInactive: true) is not null;
        return _lastAimedIsEnemy;
    }

    private void SetImages(bool peaceful, bool enemy)
    {
        if (peacefulCrosshair.Exists()) peacefulCrosshair.enabled = peaceful;
        if (enemyCrosshair.Exists()) enemyCrosshair.enabled = enemy;
    }
}
