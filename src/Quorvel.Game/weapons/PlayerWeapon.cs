using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// One gun of the hero: ammunition, the rate gate, the shot (sound, flash, bullet) and the first-person
/// scope pose with its recoil that springs back.
/// </summary>
public class PlayerWeapon : Base, IValidatedSettings
{
    public GameObject? BulletPrefab;
    public Transform? BulletPosition;
    public int MagCapacity = 30;
    public int BulletsInMag = 30;
    public int BulletsAmount = 30;
    public float ShootFrequency = 0.14f;
    public float MinDeviationAlongY = 0.1f;
    public float MaxDeviationAlongY = 0.3f;
    public float DeviationAlongX = 0.1f;
    public float CameraShakeForce = 3f;
    public AudioSource? FireSound;
    public AudioSource? IdleSound;
    public ParticleSystem? FireParticleSystem;
    public Transform? LeftHandIk;
    public WeaponScopeSettings ScopeSettings = new();
    private Transform? _startParent;
    private Vector3 _startLocalPosition;
    private Vector3 _startLocalRotation;
    private bool _canShoot = true;
    private bool _canReload = true;
    private bool _isReloading;
    private bool _isScoping;
    private Vector3 _emptyFireVector = new(-90f, 0f, 0f);
    public float BackSpeed = 0.1f;
    private int _addBulletsCount;

    /// <summary>Refused shots lock the trigger this long.</summary>
    public const float RefusedShotLockout = 0.4f;
    private const float ReturnedAngleTolerance = 0.005f;

    // Recoil returns under way; each one is a step per frame, as if one routine ran per scoped shot.
    private int _rotationReturns;
    private double _gateOpensAt;

    public bool CanShoot => _canShoot && BulletsInMag > 0;
    public bool CanReload => _canReload && MagCapacity != BulletsInMag && BulletsAmount > 0;
    public bool IsReloading => _isReloading;
    public bool IsScoping => _isScoping;
    /// <summary>Rounds the last reload moved into the magazine.</summary>
    public int AddedBulletsCount => _addBulletsCount;

    protected override void Start()
    {
        _canShoot = BulletsInMag > 0;
        if (ScopeSettings.IsAimingAvailable) UpdateParent();
    }

    protected override void OnEnable()
    {
        // A delayed call that fell due while the gun was put away went with it: re-arm what is left of
        // the wait, or the gun would stay jammed after a quick holster.
        if (!_canShoot && !_isReloading && !IsInvoking(nameof(CanShootNow)))
            Invoke(nameof(CanShootNow), (float)Math.Max(0d, _gateOpensAt - Time.timeAsDouble));
    }

    protected override void Update()
    {
        int returns = _rotationReturns;
        for (int i = 0; i < returns && _rotationReturns > 0; i++)
            if (!ReturnRotationBack()) _rotationReturns = 0;
    }

    public void Fire(Vector3 positionWhereToFire)
    {
        if (!_canShoot || BulletsInMag < 1)
        {
            _canShoot = false;
            ShutGate(RefusedShotLockout);
            IdleSound?.Play();
            return;
        }

        if (_isScoping && ScopeSettings.WeaponLocalPositionRotation is { } scopePose)
        {
            transform.localEulerAngles = scopePose.localEulerAngles + ScopeSettings.WeaponRotationShooting;
            // A routine's first step runs at once; the later ones once per frame.
            if (ReturnRotationBack()) _rotationReturns++;
        }

        _canShoot = false;
        ShutGate(ShootFrequency);
        BulletsInMag -= 1;

        if (FireSound is not null) { FireSound.Stop(); FireSound.Play(); }
        if (FireParticleSystem is not null) { FireParticleSystem.Stop(); FireParticleSystem.Play(); }

        Transform? muzzle = BulletPosition;
        if (muzzle is null || BulletPrefab is null)
        {
            Log.Error($"PlayerWeapon: '{name}' has no muzzle or bullet template; the shot flies nowhere.");
            return;
        }
        if (Vector3.DistanceSquared(positionWhereToFire, Vector3.Zero) < 1e-10f) muzzle.eulerAngles = _emptyFireVector;
        else muzzle.LookAt(positionWhereToFire);
        PrefabPool.Take(BulletPrefab, muzzle.position, muzzle.rotation);
    }

