/*
 * Moves the camera's rig, pivot and lens frame by frame for walking, aiming, driving and death.
 * TPSCamera builds the states in Awake, switches them on game events, and updates the current one
 * from LateUpdate. The on-foot states run the same orbit step with different lens offsets, while
 * the vehicle state ties the rig to the vehicle and has its own wall check. They share the same
 * transforms and field of view, so a state being entered starts from what the last one left and
 * reads its angles from the pivot.
 */
using Quorvel.Engine;

namespace Quorvel.Game;

public sealed partial class TPSCamera
{
    /// <summary>One camera behaviour; created once per camera.</summary>
    public abstract class CameraState : State<TPSCamera>
    {
        protected CameraState(TPSCamera camera) : base(camera) { }

        /// <summary>
        /// Nested types can use TPSCamera's private members, which is how the states reach
        /// UpdateFOV, CheckWallLayers and the sequences.
        /// </summary>
        protected TPSCamera tpsCamera => host;
    }

    /// <summary>The two states that orbit the hero on foot and share the pitch rule.</summary>
    public abstract class OnFootState : CameraState
    {
        /// <summary>
        /// Target angles in degrees, which the visible pivot trails. Each on-foot state holds its
        /// own copy, so OnEnter has to reload it from the pivot.
        /// </summary>
        public Vector3 pivotCurrentLocalRotation;

        protected OnFootState(TPSCamera camera) : base(camera) { }

        /// <summary>Pitches by the input within the limits of the hero's stance, eased toward the target.</summary>
        public void RotatePlayerPivot(float verticalInput)
        {
            PlayerCameraSettings s = tpsCamera.playerCameraSettings;
            bool crouched = PlayerBehaviour.instance is { IsCrouching: true };
            float min = crouched ? s.crouchMinAngle : s.standMinAngle;
            float max = crouched ? s.crouchMaxAngle : s.standMaxAngle;
            // Positive input lowers X and tilts the view up. Standing with the default limits, a
            // pitch of 65 and an input of -10 give 75, clamped to 70. Shot kicks come through here
            // too, so they obey the same limits.
            float pitch = Mathf.Clamp(pivotCurrentLocalRotation.X - verticalInput, min, max);
            pivotCurrentLocalRotation = new Vector3(pitch, pivotCurrentLocalRotation.Y, 0f);
            Transform pivot = tpsCamera.pivot!;
            pivot.localRotation = Quaternion.Slerp(pivot.localRotation,
                Rotations.Euler(pitch, pivotCurrentLocalRotation.Y, 0f), Mathf.Clamp01(Time.deltaTime * PivotFollowRate));
        }

        /// <summary>
        /// The order matters: the rig moves and turns first, the hero then copies the pivot's
        /// resulting yaw, and the wall cast starts from the pivot's position for this frame.
        /// </summary>
        protected void OrbitHero(Vector3 freeLensLocalPosition)
        {
            tpsCamera.UpdateCameraRigPosition();
            tpsCamera.RotateCameraRig(InputController.HorizontalRotation);
            RotatePlayerPivot(InputController.VerticalRotation);
            tpsCamera.UpdatePlayerRotation();
            tpsCamera.CheckWallLayers(freeLensLocalPosition, tpsCamera.playerCameraSettings.wallLayers);
        }
    }

    public sealed class CameraPlayerState : OnFootState
    {
        /// <summary>The normal lens offset, captured at creation.</summary>
        public readonly Vector3 cachedContainerLocalPos;

        public CameraPlayerState(TPSCamera camera, Vector3 containerLocalPosition) : base(camera)
            => cachedContainerLocalPos = containerLocalPosition;

