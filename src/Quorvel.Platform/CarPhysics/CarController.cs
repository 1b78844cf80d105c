using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// A mission car on the engine's wheel colliders. Fields: <see cref="FrontWheels"/> and
/// <see cref="RearWheels"/> (colliders, front ones steer), <see cref="FrontWheelModels"/> and
/// <see cref="RearWheelModels"/> (visuals that follow the simulated wheels), <see cref="Drive"/>,
/// <see cref="MotorTorque"/>, <see cref="ReverseTorque"/>, <see cref="BrakeTorque"/>,
/// <see cref="HandbrakeTorque"/>, <see cref="MaxSteerAngle"/>, <see cref="HighSpeedSteerAngle"/>,
/// <see cref="MaxReverseSpeed"/>, <see cref="Downforce"/>; from <see cref="DrivenVehicle"/>:
/// <see cref="DrivenVehicle.CanControl"/>, <see cref="DrivenVehicle.MaxSpeed"/>,
/// <see cref="DrivenVehicle.Speed"/> and <see cref="DrivenVehicle.IdleEngineVolume"/>.
/// Pedal forward accelerates, or brakes while rolling backwards; pedal back brakes while rolling
/// forwards, then reverses. The brake key holds all four wheels, harder on the rear.
/// </summary>
public sealed class CarController : DrivenVehicle
{
    public WheelCollider[] FrontWheels = Array.Empty<WheelCollider>();
    public WheelCollider[] RearWheels = Array.Empty<WheelCollider>();
    public Transform?[] FrontWheelModels = Array.Empty<Transform?>();
    public Transform?[] RearWheelModels = Array.Empty<Transform?>();

    public CarDrive Drive = CarDrive.RearWheels;
    /// <summary>Drive torque at each wheel of one driven axle at full throttle (newton-metres); all-wheel drive shares it over both axles.</summary>
    public float MotorTorque = 900f;
    public float ReverseTorque = 600f;
    /// <summary>Brake torque at each wheel with the pedal fully back.</summary>
    public float BrakeTorque = 2500f;
    /// <summary>Brake torque of the brake key, at each rear wheel (front wheels get half).</summary>
    public float HandbrakeTorque = 4000f;
    public float MaxSteerAngle = 35f;
    /// <summary>Steering lock at top speed: less lock keeps a fast car from spinning.</summary>
    public float HighSpeedSteerAngle = 10f;
    public float MaxReverseSpeed = 8f;
    /// <summary>Extra weight on the tyres per (m/s)² of speed, newtons.</summary>
    public float Downforce = 3f;

    /// <summary>Below this speed along the nose the car counts as standing (pedal back then reverses).</summary>
    private const float StandingSpeed = 1f;
    /// <summary>Brake torque that holds a car nobody drives.</summary>
    private const float ParkingBrake = 300f;

    /// <summary>The steering angle applied this step, degrees.</summary>
    public float SteerAngle { get; private set; }

    protected override void FixedUpdate()
    {
        if (IsFrozen) return;
        DrivingCommand c = Command;
        float forward = ForwardSpeed;
        float motor = 0f, brake = 0f;
        if (c.Pedal > 0f)
        {
            if (forward < -StandingSpeed) brake = c.Pedal * BrakeTorque;
            else motor = forward < MaxSpeed ? c.Pedal * MotorTorque * (1f - 0.6f * Mathf.Clamp01(forward / MaxSpeed)) : 0f;
        }
        else if (c.Pedal < 0f)
        {
            if (forward > StandingSpeed) brake = -c.Pedal * BrakeTorque;
            else motor = -forward < MaxReverseSpeed ? c.Pedal * ReverseTorque : 0f;
        }
        else if (!CanControl || MathF.Abs(forward) < 0.3f)
        {
            brake = ParkingBrake;
        }
        EngineLoad = MathF.Abs(motor) > 0f ? MathF.Abs(c.Pedal) : 0f;

        float lockAngle = Mathf.Lerp(MaxSteerAngle, HighSpeedSteerAngle, MathF.Abs(forward) / MathF.Max(1f, MaxSpeed));
        SteerAngle = c.Steer * lockAngle;
        int driven = DrivenWheelCount();
        float wheelMotor = driven > 0 ? motor * 2f / driven : 0f;
        for (int i = 0; i < FrontWheels.Length; i++)
        {
            WheelCollider w = FrontWheels[i];
            w.steerAngle = SteerAngle;
            w.motorTorque = Drive == CarDrive.RearWheels ? 0f : wheelMotor;
            w.brakeTorque = c.Brake ? HandbrakeTorque * 0.5f : brake;
        }
        for (int i = 0; i < RearWheels.Length; i++)
        {
            WheelCollider w = RearWheels[i];
            w.motorTorque = Drive == CarDrive.FrontWheels ? 0f : wheelMotor;
            w.brakeTorque = c.Brake ? HandbrakeTorque : brake;
        }
        if (Body is { } body && Downforce > 0f)
        {
            float v = body.velocity.Length();
            body.AddForce(-transform.up * (Downforce * v * v));
        }
    }

    private int DrivenWheelCount() => Drive switch
    {
        CarDrive.FrontWheels => FrontWheels.Length,
        CarDrive.RearWheels => RearWheels.Length,
        _ => FrontWheels.Length + RearWheels.Length,
    };

    protected override void LateUpdate()
    {
        Follow(FrontWheels, FrontWheelModels);
        Follow(RearWheels, RearWheelModels);
    }

    private static void Follow(WheelCollider[] wheels, Transform?[] models)
    {
        int n = Math.Min(wheels.Length, models.Length);
        for (int i = 0; i < n; i++)
        {
            if (models[i] is not { } model) continue;
            wheels[i].GetWorldPose(out Vector3 pos, out Quaternion rot);
            model.SetPositionAndRotation(pos, rot);
        }
    }
}
