using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The game-play camera: a rig (yaw) carrying a pivot (pitch), a lens offset and the lens. It orbits the
/// hero and turns the hero to its yaw, pulls in at walls, zooms through scopes, shakes and kicks on
/// shots, dips when the hero crouches, follows a driven vehicle and freezes on death.
/// </summary>
public sealed partial class TPSCamera : Base, IValidatedSettings
{
    public Transform? target;
    public Transform? pivot;
    public Transform? cameraContainer;
    public Transform? cameraTransform;
    public PlayerCameraSettings playerCameraSettings = new();
    public VehicleCameraSettings vehicleCameraSettings = new();
    private Camera? _camera;
    private Vector3 cachedPivotLocalPos;
    private CameraPlayerState playerState = null!;
    private CameraPlayerAimingState playerAimingState = null!;
    private CameraVehicleState vehicleState = null!;
    private NoMovementState noMovementState = null!;
    private readonly StateMachine<CameraState> _states = new();
    private CameraState? currentState => _states.Current;

    public const string CrouchSequenceID = "crouch";
    public const string FireShakeSequenceID = "fireSh";
    public const string BlastShakeSequenceID = "blastSh";
    private const float BlastShakeStep = 0.05f;

    private const float CrouchMoveTime = 0.6f;
    private const float WallCastRadius = 0.1f;
    private const float PivotFollowRate = 14f;
    private const float LensReturnRate = 100f;
    private const float FieldOfViewRate = 12f;

    private Func<float> _getFieldOfView = null!;
    private Action<float> _setFieldOfView = null!;

    public Camera? Camera => _camera;
    public CameraState? CurrentState => currentState;
    public bool IsFrozen => currentState == noMovementState;
    public bool IsAimingView => currentState == playerAimingState;
    public bool IsVehicleView => currentState == vehicleState;

    protected override void Awake()
    {
        Listen(true);

        if (pivot is null || cameraContainer is null || cameraTransform is null)
            Log.Error("TPSCamera: pivot, cameraContainer and cameraTransform have to be set; the camera stays still.");
        _camera = cameraTransform?.GetComponent<Camera>();
        if (_camera is null) Log.Error("TPSCamera: cameraTransform carries no Camera; field of view is not zoomed.");
        // Cached once, so zooming allocates nothing.
        _getFieldOfView = () => _camera is not null ? _camera.fieldOfView : playerCameraSettings.normalFieldOfView;
        _setFieldOfView = value => { if (_camera is not null) _camera.fieldOfView = value; };

        cachedPivotLocalPos = pivot?.localPosition ?? Vector3.Zero;
        playerState = new CameraPlayerState(this, cameraContainer?.localPosition ?? new Vector3(0f, 0f, -3f));
        playerAimingState = new CameraPlayerAimingState(this);
        vehicleState = new CameraVehicleState(this);
        noMovementState = new NoMovementState(this);
        ChangeState(playerState);
    }

    protected override void OnDestroy()
    {
        Listen(false);
    }

    private void Listen(bool on)
    {
        Events.PlayerAimActivated.Listen(OnPlayerAimActivated, on);
        Events.PlayerAimDeactivated.Listen(OnPlayerAimDeactivated, on);
        Events.PlayerGetInVehicle.Listen(OnPlayerGetInVehicle, on);
        Events.PlayerGetOutVehicle.Listen(OnPlayerGetOutVehicle, on);
        Events.PlayerCrouch.Listen(OnPlayerCrouch, on);
        Events.PlayerStand.Listen(OnPlayerStand, on);
        Events.PlayerFire.Listen(OnPlayerFire, on);
        Events.PlayerDied.Listen(OnPlayerDied, on);
    }

    protected override void LateUpdate()
    {
        if (pivot is null || cameraContainer is null || cameraTransform is null) return;
        _states.Update();
    }

    /// <summary>Switches state; the frozen view after death is final.</summary>
    public void ChangeState(CameraState state)
    {
        if (currentState == noMovementState) return;
        _states.ChangeState(state);
    }

    // Aim events only switch between the two on-foot views: leaving aim mode while boarding a vehicle
    // can arrive after the vehicle view has taken over, and must not pull the camera out of it.
    public void OnPlayerAimActivated()
    {
        if (currentState == playerState) ChangeState(playerAimingState);
    }

    public void OnPlayerAimDeactivated()
    {
        if (currentState == playerAimingState) ChangeState(playerState);
    }
    public void OnPlayerGetInVehicle() => ChangeState(vehicleState);
    public void OnPlayerGetOutVehicle() => ChangeState(playerState);
    public void OnPlayerDied() => ChangeState(noMovementState);

    public void OnPlayerCrouch() => MovePivot(cachedPivotLocalPos + playerCameraSettings.crouchPivotPositionOffset);

    public void OnPlayerStand() => MovePivot(cachedPivotLocalPos);

    private void MovePivot(Vector3 localPosition)
    {
        KillSequence(CrouchSequenceID);
        StartSequence(CrouchSequenceID).LocalMove(pivot, localPosition, CrouchMoveTime, Ease.InSine);
    }

    public void OnPlayerFire()
    {
        PlayerWeapon? weapon = PlayerBehaviour.instance?.CurrentWeaponBehaviour;
        if (weapon is null) return;
        FireCameraShake(weapon);
        FireCameraDeviation(weapon);
    }

