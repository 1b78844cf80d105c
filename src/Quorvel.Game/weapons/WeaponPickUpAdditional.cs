/*
 * Switches a weapon's scale and its spin component when the WeaponPickUp on the same object raises
 * its picked-up and dropped events. Awake finds both components and subscribes, OnDestroy
 * unsubscribes, and the two handlers do the work. Awake itself applies neither look, so the object
 * keeps its set-up scale until the first event.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Shows a lying weapon at double size with its idle display animation; in the hand, at its own size and still.</summary>
public sealed class WeaponPickUpAdditional : Behaviour
{
    private static readonly Vector3 LyingScale = new(2f, 2f, 2f);

    private WeaponDisplaySpin? _animator;
    private WeaponPickUp? _pickUp;
    /// <summary>
    /// Held in fields so that OnDestroy removes the very delegates that Awake added.
    /// </summary>
    private readonly Action _onPickedUp, _onDropped;

    public WeaponPickUpAdditional()
    {
        _onPickedUp = OnPickedUp;
        _onDropped = OnDropped;
    }

    protected override void Awake()
    {
        _animator = GetComponent<WeaponDisplaySpin>();
        _pickUp = GetComponent<WeaponPickUp>();
        if (_pickUp is null) return;
        _pickUp.OnWeaponPickedUpEvent += _onPickedUp;
        _pickUp.OnWeaponDroppedEvent += _onDropped;
    }

    protected override void OnDestroy()
    {
        if (_pickUp is null) return;
        _pickUp.OnWeaponPickedUpEvent -= _onPickedUp;
        _pickUp.OnWeaponDroppedEvent -= _onDropped;
    }

    private void OnPickedUp()
    {
        if (_animator is not null) _animator.enabled = false;
        transform.localScale = Vector3.One;
    }

    private void OnDropped()
    {
        if (_animator is not null) _animator.enabled = true;
        transform.localScale = LyingScale;
    }
}
