using Quorvel.Engine;

namespace Quorvel.Game;

/// <summary>
/// Turns the driver's input into steering, drive and brake torque on the vehicle's wheel colliders, and
/// keeps the visual wheels on the simulated ones. Wheels in front of the vehicle's origin steer; wheels
/// behind it brake on the brake input; which of them drive depends on <see cref="driveType"/>.
/// </summary>
public sealed class WheelDrive : Behaviour
{
    public float maxAngle = 30f;
    public float maxTorque = 500f;
    public float brakeTorque = 30000f;
    public GameObject? wheelShape;
    public float criticalSpeed = 5f;
    public int stepsBelow = 5;
    public int stepsAbove = 1;
    public DriveType driveType = DriveType.RearWheelDrive;
    public WheelCollider[] m_Wheels = Array.Empty<WheelCollider>();
    public Vehicle? vehicleScirpt;
    public float angle;
    public float torque;
    public float handBrake;
    /// <summary>Each wheel's position along the vehicle (local z), read once at start.</summary>
    private float[] _wheelZ = Array.Empty<float>();
    private Transform?[] _visuals = Array.Empty<Transform?>();

    protected override void Start()
    {
        m_Wheels = FindWheels();
        _wheelZ = new float[m_Wheels.Length];
        _visuals = new Transform?[m_Wheels.Length];
        for (int i = 0; i < m_Wheels.Length; i++)
        {
            WheelCollider wheel = m_Wheels[i];
            _wheelZ[i] = transform.InverseTransformPoint(wheel.transform.position).Z;
            if (wheelShape is null) continue;
            GameObject visual = EngineObject.Instantiate(wheelShape, wheel.transform);
            _visuals[i] = visual.transform;
            PlaceVisual(wheel, visual.transform);
        }
        vehicleScirpt = GetComponent<Vehicle>();
    }

    protected override void Update()
    {
        // A parked or pushed vehicle still shows its wheels where the simulation has them.
        for (int i = 0; i < m_Wheels.Length; i++)
            if (_visuals[i] is { } visual) PlaceVisual(m_Wheels[i], visual);
        if (vehicleScirpt is null || !vehicleScirpt.IsPlayerIn || m_Wheels.Length == 0) return;

        m_Wheels[0].ConfigureVehicleSubsteps(criticalSpeed, stepsBelow, stepsAbove);
        angle = maxAngle * InputController.HorizontalMovement;
        torque = maxTorque * InputController.VerticalMovement;
        handBrake = InputController.IsBrakePressed ? brakeTorque : 0f;
        for (int i = 0; i < m_Wheels.Length; i++)
        {
            WheelCollider wheel = m_Wheels[i];
            float z = _wheelZ[i];
            if (z > 0f) wheel.steerAngle = angle;
            if (z < 0f)
            {
                wheel.brakeTorque = handBrake;
                if (driveType != DriveType.FrontWheelDrive) wheel.motorTorque = torque;
            }
            // A wheel right at the middle counts as a front wheel for the drive only.
            else if (driveType != DriveType.RearWheelDrive) wheel.motorTorque = torque;
        }
    }

    public bool IsFrontWheel(int index) => _wheelZ[index] > 0f;

    public void Brake()
    {
        foreach (WheelCollider wheel in Wheels()) wheel.brakeTorque = brakeTorque;
    }

    public void DeactivateBrake()
    {
        foreach (WheelCollider wheel in Wheels()) wheel.brakeTorque = 0f;
    }

    /// <summary>The wheels, found early if asked for before the first frame.</summary>
    private WheelCollider[] Wheels() => m_Wheels.Length > 0 ? m_Wheels : FindWheels();

    private WheelCollider[] FindWheels()
    {
        var found = new List<WheelCollider>();
        GetComponentsInChildren(found);
        return found.ToArray();
    }

    private static void PlaceVisual(WheelCollider wheel, Transform visual)
    {
        wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
        visual.SetPositionAndRotation(position, rotation);
    }
}
