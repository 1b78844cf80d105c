namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// One frame of driving input: <see cref="Pedal"/> (-1 reverse .. 1 full throttle), <see cref="Steer"/>
/// (-1 left .. 1 right) and <see cref="Brake"/> (the brake key or pedal held).
/// </summary>
public readonly record struct DrivingCommand(float Pedal, float Steer, bool Brake)
{
    public static readonly DrivingCommand None = new(0f, 0f, false);
}
