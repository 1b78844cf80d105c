using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The hero's side of driving: detects a vehicle under the crosshair within reach, seats the hero in it
/// on the use-vehicle request and puts the hero back beside it on the next one.
/// </summary>
public sealed class PlayerVehicleAbility : Behaviour
{
    public TPSCamera? tpsCamera;
    public bool hideSkinWhileDriving = true;
    public GameObject? skin;
    private bool _isDriving;
    private bool _isCarDetected;
    public float minVehicleDistance = 3f;
    public Vehicle? currentVechicleBehaviour;

    /// <summary>How far above the stand point the hero is put on leaving; gravity lands it.</summary>
    public const float ExitHeight = 1.5f;

    private PlayerBehaviour? _hero;
    // The aimed object changes rarely: its vehicle is looked up once per object, not every frame.
    private GameObject? _lastAimed;
    private Vehicle? _lastAimedVehicle;
    private Vehicle? _detected;

    public bool IsDriving => _isDriving;
    public bool IsCarDetected => _isCarDetected;

    protected override void Awake()
    {
        _hero = GetComponent<PlayerBehaviour>();
        if (_hero is null) Log.Error("PlayerVehicleAbility: it has to sit on the hero's object (no PlayerBehaviour); boarding is off.");
        Events.UseVehicleRequested += OnUseVehicleRequested;
    }

    protected override void OnDestroy() => Events.UseVehicleRequested -= OnUseVehicleRequested;

    protected override void Update()
    {
        if (_isDriving) UpdatePlayerPositionInVehicle();
        else CheckVehicleDetection();
    }

    // The vehicle moves with physics after Update; the seat is read again once it has.
    protected override void LateUpdate()
    {
        if (_isDriving) UpdatePlayerPositionInVehicle();
    }

    private void UpdatePlayerPositionInVehicle()
    {
        if (currentVechicleBehaviour?.playerSit is not { } seat) return;
        transform.SetPositionAndRotation(seat.position, seat.rotation);
    }

    public void CheckVehicleDetection()
    {
        bool near = CheckNearbyVehicles();
        if (near && !_isCarDetected)
        {
            _isCarDetected = true;
            Events.PlayerDetectVehicle.Call();
        }
        else if (!near && _isCarDetected)
        {
            _isCarDetected = false;
            Events.PlayerUndetectVehicle.Call();
        }
    }

    public bool CheckNearbyVehicles()
    {
        _detected = null;
        GameObject? aimed = _hero?.FireHitObject;
        if (!aimed.Exists()) return false;
        if (!ReferenceEquals(aimed, _lastAimed))
        {
            _lastAimed = aimed;
            _lastAimedVehicle = aimed.GetComponentInParent<Vehicle>();
        }
        Vehicle? vehicle = _lastAimedVehicle;
        if (!vehicle.Exists()) return false;
        if (Vector3.Distance(transform.position, aimed.transform.position) > minVehicleDistance) return false;
        if (vehicle.GetComponent<VehicleHP>() is { WasExplode: true }) return false;
        _detected = vehicle;
        return true;
    }

    public void OnUseVehicleRequested()
    {
        if (_isDriving) GetOutVehicle();
        else if (_isCarDetected && _detected is not null) GetInVehicle();
    }

    public void GetInVehicle()
    {
        if (_detected is null) return;
        currentVechicleBehaviour = _detected;
        _isDriving = true;
        currentVechicleBehaviour.PlayerGetIn();
        if (hideSkinWhileDriving) skin?.SetActive(false);
        if (_hero is not null)
        {
            _hero.DrivingVehicle = currentVechicleBehaviour;
            _hero.IsDrivingVehicle = true;
        }
        UpdatePlayerPositionInVehicle();
        Events.PlayerGetInVehicle.Call();
    }

    public void GetOutVehicle()
    {
        Vehicle? vehicle = currentVechicleBehaviour;
        vehicle?.PlayerGetOut();
        _isDriving = false;
        if (vehicle?.playerStand is { } stand)
            transform.position = stand.position + Vectors.Up * ExitHeight;
        transform.AnulateRotationExceptY();
        if (hideSkinWhileDriving) skin?.SetActive(true);
        if (_hero is not null)
        {
            _hero.DrivingVehicle = null;
            _hero.IsDrivingVehicle = false;
        }
        currentVechicleBehaviour = null;
        // Detection starts afresh on foot: the next look at a vehicle raises the detect event again.
        _isCarDetected = false;
        Events.PlayerGetOutVehicle.Call();
    }
}
