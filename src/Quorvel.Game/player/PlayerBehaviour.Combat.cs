/*
 * Carries out the hero's aiming, shooting, weapon, grenade and damage requests. They arrive
 * through the events subscribed in Listen, and the handlers check the hero's state before they
 * start anything. Reloads, weapon changes and throws begin by setting a flag or an animator
 * trigger and are completed by methods that animation events call. A draw, for instance, runs
 * ChangeWeaponUtility, StartChangingWeapon, UnequipEvent and FinishChangingWeapon. The flags are
 * shared with the movement half, where they also hold back sprinting and the left hand's grip.
 * Damage goes through AddDeltaHP, which calls Die at zero.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>Combat half of the hero: aiming, firing, reloading, weapon changes, grenades, hit points.</summary>
public sealed partial class PlayerBehaviour
{
    public const int DefaultMaxWeaponCount = 8;
    public const float MaxHP = 100f;
    private const float GrenadeKillRadius = 2f;
    private static readonly Vector3 GrenadeLift = new(0f, 7f, 0f);
    private const float GrenadeForwardSpeed = 10f;

    /// <summary>
    /// Changed in ActivateAiming and DeactivateAiming alone, so the weapon's scope state, the zoom
    /// sound and the event go with it.
    /// </summary>
    public bool IsAiming { get; private set; }

    /// <summary>Aiming a first-person scope: the view is the scope's, not the shoulder's.</summary>
    public bool IsLookingThroughScope => IsAiming && CurrentWeapon is { } weapon && weapon.ScopeSettings.IsFPS;
    public bool IsThrowingGrenade { get; private set; }
    private GameObject? _currentGrenade;
    /// <summary>
    /// AddDeltaHP keeps this within 0 to MaxHP and raises the change event; a direct write does
    /// neither.
    /// </summary>
    public float hp = MaxHP;
    /// <summary>
    /// Set by Reload and cleared by the clip's FinishedReloading event or by dropping the gun.
    /// Until then aiming, swapping, grenades and sprinting are refused.
    /// </summary>
    public bool IsReloading { get; private set; }
    public bool IsSwapingWeapon { get; private set; }
    /// <summary>
    /// Turns true as soon as holstering is requested, while the weapon is still in the hands until
    /// UnequipEvent.
    /// </summary>
    public bool IsUnarmedMode { get; private set; }
    public Vector3 FirePoint { get; private set; }
    public GameObject? FireHitObject { get; private set; }
    /// <summary>
    /// The slot in use, or -1 for none. During a draw it already names the new slot while
    /// weaponSettings.CurrentWeapon is still the old weapon; UnequipEvent brings the two together.
    /// </summary>
    public int CurrentWeaponIndex { get; private set; } = -1;
    public int MaxWeaponCount = DefaultMaxWeaponCount;
    public PlayerWeaponSettings weaponSettings = new();
    public PlayerGrenadeSettings grenadeSettings = new();
    public bool IsAlive { get; private set; } = true;

    // The fire flag lasts to the end of the frame after the last request. A frame stamp instead of a
    // restarted routine keeps held fire free of per-frame allocation.
    private int _fireRequestFrame = -10;

    /// <summary>A fire request came in this frame or the previous one.</summary>
    public bool IsFire => Time.frameCount - _fireRequestFrame <= 1;

    public PlayerWeapon? CurrentWeaponBehaviour => weaponSettings.CurrentWeapon;
    private PlayerWeapon? CurrentWeapon => weaponSettings.CurrentWeapon;

    public float GetMaxHP() => MaxHP;
    public float GetCurrentHP() => hp;

    // Aim point --------------------------------------------------------------------------------

    private void UpdateFirePoint()
    {
        // Without a camera or a hit, the aim point falls back to the look-at target and then to
        // the hero's own position.
        Camera? camera = Camera.main;
        if (camera is not null)
        {
            var centre = new Vector3(Screen.width / 2, Screen.height / 2, 0f);
            Ray ray = camera.ScreenPointToRay(centre);
            if (Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, weaponSettings.shootingLayers))
            {
                FirePoint = hit.point;
                FireHitObject = hit.collider.gameObject;
                return;
            }
        }
        FirePoint = IkSettings.LookAt is { } lookAt ? lookAt.position : transform.position;
        // Clearing the object stops PlayerAutoshoot from firing at something that has left the
        // crosshair.
        FireHitObject = null;
    }

    // Fire and reload ----------------------------------------------------------------------------

    public void OnFireRequested()
    {
        if (!IsAlive) return;
        // Stamped before the weapon checks, so a request that fires no shot still counts for
        // IsFire, which ends a sprint and raises Noise. A request in frame 100 keeps IsFire true
        // in frames 100 and 101 and false from 102.
        _fireRequestFrame = Time.frameCount;
        PlayerWeapon? weapon = CurrentWeapon;
        if (weapon is null || IsThrowingGrenade) return;
        if (weapon.CanShoot && !IsDrivingVehicle) Fire();
    }

    private void Fire()
    {
        PlayerWeapon weapon = CurrentWeapon!;
        weapon.Fire(FirePoint);
        Events.PlayerFire.Call();
        // An emptied magazine asks for its reload through the event, so OnReloadRequested applies
        // its usual checks.
        if (weapon.BulletsInMag == 0) Events.ReloadRequested.Call();
    }

    public void OnReloadRequested()
    {
        if (!IsAlive || CurrentWeapon is null || IsReloading || IsThrowingGrenade || IsDrivingVehicle) return;
        if (CurrentWeapon.CanReload) Reload();
    }

    private void Reload()
    {
        // Set before anything else so that a second request during the clip is turned away. The
        // weapon is told now that the reload begins, and FinishedReloading tells it of the end.
        IsReloading = true;
        SetTrigger(animationsParameters.reloadTrigger);
        CurrentWeapon!.Reload();
        if (IsAiming) DeactivateAiming();
    }

    /// <summary>Animation event at the end of the reload clip.</summary>
    public void FinishedReloading()
    {
        // A reload cut short by a drop ends with the drop; its clip running out must not fill another gun.
        if (!IsReloading) return;
        CurrentWeapon?.ReloadFinished();
        IsReloading = false;
        Events.PlayerReloaded.Call();
    }

    // Aim ------------------------------------------------------------------------------------

    public void OnAimActivateRequested()
    {
        PlayerWeapon? weapon = CurrentWeapon;
        if (!IsAlive || weapon is null || !weapon.ScopeSettings.IsAimingAvailable) return;
        // A weapon about to leave the hands must not enter its scope pose, so both the wait for
        // the change animation and the change itself block aiming.
        if (IsReloading || IsDrivingVehicle || IsSwapingWeapon || IsWeaponChangeStarting) return;
        if (IsAiming) DeactivateAiming();
        else ActivateAiming();
    }

    public void ActivateAiming()
    {
        IsAiming = true;
        // The scope call goes to the weapon in the hands at this moment, so DeactivateAiming has
        // to run before that weapon is replaced.
        CurrentWeapon?.ScopeActive();
        sounds.PlaySound(sounds.ZoomInSound);
        Events.PlayerAimActivated.Call();
    }

    public void DeactivateAiming()
    {
        IsAiming = false;
        CurrentWeapon?.ScopeDisactivate();
        sounds.PlaySound(sounds.ZoomOutSound);
        Events.PlayerAimDeactivated.Call();
    }

    // Weapon changes -------------------------------------------------------------------------

    // Between a change request and its animation's start event the old weapon is still in the hands;
    // aiming then would leave it in the scope pose. A change whose animation never starts stops counting.
    private const float WeaponChangeStartSeconds = 1f;
    /// <summary>
    /// Negative infinity means no change is pending: the elapsed time is then infinite and never
    /// below the limit. A request at 10.0 s counts until 11.0 s unless StartChangingWeapon resets
    /// it sooner.
    /// </summary>
    private double _weaponChangeRequestedAt = double.NegativeInfinity;

    /// <summary>A weapon change was asked for and its animation has not begun yet.</summary>
    public bool IsWeaponChangeStarting => Time.timeAsDouble - _weaponChangeRequestedAt < WeaponChangeStartSeconds;

    /// <summary>
    /// Starts the change animation for both drawing and holstering. The weapon objects stay as they
    /// are until UnequipEvent, which reads IsUnarmedMode to tell the two cases apart.
    /// </summary>
    private void ChangeWeaponUtility(bool hideWeapon)
    {
        _weaponChangeRequestedAt = Time.timeAsDouble;
        if (IsAiming) DeactivateAiming();
        sounds.PlaySound(sounds.ChangeWeaponSound);
        SetTrigger(animationsParameters.changeWeaponTrigger);
        IsUnarmedMode = hideWeapon;
        SetInteger(animationsParameters.weaponInt, hideWeapon ? -1 : 0);
    }

    /// <summary>Animation event: the change animation has begun.</summary>
    public void StartChangingWeapon()
    {
        IsSwapingWeapon = true;
        _weaponChangeRequestedAt = double.NegativeInfinity;
    }

    /// <summary>Animation event: the change animation has ended.</summary>
    public void FinishChangingWeapon() => IsSwapingWeapon = false;

    /// <summary>Animation event mid-change: the only moment the weapon in the hands changes.</summary>
    public void UnequipEvent()
    {
        // The old weapon is hidden first, since CurrentWeapon is about to be overwritten and would
        // no longer lead to it.
        CurrentWeapon?.gameObject.SetActive(false);
        if (IsUnarmedMode)
        {
            CurrentWeaponIndex = -1;
            weaponSettings.CurrentWeapon = null;
            Events.PlayerHideWeapon.Call();
            return;
        }
        // The slot can be out of range or have been emptied since the request; the hands then end
        // up with no weapon and no show event is raised.
        PlayerWeapon? next = CurrentWeaponIndex >= 0 && CurrentWeaponIndex < weaponSettings.AllWeapons.Length
            ? weaponSettings.AllWeapons[CurrentWeaponIndex]
            : null;
        weaponSettings.CurrentWeapon = next;
        if (next is null) return;
        next.gameObject.SetActive(true);
        Events.PlayerShowWeapon.Call();
    }

    /// <summary>Draws the weapon of a slot; choosing the slot in hand again holsters it.</summary>
    public void SetCurrentWeapon(int weaponIndex)
    {
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        if (weaponIndex < 0 || weaponIndex >= all.Length || all[weaponIndex] is null) return;
        if (weaponIndex == CurrentWeaponIndex)
        {
            // CurrentWeaponIndex keeps its value here; UnequipEvent sets it to -1 once the weapon
            // is put away.
            ChangeWeaponUtility(true);
            return;
        }
        SetCurrentWeaponUtiliy(weaponIndex);
    }

    public void SetCurrentWeaponUtiliy(int weaponIndex)
    {
        // The index is written after aiming has ended and the animation was triggered, ready for
        // UnequipEvent to look up.
        ChangeWeaponUtility(false);
        CurrentWeaponIndex = weaponIndex;
    }

    public void HideCurrentWeapon() => ChangeWeaponUtility(true);

    public void OnSwapWeaponRequested(int weaponIndex)
    {
        if (!IsAlive || IsSwapingWeapon || IsReloading || IsThrowingGrenade || IsDrivingVehicle) return;
        SetCurrentWeapon(weaponIndex);
    }

    private void InitializeWeapon()
    {
        // Runs first because it may replace the AllWeapons array that is read next.
        ValidateWeaponList();
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        for (int i = 0; i < all.Length; i++) all[i]?.gameObject.SetActive(false);

        PlayerWeapon? starting = weaponSettings.CurrentWeapon;
        if (starting is not null)
        {
            // The starting weapon is matched to a slot by tag, so the first slot with that tag is
            // drawn, whichever object it holds.
            int slot = FindSlotWithTag(starting.tag);
            if (slot >= 0)
            {
                // CurrentWeaponIndex is still -1 during Awake, so this draws the slot instead of
                // holstering it.
                SetCurrentWeapon(slot);
                return;
            }
        }
        ChangeWeaponUtility(true);
    }

    /// <summary>First non-empty slot whose weapon carries the tag, or −1.</summary>
    public int FindSlotWithTag(string weaponTag)
    {
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        for (int i = 0; i < all.Length; i++)
            if (all[i] is { } weapon && weapon.CompareTag(weaponTag)) return i;
        return -1;
    }

    /// <summary>
    /// Makes the slot array exactly MaxWeaponCount long. With 8 slots, an array of 3 gains five
    /// empty ones and an array of 10 loses its last two. A resize installs a new array, so a
    /// reference taken earlier no longer shows the slots.
    /// </summary>
    private void ValidateWeaponList()
    {
        MaxWeaponCount = Math.Max(0, MaxWeaponCount);
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        if (all.Length == MaxWeaponCount) return;
        var resized = new PlayerWeapon?[MaxWeaponCount];
        Array.Copy(all, resized, Math.Min(all.Length, MaxWeaponCount));
        weaponSettings.AllWeapons = resized;
    }

    // Drop and pick-up -----------------------------------------------------------------------

    public void OnDropWeaponRequested(int weaponIndex)
    {
        if (!IsAlive || IsUnarmedMode || IsDrivingVehicle) return;
        DropWeapon(weaponIndex);
    }

    private void DropWeapon(int weaponIndex)
    {
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        if (weaponIndex < 0 || weaponIndex >= all.Length) return;
        PlayerWeapon? weapon = all[weaponIndex];
        if (weapon is null) return;
        IWeaponPickUp? pickUp = weapon.GetComponent<IWeaponPickUp>();
        // A weapon without a pick-up component cannot be dropped, and this returns before any
        // state has changed.
        if (pickUp is null) return;

        // Must come before CurrentWeapon is cleared below, or the gun would not be told to leave
        // its scope.
        if (IsAiming) DeactivateAiming();
        sounds.PlaySound(sounds.ChangeWeaponSound);
        if (weaponIndex == CurrentWeaponIndex)
        {
            // The reload goes with the gun, or it would lie in the street still reloading and never fire again.
            if (IsReloading)
            {
                weapon.AbortReload();
                IsReloading = false;
            }
            // The hands go empty at once: no change trigger is set, so this branch does itself
            // what UnequipEvent does when holstering.
            IsUnarmedMode = true;
            SetInteger(animationsParameters.weaponInt, -1);
            weaponSettings.CurrentWeapon = null;
            CurrentWeaponIndex = -1;
        }
        // A holstered weapon is inactive, so it is switched on before it is dropped into the
        // world.
        weapon.gameObject.SetActive(true);
        pickUp.DropWeapon();
        all[weaponIndex] = null;
        Events.PlayerDropWeapon.Call(weapon);
    }

    public bool CanPickUpWeapon()
    {
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        for (int i = 0; i < all.Length; i++)
            if (all[i] is null) return true;
        return false;
    }

    /// <summary>
    /// Fills the lowest empty slot and starts drawing it; with slots 1 and 3 free it takes 1. The
    /// event is raised while the draw is still pending, so CurrentWeapon may not yet be the new
    /// gun.
    /// </summary>
    public void PickUpWeapon(PlayerWeapon newWeapon)
    {
        PlayerWeapon?[] all = weaponSettings.AllWeapons;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i] is not null) continue;
            all[i] = newWeapon;
            SetCurrentWeapon(i);
            Events.PlayerPickedUpWeapon.Call(newWeapon);
            return;
        }
        Log.Warning($"PlayerBehaviour: no free slot for '{newWeapon.name}'; pick-ups must ask CanPickUpWeapon first.");
    }

    // Grenades -------------------------------------------------------------------------------

    public void OnGrenadeStartThrowRequest()
    {
        if (!IsAlive || grenadeSettings.GrenadePrefab is null || IsThrowingGrenade || IsReloading || IsDrivingVehicle) return;
        GrenadeStartThrow();
    }

    private void GrenadeStartThrow()
    {
        if (IsAiming) DeactivateAiming();
        SetTrigger(animationsParameters.standGrenadeTrigger);
        // Stays set until the GrenadeThrown animation event, and meanwhile blocks shots, reloads,
        // swaps and sprinting.
        IsThrowingGrenade = true;
        Transform? hand = grenadeSettings.GrenadePosition;
        Vector3 position = hand?.position ?? transform.position;
        Quaternion rotation = hand?.rotation ?? transform.rotation;
        // Created under the arm's transform so that it moves with the hand until the throw;
        // without a hand it appears at the hero's own position.
        GameObject grenade = Instantiate(grenadeSettings.GrenadePrefab!, position, rotation, grenadeSettings.GrenadeArmParent);
        _currentGrenade = grenade;
        grenade.GetComponent<AbstractGrenade>()?.OnReady();
        Events.PlayerStartGrenadeThrow.Call();
    }

    /// <summary>
    /// Sets the trigger alone; the grenade leaves at GrenadeStartFlying. IsAlive is not asked,
    /// because Die sends this request after clearing it.
    /// </summary>
    public void OnGrenadeFinishThrowRequest()
    {
        if (IsThrowingGrenade) SetTrigger(animationsParameters.standThrowGrenadeTrigger);
    }

    /// <summary>Animation event: the grenade leaves the hand.</summary>
    public void GrenadeStartFlying()
    {
        if (_currentGrenade) _currentGrenade!.GetComponent<AbstractGrenade>()?.Throw(GetGreandeVelocity());
        Events.PlayerFinishGreandeThrow.Call();
    }

    /// <summary>Animation event: the throw animation is over.</summary>
    public void GrenadeThrown() => IsThrowingGrenade = false;

    /// <summary>
    /// The lift is added in world space on top of the view direction: a level view gives 10 ahead
    /// and 7 up, a view straight up gives 17 up.
    /// </summary>
    public Vector3 GetGreandeVelocity()
    {
        Camera? camera = Camera.main;
        Vector3 forward = camera is not null ? camera.transform.forward : transform.forward;
        return forward * GrenadeForwardSpeed + GrenadeLift;
    }

    // Hit points -----------------------------------------------------------------------------

    private void AddDeltaHP(float deltaHP)
    {
        // Both healing and damage are clamped: 90 plus 25 gives 100, and 5 minus 20 gives 0.
        hp = Mathf.Clamp(hp + deltaHP, 0f, MaxHP);
        // Raised before Die, so at a fatal hit listeners see hp at 0 while IsAlive is still true.
        Events.PlayerChangedHP.Call();
        if (hp <= 0f) Die();
    }

    public void IncreaseHP(float deltaHP) => AddDeltaHP(deltaHP);

    public void DecreaseHP(float hitPoints) => AddDeltaHP(-hitPoints);

    public void OnBulletHit(EnemyBullet bullet)
    {
        sounds.PlaySound(sounds.HitSound);
        // A fatal hit raises PlayerDied inside this call, before the bullet event below.
        AddDeltaHP(-bullet.damage);
        Events.PlayerBulletHit.Call(bullet);
    }

    public void OnZombieHit(ZombieBehaviour zombie)
    {
        sounds.PlaySound(sounds.HitSound);
        AddDeltaHP(-zombie.damage);
        Events.PlayerZombieHit.Call(zombie);
    }

    public void OnGrenadeHit(AbstractGrenade grenade)
    {
        // Inside the radius the blast kills outright without going through hp; at exactly 2 units
        // or beyond it does nothing.
        if (Vector3.Distance(transform.position, grenade.transform.position) < GrenadeKillRadius) Die();
    }

    private void Die()
    {
        if (!IsAlive) return;
        // Cleared before any event goes out, so damage dealt by a listener cannot run the death a
        // second time.
        IsAlive = false;
        if (_characterController is not null) _characterController.enabled = false;
        if (!IsDrivingVehicle) SetTrigger(animationsParameters.dieTrigger);
        SetBool(animationsParameters.aimingBool, false);
        // A grenade already in the hand is sent through its throw, since a dead hero accepts no
        // new requests to start one.
        if (IsThrowingGrenade) Events.GrenadeFinishThrowRequest.Call();
        if (IsAiming) DeactivateAiming();
        Events.PlayerDied.Call();
        // The mission hears of every death once, a blast's too, or a grenade would leave it with no way on.
        GamePlay_Quorvel.instance?.DeathPlayer();
    }
}
