using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Makes a gun a pick-up: lying in the level its collider is a trigger that hands it to the hero who walks
/// into it, into the hand at its hold pose; dropped, it goes back into the world three units ahead of the hero.
/// </summary>
public sealed class WeaponPickUp : Behaviour, IWeaponPickUp, ITriggerEnterReceiver
{
    private const float DropDistance = 3f;

    public Transform? parentBone;
    public Vector3 localPosition;
    public Vector3 localEulerAngles;
    private Collider? _collider;
    private PlayerWeapon? _playerWeapon;
    public Event OnWeaponPickedUpEvent = new(nameof(OnWeaponPickedUpEvent));
    public Event OnWeaponDroppedEvent = new(nameof(OnWeaponDroppedEvent));

    public bool IsLying => _collider is not null && _collider.enabled;

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        if (_collider is not null) _collider.isTrigger = true;
        else Log.Error($"WeaponPickUp: '{name}' has no collider to be picked up by.");
        _playerWeapon = GetComponent<PlayerWeapon>();
        if (_playerWeapon is null) Log.Error($"WeaponPickUp: '{name}' carries no PlayerWeapon.");
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<PlayerBehaviour>() is { } hero) PickUpWeapon(hero);
    }

    public void PickUpWeapon(PlayerBehaviour playerBehaviour)
    {
        if (_playerWeapon is null || !playerBehaviour.CanPickUpWeapon()) return;
        playerBehaviour.PickUpWeapon(_playerWeapon);
        if (_collider is not null) _collider.enabled = false;
        transform.SetParent(parentBone, worldPositionStays: false);
        transform.localPosition = localPosition;
        transform.localEulerAngles = localEulerAngles;
        _playerWeapon.UpdateParent();
        OnWeaponPickedUpEvent.Call();
    }

    /// <summary>Puts the weapon, still in the hand and just shown by the hero, back into the world ahead of him.</summary>
    public void DropWeapon()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        Vector3 forward = hero is not null ? hero.transform.forward : transform.forward;
        Vector3 position = transform.position + forward * DropDistance;
        if (transform.parent is { } hand) position.Y = hand.position.Y;
        transform.position = position;
        transform.SetParent(null, worldPositionStays: true);
        if (_collider is not null) _collider.enabled = true;
        OnWeaponDroppedEvent.Call();
    }
}