    /// <summary>A roll out and back over one shot interval; a new shake waits for the last to end.</summary>
    private void FireCameraShake(PlayerWeapon weapon)
    {
        if (IsSequenceRunning(FireShakeSequenceID)) return;
        int r = GameRandom.Range(0, 100);
        float roll = r > 50 ? weapon.CameraShakeForce : -weapon.CameraShakeForce;
        float half = weapon.ShootFrequency * 0.5f;
        StartSequence(FireShakeSequenceID)
            .LocalRotate(cameraTransform, new Vector3(0f, 0f, roll), half, Ease.OutSine)
            .LocalRotate(cameraTransform, Vector3.Zero, half, Ease.InSine);
    }

    /// <summary>A blast nearby: a few quick rolls and nods that die away; a stronger one takes over a weaker.</summary>
    public void BlastShake(float strength)
    {
        if (cameraTransform is null || strength <= 0f) return;
        KillSequence(FireShakeSequenceID);
        KillSequence(BlastShakeSequenceID);
        TweenSequence shake = StartSequence(BlastShakeSequenceID);
        for (int i = 0; i < 6; i++)
        {
            float fade = 1f - i / 6f;
            float side = (i & 1) == 0 ? 1f : -1f;
            shake.LocalRotate(cameraTransform, new Vector3(-side * strength * 0.4f * fade, 0f, side * strength * fade), BlastShakeStep, Ease.OutSine);
        }
        shake.LocalRotate(cameraTransform, Vector3.Zero, BlastShakeStep * 2f, Ease.InSine);
    }

    /// <summary>Every shot kicks the view up and sideways, within the pitch limits.</summary>
    private void FireCameraDeviation(PlayerWeapon weapon)
    {
        float pitchKick = GameRandom.Range(weapon.MinDeviationAlongY, weapon.MaxDeviationAlongY);
        float yawKick = GameRandom.Range(-weapon.DeviationAlongX, weapon.DeviationAlongX);
        if (currentState is not OnFootState onFoot) return;
        transform.Rotate(0f, yawKick, 0f, Space.Self);
        onFoot.RotatePlayerPivot(pitchKick);
        UpdatePlayerRotation();
    }

    /// <summary>The hero always faces where the camera looks.</summary>
    private void UpdatePlayerRotation()
    {
        if (target is null || pivot is null) return;
        Vector3 euler = target.eulerAngles;
        target.eulerAngles = new Vector3(euler.X, pivot.eulerAngles.Y, euler.Z);
    }

    private void UpdateCameraRigPosition()
    {
        if (target is not null) transform.position = target.position;
    }

    private void RotateCameraRig(float degrees) => transform.Rotate(0f, degrees, 0f, Space.Self);

    private void UpdateFOV(float wanted, float rate)
    {
        if (_camera is null) return;
        _camera.fieldOfView += (wanted - _camera.fieldOfView) * Mathf.Clamp01(Time.deltaTime * rate);
    }

    /// <summary>Pulls the lens in front of a wall at once; eases it back out when clear.</summary>
    private void CheckWallLayers(Vector3 freeLocalPosition, Quorvel.Engine.LayerMask walls)
    {
        Vector3 from = pivot!.position;
        Vector3 toLens = cameraContainer!.position - from;
        float length = toLens.Length();
        // A lens pulled right into the pivot has no direction of its own; use the wanted one.
        Vector3 direction = length > 1e-5f ? toLens / length : pivot.TransformDirection(freeLocalPosition).NormalizedOrZero();
        float maxDistance = MathF.Abs(freeLocalPosition.Z);
        if (direction != Vector3.Zero
            && Physics.SphereCast(from, WallCastRadius, direction, out RaycastHit hit, maxDistance, walls))
        {
            cameraContainer.position = from + direction * hit.distance;
            return;
        }
        cameraContainer.localPosition = Vector3.Lerp(cameraContainer.localPosition, freeLocalPosition,
            Mathf.Clamp01(Time.deltaTime * LensReturnRate));
    }

    private static float WrapPitch(float degrees)
    {
        float x = degrees % 360f;
        if (x < 0f) x += 360f;
        return x > 180f ? x - 360f : x;
    }

    private Vector3 PivotLocalEulerWrapped()
    {
        Vector3 e = pivot?.localEulerAngles ?? Vector3.Zero;
        return new Vector3(WrapPitch(e.X), e.Y, e.Z);
    }

    /// <summary>Clamps edited values into their meaningful ranges.</summary>
    public void ValidateSettings()
    {
        PlayerCameraSettings p = playerCameraSettings;
        p.crouchMaxAngle = Mathf.Clamp(p.crouchMaxAngle, -90f, 90f);
        p.standMaxAngle = Mathf.Clamp(p.standMaxAngle, -90f, 90f);
        p.crouchMinAngle = Mathf.Clamp(p.crouchMinAngle, -90f, p.crouchMaxAngle);
        p.standMinAngle = Mathf.Clamp(p.standMinAngle, -90f, p.standMaxAngle);
        p.normalFieldOfView = Mathf.Clamp(p.normalFieldOfView, 1f, 179f);
        VehicleCameraSettings v = vehicleCameraSettings;
        float maxPitch = Mathf.Clamp(v.vehiclePitchMinMax.Y, -90f, 90f);
        v.vehiclePitchMinMax = new Vector2(Mathf.Clamp(v.vehiclePitchMinMax.X, -90f, maxPitch), maxPitch);
        v.normalVehiclePitch = Mathf.Clamp(v.normalVehiclePitch, v.vehiclePitchMinMax.X, v.vehiclePitchMinMax.Y);
        v.minTouchTime = MathF.Max(0f, v.minTouchTime);
        v.distanceToVehicle = MathF.Max(0f, v.distanceToVehicle);
    }
}
