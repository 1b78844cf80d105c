/*
 * Moves and poses the hero frame by frame. Awake collects the components, prepares the weapons and
 * subscribes the request handlers, which OnDestroy removes. Update then checks the ground, smooths
 * the input, decides on sprinting, applies vertical and horizontal movement and finds the aim
 * point, with later steps reading the flags that earlier ones wrote. Jump and crouch requests
 * change those flags between updates, and animation events report the jump clip's start and end.
 * The spine is turned in LateUpdate and the left hand is placed in the animator's IK callback.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// The hero: turns the shared input into walking, running, crouching, jumping and falling, keeps the
/// body flags the rest of the game reads, and aims the spine and left hand. The combat half is in
/// PlayerBehaviour.Combat.cs. Facing is set by the camera.
/// </summary>
public sealed partial class PlayerBehaviour : Base, IAnimatorIK, IValidatedSettings
{
    public bool IsRunning { get; private set; }
    public bool IsCrouching { get; private set; }
    /// <summary>
    /// Follows the jump clip's animation events, unlike _jumpingTriggered, which marks the upward
    /// push.
    /// </summary>
    public bool IsJumping { get; private set; }
    public bool IsGrounded { get; private set; }
    private float _characterControllerInitialHeight;
    private Vector3 _characterControllerInitialCenter;
    /// <summary>
    /// Smoothed copies of the input axes, used for both the animator and the movement, so the hero
    /// glides on briefly after the stick is released.
    /// </summary>
    private float _forward;
    private float _strafe;
    private float _movementLerpSpeed = 15f;
    /// <summary>
    /// True once the fall speed has been restarted for the current time off the ground.
    /// </summary>
    private bool _resetGravity;
    /// <summary>
    /// Downward speed in units per second, positive towards the ground.
    /// </summary>
    private float _gravity;
    private float _gravityModifier = 9.81f;
    /// <summary>
    /// Fall speed used while grounded; it is large so that the controller stays pressed to the
    /// ground on slopes and steps.
    /// </summary>
    private float _baseGravity = 50f;
    private float _resetGravityValue = 1.2f;
    /// <summary>
    /// True for JumpTime seconds after a jump begins. It replaces gravity with JumpSpeed, blocks a
    /// second push and sets the jump noise.
    /// </summary>
    private bool _jumpingTriggered;
    public bool IsDrivingVehicle { get; set; }
    /// <summary>The vehicle being driven; written by the vehicle ability.</summary>
    public Behaviour? DrivingVehicle { get; set; }
    public PlayerSounds sounds = new();
    public PlayerSettingsIK IkSettings = new();
    public PlayerCrouchSettings crouchSettings = new();
    public PlayerMovementSettings movementSettings = new();
    public PlayerAnimationParameters animationsParameters = new();
    private CharacterController? _characterController;
    private Animator? _animator;

    /// <summary>
    /// The latest hero to wake holds this; it is null before that and after that hero is destroyed.
    /// </summary>
    public static PlayerBehaviour? instance { get; private set; }

    public static PlayerBehaviour? GetInstance() => instance;

    // Noise ranges, in world units, at which enemies hear the hero.
    private const float LoudNoise = 30f;
    private const float JumpNoise = 7f;
    private const float CrouchMoveNoise = 3f;
    private const float MoveNoise = 5f;
    private const float ReloadNoise = 3f;

    private const float GroundCastHeightFactor = 0.6f;
    private const float DirectionEpsilon = 0.00001f;

    /// <summary>How far the hero can be heard, in world units, this moment.</summary>
    public float Noise
    {
        get
        {
            // The first matching case wins, not the loudest sum: reloading while walking gives 5,
            // reloading while crouch-walking gives 3, and firing gives 30 whatever else happens.
            if (IsDrivingVehicle || IsFire) return LoudNoise;
            if (_jumpingTriggered) return JumpNoise;
            // Comparing with exactly 0 works because MoveTowards lands on its target instead of
            // merely nearing it.
            if (_animator is not null
                && (_animator.GetFloat(animationsParameters.verticalMovementFloat) != 0f
                    || _animator.GetFloat(animationsParameters.horizontalMovementFloat) != 0f))
                return IsCrouching ? CrouchMoveNoise : MoveNoise;
            if (IsReloading) return ReloadNoise;
            return 0f;
        }
    }

    public CharacterController? CharacterController => _characterController;
    public Animator? Animator => _animator;

    protected override void Awake()
    {
        instance = this;
        _characterController = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        if (_characterController is null) Log.Error("PlayerBehaviour: the hero has no CharacterController; it cannot move.");
        if (_animator is null) Log.Error("PlayerBehaviour: the hero has no Animator; animation parameters are not written.");
        else _animator.applyRootMotion = movementSettings.ApplyRootMotion;

        if (LayerMask.LayerToName(gameObject.layer) != Layers.Player)
            Log.Error("PlayerBehaviour: Player has to be layered as Player.");

        // Needs _animator, because the first draw or holster sets animator parameters, and comes
        // before Listen so that the slots are ready when requests arrive.
        InitializeWeapon();

        if (_characterController is not null)
        {
            // Stand restores these, so they must be read while the capsule still has its standing
            // size.
            _characterControllerInitialHeight = _characterController.height;
            _characterControllerInitialCenter = _characterController.center;
        }

        Listen(true);
    }

    protected override void OnDestroy()
    {
        Listen(false);
        // Another hero may have taken the place already, so the reference is cleared only if it is
        // still this one.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// One list serves both subscribing and unsubscribing, so a handler added here is also removed
    /// on destruction.
    /// </summary>
    private void Listen(bool on)
    {
        Events.JumpRequested.Listen(OnJumpRequested, on);
        Events.CrouchRequested.Listen(OnCrouchRequested, on);
        Events.FireRequested.Listen(OnFireRequested, on);
        Events.ReloadRequested.Listen(OnReloadRequested, on);
        Events.SwapWeaponRequested.Listen(OnSwapWeaponRequested, on);
        Events.DropWeaponRequested.Listen(OnDropWeaponRequested, on);
        Events.GrenadeStartThrowRequest.Listen(OnGrenadeStartThrowRequest, on);
        Events.GrenadeFinishThrowRequest.Listen(OnGrenadeFinishThrowRequest, on);
        Events.AimActivateRequested.Listen(OnAimActivateRequested, on);
        Events.PlayerGetInVehicle.Listen(OnPlayerGetInVehicle, on);
        Events.PlayerGetOutVehicle.Listen(OnPlayerGetOutVehicle, on);
    }

    /// <summary>Clamps edited values into their meaningful ranges.</summary>
    public void ValidateSettings()
    {
        // Without a controller there is no upper limit. With a height of 1.8, a crouching height
        // of 2.5 becomes 1.8.
        float height = _characterController?.height ?? float.MaxValue;
        crouchSettings.CharacterHeightCrouching = Mathf.Clamp(crouchSettings.CharacterHeightCrouching, 0f, height);
        Vector3 center = crouchSettings.CharacterCenterCrouching;
        crouchSettings.CharacterCenterCrouching = center with { Y = MathF.Max(0f, center.Y) };
        PlayerMovementSettings m = movementSettings;
        m.JumpTime = MathF.Max(0f, m.JumpTime);
        m.AirSpeed = MathF.Max(0f, m.AirSpeed);
        m.JumpSpeed = MathF.Max(0f, m.JumpSpeed);
        m.ForwardSpeed = MathF.Max(0f, m.ForwardSpeed);
        m.StrafeSpeed = MathF.Max(0f, m.StrafeSpeed);
        m.SprintSpeed = MathF.Max(0f, m.SprintSpeed);
        m.CrouchForwardSpeed = MathF.Max(0f, m.CrouchForwardSpeed);
        m.CrouchStrafeSpeed = MathF.Max(0f, m.CrouchStrafeSpeed);
        ValidateWeaponList();
    }

    protected override void Update()
    {
        // The order matters: gravity and movement need this frame's IsGrounded, sprinting needs
        // the smoothed axes, and the movement speed needs IsRunning.
        UpdateGroundCheck();
        UpdateWalk();
        UpdateRun();
        UpdateGravity();
        UpdateMovementSpeed();
        // Has no CanMove check, so the aim point is also kept up to date while driving.
        UpdateFirePoint();
    }

    /// <summary>
    /// The spine waits until the Update steps are done, so it goes by this frame's IsRunning.
    /// </summary>
    protected override void LateUpdate() => UpdateSpineIK();

    public void OnAnimatorIK(int layerIndex) => UpdateLeftHandIK();

    /// <summary>
    /// While this is false the movement steps return early, and IsGrounded, IsRunning and the
    /// smoothed axes keep their last values.
    /// </summary>
    private bool CanMove => IsAlive && !IsDrivingVehicle;

    private void UpdateGroundCheck()
    {
        if (!CanMove || _characterController is null) return;
        // The cast starts one unit up the body, so the sphere does not begin in the floor. With a
        // height of 2 it travels 1.2, and its centre ends 0.2 below the hero's position.
        Vector3 origin = transform.position + Vector3.Normalize(transform.up);
        IsGrounded = Physics.SphereCast(origin, _characterController.radius, Vectors.Down, out _,
            GroundCastHeightFactor * _characterController.height, Physics.DefaultRaycastLayers);
        SetBool(animationsParameters.groundedBool, IsGrounded);
        SetBool(animationsParameters.jumpBool, IsJumping);
    }

    private void UpdateWalk()
    {
        if (!CanMove) return;
        // The axes change by at most 15 per second: in frames of 0.02 s a full push goes 0.3, 0.6,
        // 0.9, 1.
        float step = _movementLerpSpeed * Time.deltaTime;
        _forward = Mathf.MoveTowards(_forward, InputController.VerticalMovement, step);
        _strafe = Mathf.MoveTowards(_strafe, InputController.HorizontalMovement, step);
        SetFloat(animationsParameters.verticalMovementFloat, _forward);
        SetFloat(animationsParameters.horizontalMovementFloat, _strafe);
    }

    private void UpdateRun()
    {
        if (!CanMove) return;
        // Armed, the hero sprints only forward; unarmed, in any direction.
        IsRunning = InputController.IsRun
                    && (IsUnarmedMode || _forward > 0.3f)
                    && !IsReloading && !IsThrowingGrenade && !IsFire && !IsJumping && !IsCrouching && !IsAiming;
        // Written after the flag is decided, so the animation and UpdateMovementSpeed agree on
        // sprinting in the same frame.
        SetBool(animationsParameters.runBool, IsRunning);
    }

    private void UpdateGravity()
    {
        if (!CanMove) return;
        if (IsGrounded)
        {
            _gravity = _baseGravity;
            _resetGravity = false;
        }
        else
        {
            if (!_resetGravity)
            {
                // Off the ground the fall restarts slowly; otherwise a hero walking off a ledge
                // would drop at the grounded speed of 50. After half a second in the air the speed
                // is about 1.2 + 4.9 = 6.1.
                _gravity = _resetGravityValue;
                _resetGravity = true;
            }
            _gravity += Time.deltaTime * _gravityModifier;
        }
        // The push overrides gravity without pausing it: _gravity keeps growing in the air, so
        // after a long push the fall begins faster than 1.2.
        float verticalSpeed = _jumpingTriggered ? movementSettings.JumpSpeed : -_gravity;
        _characterController?.Move(new Vector3(0f, verticalSpeed * Time.deltaTime, 0f));
    }

    private void UpdateMovementSpeed()
    {
        if (!CanMove || _characterController is null) return;
        var input = new Vector3(_strafe, 0f, _forward);
        float length = input.Length();
        // The stick's magnitude only picks the direction here; the animation blend still sees it.
        Vector3 direction = length > DirectionEpsilon ? input / length : Vector3.Zero;
        PlayerMovementSettings m = movementSettings;
        // The cases are tried in order. In the air the hero is steered from here even with root
        // motion on; on the ground root motion leaves the movement to the animation. Each axis has
        // its own speed: with ForwardSpeed 4 and StrafeSpeed 2, a full diagonal gives about 2.8
        // ahead and 1.4 sideways.
        Vector3 velocity;
        if (!IsGrounded) velocity = direction * m.AirSpeed;
        else if (m.ApplyRootMotion) velocity = Vector3.Zero;
        else if (IsCrouching) velocity = new Vector3(direction.X * m.CrouchStrafeSpeed, 0f, direction.Z * m.CrouchForwardSpeed);
        else velocity = new Vector3(direction.X * m.StrafeSpeed, 0f, direction.Z * (IsRunning ? m.SprintSpeed : m.ForwardSpeed));
        if (velocity == Vector3.Zero) return;
        // The velocity is in the hero's own axes, so his rotation turns it into world space before
        // the move.
        _characterController.Move(Vector3.Transform(velocity, transform.rotation) * Time.deltaTime);
    }

    public void OnJumpRequested()
    {
        if (!CanMove) return;
        if (IsCrouching)
        {
            // A jump request while crouching is spent on standing up; it takes another request to
            // jump.
            Stand();
            return;
        }
        if (IsAiming) DeactivateAiming();
        CharacterControllerJump();
    }

    private void CharacterControllerJump()
    {
        // The ground cast reaches below the feet, so IsGrounded can still be true just after
        // take-off; the flag stops a second push then.
        if (_jumpingTriggered || !IsGrounded) return;
        sounds.PlaySound(sounds.JumpSound);
        _jumpingTriggered = true;
        StartRoutine(JumpPush());
    }

    private IEnumerator JumpPush()
    {
        // The push lasts for the JumpTime read here; once the flag falls, UpdateGravity pulls the
        // hero down again.
        yield return new WaitForSeconds(movementSettings.JumpTime);
        _jumpingTriggered = false;
    }

    public void OnCrouchRequested()
    {
        if (!CanMove) return;
        if (IsCrouching) Stand();
        else Crouch();
    }

    public void Crouch()
    {
        IsCrouching = true;
        SetBool(animationsParameters.crouchBool, true);
        if (_characterController is not null)
        {
            // Centre and height change together. Shrinking the height alone from 2 to 1 would
            // raise the capsule's bottom by 0.5.
            _characterController.center = crouchSettings.CharacterCenterCrouching;
            _characterController.height = crouchSettings.CharacterHeightCrouching;
        }
        Events.PlayerCrouch.Call();
    }

    public void Stand()
    {
        IsCrouching = false;
        SetBool(animationsParameters.crouchBool, false);
        if (_characterController is not null)
        {
            // Puts back the capsule measured in Awake, whatever the crouch settings are now.
            _characterController.center = _characterControllerInitialCenter;
            _characterController.height = _characterControllerInitialHeight;
        }
        Events.PlayerStand.Call();
    }

    /// <summary>Free to aim: alive, armed, not running, reloading, throwing or driving.</summary>
    public bool NeedToUseSpineIK()
        => IsAlive && !IsRunning && !IsReloading && !IsThrowingGrenade && !IsUnarmedMode && !IsDrivingVehicle;

    private void UpdateSpineIK()
    {
        bool free = NeedToUseSpineIK();
        // The animator's aiming pose means the weapon is held ready, so it is on whenever the hero
        // is free to aim, scope or not.
        SetBool(animationsParameters.aimingBool, free);
        if (free) PositionSpine();
    }

    private void PositionSpine()
    {
        Transform? spine = IkSettings.Spine;
        Transform? lookAt = IkSettings.LookAt;
        if (spine is null || lookAt is null) return;
        // LookAt sets the rotation afresh, so the offset added below does not build up from frame
        // to frame. The offset is applied second because it is meant in the axes of the turned
        // spine.
        spine.LookAt(lookAt.position);
        Vector3 offset = IsAiming && CurrentWeapon is not null
            ? CurrentWeapon.ScopeSettings.PlayerSpineRotation
            : IkSettings.SpineRotation;
        spine.Rotate(offset, Space.Self);
    }

    private void UpdateLeftHandIK()
    {
        if (!IsAlive || _animator is null) return;
        PlayerWeapon? weapon = CurrentWeapon;
        // Cases in which the left hand must leave the grip: no grip to hold, a hand busy with
        // something else, or a first-person scope view.
        bool release = weapon is null || weapon.LeftHandIk is null || IsReloading || IsThrowingGrenade || IsUnarmedMode
                       || IsSwapingWeapon || (IsAiming && weapon.ScopeSettings.IsFPS);
        float weight = release ? 0f : 1f;
        // The weights are written on release too; a weight of 1 left over from before would keep
        // the hand pinned to its last target.
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, weight);
        _animator.SetIKRotationWeight(AvatarIKGoal.LeftHand, weight);
        if (release) return;
        // Neither can be null here, since both were tested in release.
        Transform grip = weapon!.LeftHandIk!;
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, grip.position);
        _animator.SetIKRotation(AvatarIKGoal.LeftHand, grip.rotation);
    }

    public void OnPlayerGetInVehicle()
    {
        SetBool(animationsParameters.vehicleBool, true);
        if (IsAiming) DeactivateAiming();
        // The weapon is only hidden; it stays CurrentWeapon, so leaving the vehicle can show it
        // again.
        CurrentWeapon?.gameObject.SetActive(false);
        if (_characterController is not null) _characterController.detectCollisions = false;
    }

    public void OnPlayerGetOutVehicle()
    {
        SetBool(animationsParameters.vehicleBool, false);
        CurrentWeapon?.gameObject.SetActive(true);
        // Collisions come back after a short delay, while the weapon and the animation change at
        // once.
        StartRoutine(RestoreCollisionsAfterExit());
    }

    private IEnumerator RestoreCollisionsAfterExit()
    {
        // Two physics steps, so the vehicle the hero just left cannot shove the capsule.
        yield return new WaitForSeconds(2f * Time.fixedDeltaTime);
        if (_characterController is not null) _characterController.detectCollisions = true;
    }

    // Animation events ----------------------------------------------------------------------

    public void StartJumping() => IsJumping = true;

    /// <summary>
    /// Until this event arrives IsJumping stays true and UpdateRun refuses to sprint.
    /// </summary>
    public void FinishedJumping() => IsJumping = false;

    public void LandSound() => sounds.PlaySound(sounds.LandSound);

    /// <summary>
    /// These setters do nothing without an Animator, so a hero lacking one can still move.
    /// </summary>
    private void SetFloat(string parameter, float value) => _animator?.SetFloat(parameter, value);
    private void SetBool(string parameter, bool value) => _animator?.SetBool(parameter, value);
    private void SetInteger(string parameter, int value) => _animator?.SetInteger(parameter, value);
    private void SetTrigger(string parameter) => _animator?.SetTrigger(parameter);
}
