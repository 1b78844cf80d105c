namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// What the on-screen driving controls hold right now: <see cref="Throttle"/>, <see cref="Reverse"/>,
/// <see cref="Brake"/>, <see cref="SteerLeft"/>, <see cref="SteerRight"/> (the buttons layout) and
/// <see cref="SteeringWheel"/> (-1..1, the wheel layout). The driving buttons write these on pointer
/// down and up; the driven vehicle reads them each frame next to the keyboard and gamepad.
/// <see cref="Release"/> lets go of everything (the buttons call it when they hide).
/// </summary>
public static class MobileDrivingInput
{
    public static bool Throttle { get; set; }
    public static bool Reverse { get; set; }
    public static bool Brake { get; set; }
    public static bool SteerLeft { get; set; }
    public static bool SteerRight { get; set; }

    private static float _steeringWheel;

    /// <summary>The wheel's turn, -1 (full left) .. 1 (full right).</summary>
    public static float SteeringWheel
    {
        get => _steeringWheel;
        set => _steeringWheel = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    public static void Release()
    {
        Throttle = Reverse = Brake = SteerLeft = SteerRight = false;
        _steeringWheel = 0f;
    }
}