        public override void OnEnter()
        {
            Transform rig = tpsCamera.transform;
            // Riding copies the vehicle's full rotation to the rig; only the yaw is kept, so that
            // a slope does not leave the on-foot view tilted.
            rig.eulerAngles = new Vector3(0f, rig.eulerAngles.Y, 0f);
            // Wrapped because the limits are signed: a pitch read as 350 becomes -10, where
            // clamping 350 itself would throw the view to the maximum.
            pivotCurrentLocalRotation = tpsCamera.PivotLocalEulerWrapped();
        }

        public override void OnUpdate()
        {
            OrbitHero(cachedContainerLocalPos);
            tpsCamera.UpdateFOV(tpsCamera.playerCameraSettings.normalFieldOfView, FieldOfViewRate);
        }
    }

    public sealed class CameraPlayerAimingState : OnFootState
    {
        public const string StartMovementSequence = "aimS";
        private const float ZoomTime = 0.1f;

        public CameraPlayerAimingState(TPSCamera camera) : base(camera) { }

        /// <summary>
        /// Looked up on each read, so the lens offset follows the weapon now in hand; null when the
        /// hero, weapon or scope is missing.
        /// </summary>
        private static WeaponScopeSettings? Scope => PlayerBehaviour.instance?.CurrentWeaponBehaviour?.ScopeSettings;

        public override void OnEnter()
        {
            pivotCurrentLocalRotation = tpsCamera.PivotLocalEulerWrapped();
            WeaponScopeSettings? scope = Scope;
            if (scope is null) return;
            if (scope.CameraPosition is { } lens)
                tpsCamera.StartSequence(StartMovementSequence)
                    .LocalMove(tpsCamera.cameraContainer, lens.localPosition, ZoomTime, Ease.OutSine);
            // With a scope view of 20 and a normal view of 90, the target is 20 * 90 / 60 = 30.
            tpsCamera.StartSequence(StartMovementSequence)
                .Float(tpsCamera._getFieldOfView, tpsCamera._setFieldOfView, ScopeFieldOfView(scope), ZoomTime, Ease.OutSine);
        }

        /// <summary>
        /// Stops the zoom wherever it has got to, so it cannot work against the next state's own
        /// field of view easing.
        /// </summary>
        public override void OnExit() => tpsCamera.KillSequence(StartMovementSequence, complete: false);

        /// <summary>A scope keeps its zoom over the player's chosen view, not its field of view in degrees.</summary>
        private float ScopeFieldOfView(WeaponScopeSettings scope)
            => scope.FieldOfView * tpsCamera.playerCameraSettings.normalFieldOfView / PlayerCameraSettings.StandardFieldOfView;

        public override void OnUpdate()
        {
            // The scope's field of view holds while aiming: no zoom step here.
            Vector3 lens = Scope?.CameraPosition?.localPosition ?? tpsCamera.playerState.cachedContainerLocalPos;
            OrbitHero(lens);
        }
    }

    public sealed class CameraVehicleState : CameraState
    {
        public Transform? vehicle;
        public Vector3 currentPivotRotation;
        public Vector3 cachedPivotLocalPos;
        public float nonTouchTime;
        private const float SteerFollowRate = 800f;
        private const float ReturnRate = 8f;
        private const float LensFollowRate = 14f;
        private const float FieldOfViewRate = 2f;

        public CameraVehicleState(TPSCamera camera) : base(camera) { }

        public override void OnEnter()
        {
            vehicle = PlayerBehaviour.instance?.DrivingVehicle?.transform;
            Transform pivot = tpsCamera.pivot!;
            Transform container = tpsCamera.cameraContainer!;
            // Saved before the null check below, because OnExit writes it back even when no
            // vehicle was found.
            cachedPivotLocalPos = pivot.localPosition;
            // Starts as if the idle time had already run out, so the view swings behind the
            // vehicle until the player turns it.
            nonTouchTime = tpsCamera.vehicleCameraSettings.minTouchTime;
            if (vehicle is null)
            {
                Log.Error("TPSCamera: the hero got into a vehicle but DrivingVehicle is not set; the camera waits.");
                return;
            }
            // Re-seat the rig on the vehicle without a visible jump.
            Vector3 lensWorld = container.position;
            // Taken in world space before the rig moves, since the children move with it. The lens
            // is put back last because it hangs from the pivot.
            Vector3 pivotEuler = pivot.eulerAngles;
            tpsCamera.transform.SetPositionAndRotation(vehicle.position, vehicle.rotation);
            pivot.localPosition = Vector3.Zero;
            pivot.eulerAngles = pivotEuler;
            container.position = lensWorld;
            Vector3 local = pivot.localEulerAngles;
            currentPivotRotation = new Vector3(local.X, local.Y, 0f);
        }

