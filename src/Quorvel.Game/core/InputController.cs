namespace Quorvel.Game;

/// <summary>
/// The continuous input of this frame, written by the input front ends and read by the hero, the camera and
/// the vehicle. Values stay until a front end overwrites them, across scenes too.
/// </summary>
public static class InputController
{
    /// <summary>-1..1, forward positive.</summary>
    public static float VerticalMovement { get; set; }

    /// <summary>-1..1, right positive.</summary>
    public static float HorizontalMovement { get; set; }

    /// <summary>Look pitch change of this frame in degrees, up positive; added once, not scaled by frame time.</summary>
    public static float VerticalRotation { get; set; }

    /// <summary>Look yaw change of this frame in degrees, right positive; added once, not scaled by frame time.</summary>
    public static float HorizontalRotation { get; set; }

    public static bool IsRun { get; set; }

    public static bool IsBrakePressed { get; set; }

    /// <summary>Back to no input; tests start from it.</summary>
    internal static void Reset()
    {
        VerticalMovement = HorizontalMovement = VerticalRotation = HorizontalRotation = 0f;
        IsRun = IsBrakePressed = false;
    }
}
