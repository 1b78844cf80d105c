using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// The driving camera: follows <see cref="PlayerCar"/> from behind at <see cref="TpsHeight"/> above
/// and <see cref="TpsDistance"/> back, looking a little ahead, swinging after the car's heading with
/// <see cref="TpsRotationDamping"/>. <see cref="ViewCamera"/> is the camera it moves (on this object
/// or a child); <see cref="FarClipDistance"/> sets its far clipping plane. Walls between the car and
/// the camera pull it in, so the car never hides behind a house.
/// </summary>
public sealed class CarCameraRig : Behaviour
{
    public DrivenVehicle? PlayerCar;
    public float TpsHeight = 2f;
    public float TpsDistance = 6.5f;
    /// <summary>How far above the car's origin the camera aims.</summary>
    public float TpsLookHeight = 1.2f;
    /// <summary>How quickly the camera swings behind the car, per second.</summary>
    public float TpsRotationDamping = 3f;
    /// <summary>Layers that pull the camera in front of them.</summary>
    public int ObstacleMask = LayerMask.GetMask("Default");

    private Camera? _camera;
    private float _yaw;
    private bool _placed;

    public Camera? ViewCamera => _camera ??= GetComponentInChildren<Camera>(true);

    public float FarClipDistance
    {
        get => ViewCamera?.farClipPlane ?? 0f;
        set { if (ViewCamera is { } c && float.IsFinite(value) && value > c.nearClipPlane) c.farClipPlane = value; }
    }

    /// <summary>Puts the camera straight behind the car, without the swing (after boarding or a teleport).</summary>
    public void SnapBehind()
    {
        _placed = false;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (PlayerCar is not { } car || !car.gameObject.activeInHierarchy) return;
        Transform target = car.transform;
        Vector3 forward = target.forward;
        float carYaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        _yaw = _placed ? Mathf.LerpAngle(_yaw, carYaw, TpsRotationDamping * Time.deltaTime) : carYaw;
        _placed = true;

        Quaternion turn = Rotations.Euler(0f, _yaw, 0f);
        Vector3 focus = target.position + Vectors.Up * TpsLookHeight;
        Vector3 wanted = target.position + Vectors.Up * TpsHeight - turn.Rotate(Vectors.Forward) * TpsDistance;
        Vector3 toCamera = wanted - focus;
        float length = toCamera.Length();
        if (length > 0.01f && Physics.Raycast(focus, toCamera / length, out RaycastHit hit, length, ObstacleMask, QueryTriggerInteraction.Ignore))
            wanted = focus + toCamera / length * MathF.Max(0.5f, hit.distance - 0.3f);

        transform.SetPositionAndRotation(wanted, Rotations.LookRotation(focus - wanted));
    }
}