        public override void OnExit() => tpsCamera.pivot!.localPosition = cachedPivotLocalPos;

        public override void OnUpdate()
        {
            if (vehicle is null) return;
            VehicleCameraSettings s = tpsCamera.vehicleCameraSettings;
            float h = InputController.HorizontalRotation, v = InputController.VerticalRotation;
            nonTouchTime = h != 0f || v != 0f ? 0f : nonTouchTime + Time.deltaTime;

            Transform pivot = tpsCamera.pivot!;
            tpsCamera.transform.SetPositionAndRotation(vehicle.position, vehicle.rotation);
            // With minTouchTime at 2, any input holds the player's angle until two seconds pass
            // without input; then the view eases back behind the vehicle.
            if (nonTouchTime < s.minTouchTime)
            {
                float pitch = Mathf.Clamp(currentPivotRotation.X - v, s.vehiclePitchMinMax.X, s.vehiclePitchMinMax.Y);
                currentPivotRotation = new Vector3(pitch, currentPivotRotation.Y + h, 0f);
                // At 60 frames a second 800 / 60 clamps to 1, so the pivot takes the whole step;
                // easing shows only in frames shorter than 1.25 ms.
                pivot.localRotation = Quaternion.Lerp(pivot.localRotation,
                    Rotations.Euler(currentPivotRotation.X, currentPivotRotation.Y, 0f), Mathf.Clamp01(Time.deltaTime * SteerFollowRate));
            }
            else
            {
                pivot.localRotation = Quaternion.Lerp(pivot.localRotation,
                    Rotations.Euler(s.normalVehiclePitch, 0f, 0f), Mathf.Clamp01(Time.deltaTime * ReturnRate));
                // Without this copy, the next input would add to the yaw held before the return
                // began.
                currentPivotRotation = pivot.localEulerAngles;
            }

            CheckWallVehicle(s);
            tpsCamera.UpdateFOV(s.fieldOfView, FieldOfViewRate);
        }

        /// <summary>
        /// Runs after the pivot has turned, as the cast goes straight back from it over the full
        /// distance. A hit places the lens at once, while a clear path eases it out, covering 0.28
        /// of the gap in a 0.02 s frame.
        /// </summary>
        private void CheckWallVehicle(VehicleCameraSettings s)
        {
            Transform pivot = tpsCamera.pivot!;
            Transform container = tpsCamera.cameraContainer!;
            Vector3 back = -pivot.forward;
            Vector3 wanted = pivot.position + back * s.distanceToVehicle;
            if (Physics.SphereCast(pivot.position, WallCastRadius, back, out RaycastHit hit, s.distanceToVehicle, s.wallLayers))
            {
                container.position = pivot.position + back * hit.distance;
                return;
            }
            container.position = Vector3.Lerp(container.position, wanted, Mathf.Clamp01(Time.deltaTime * LensFollowRate));
        }
    }

    /// <summary>After death: nothing moves, the last view stays.</summary>
    public sealed class NoMovementState : CameraState
    {
        /// <summary>
        /// Adds no update of its own, so orbit, wall check and zoom stop; ChangeState refuses to
        /// leave this state.
        /// </summary>
        public NoMovementState(TPSCamera camera) : base(camera) { }
    }
}