    private void ShutGate(float seconds)
    {
        _gateOpensAt = Time.timeAsDouble + seconds;
        Invoke(nameof(CanShootNow), seconds);
    }

    /// <summary>Re-opens the rate gate unless a reload holds it shut.</summary>
    public void CanShootNow()
    {
        if (_canReload) _canShoot = true;
    }

    public void Reload()
    {
        _canShoot = false;
        _canReload = false;
        _isReloading = true;
    }

    /// <summary>Stops a reload without moving rounds: the gun is ready to fire what it has, and to reload again.</summary>
    public void AbortReload()
    {
        if (!_isReloading) return;
        _isReloading = false;
        _canReload = true;
        _canShoot = BulletsInMag > 0;
    }

    public void ReloadFinished()
    {
        _isReloading = false;
        _canShoot = true;
        _canReload = true;
        int moved = Math.Min(MagCapacity - BulletsInMag, BulletsAmount);
        _addBulletsCount = moved;
        BulletsInMag += moved;
        BulletsAmount -= moved;
    }

    public void ScopeActive()
    {
        if (!ScopeSettings.IsAimingAvailable || !ScopeSettings.IsFPS) return;
        Transform? pose = ScopeSettings.WeaponLocalPositionRotation;
        transform.SetParent(ScopeSettings.WeaponParent, worldPositionStays: false);
        if (pose is not null) transform.SetLocalPositionAndRotation(pose.localPosition, pose.localRotation);
        ScopeSettings.Hands?.SetActive(true);
        _isScoping = true;
    }

    public void ScopeDisactivate()
    {
        if (!ScopeSettings.IsAimingAvailable || !ScopeSettings.IsFPS) return;
        transform.SetParent(_startParent, worldPositionStays: false);
        transform.localPosition = _startLocalPosition;
        transform.localEulerAngles = _startLocalRotation;
        ScopeSettings.Hands?.SetActive(false);
        _isScoping = false;
        _rotationReturns = 0;
    }

    /// <summary>Captures the current parent and local pose as the hold pose.</summary>
    public void UpdateParent()
    {
        _startParent = transform.parent;
        _startLocalPosition = transform.localPosition;
        _startLocalRotation = transform.localEulerAngles;
    }

    public Vector3 GetCollisionPoint()
    {
        PlayerBehaviour? hero = PlayerBehaviour.instance;
        return hero ? hero!.FirePoint : Vector3.Zero;
    }

    /// <summary>One step of the recoil return; false once the weapon is back on the scope pose.</summary>
    public bool ReturnRotationBack()
    {
        if (!_isScoping) return false;
        Transform? pose = ScopeSettings.WeaponLocalPositionRotation;
        if (pose is null) return false;
        float dx = Mathf.DeltaAngle(transform.localEulerAngles.X, pose.localEulerAngles.X);
        if (MathF.Abs(dx) > ReturnedAngleTolerance)
        {
            transform.localRotation = Quaternion.Slerp(transform.localRotation, pose.localRotation, BackSpeed);
            return true;
        }
        transform.localEulerAngles = pose.localEulerAngles;
        return false;
    }

    /// <summary>Clamps edited values into their meaningful ranges.</summary>
    public void ValidateSettings()
    {
        MagCapacity = Math.Max(0, MagCapacity);
        BulletsInMag = Math.Clamp(BulletsInMag, 0, MagCapacity);
        BulletsAmount = Math.Max(0, BulletsAmount);
        ShootFrequency = MathF.Max(0f, ShootFrequency);
        MinDeviationAlongY = Mathf.Clamp(MinDeviationAlongY, 0f, MaxDeviationAlongY);
        MaxDeviationAlongY = MathF.Max(MaxDeviationAlongY, MinDeviationAlongY);
    }
}
