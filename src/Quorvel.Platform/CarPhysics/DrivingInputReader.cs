using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// Reads the driver's input each frame: W A S D / arrows and the left stick (the engine's
/// "Vertical" and "Horizontal" axes), Space or the pad's A button for the brake, and the on-screen
/// driving controls of <see cref="MobileDrivingInput"/>. One reader per vehicle: it keeps the
/// steering buttons' ramp, so a tap turns the wheels a little and a hold turns them fully.
/// </summary>
public sealed class DrivingInputReader
{
    /// <summary>How fast the steering buttons turn the wheels to full lock and back, per second.</summary>
    public float ButtonSteerRate = 3f;

    public KeyCode BrakeKey = KeyCode.Space;

    private float _buttonSteer;

    public DrivingCommand Read(float deltaTime)
    {
        float pedal = Input.GetAxis("Vertical");
        float steer = Input.GetAxis("Horizontal");
        bool brake = Input.GetKey(BrakeKey) || MobileDrivingInput.Brake;

        if (MobileDrivingInput.Throttle) pedal += 1f;
        if (MobileDrivingInput.Reverse) pedal -= 1f;

        float target = (MobileDrivingInput.SteerRight ? 1f : 0f) - (MobileDrivingInput.SteerLeft ? 1f : 0f);
        _buttonSteer = Mathf.MoveTowards(_buttonSteer, target, ButtonSteerRate * deltaTime);
        steer += _buttonSteer + MobileDrivingInput.SteeringWheel;

        return new DrivingCommand(Math.Clamp(pedal, -1f, 1f), Math.Clamp(steer, -1f, 1f), brake);
    }

    public void Clear() => _buttonSteer = 0f;
}
