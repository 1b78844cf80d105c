namespace Quorvel.Platform.CarPhysics;

/// <summary>What an on-screen driving button holds while pressed.</summary>
public enum DrivingControl
{
    Throttle,
    Reverse,
    Brake,
    SteerLeft,
    SteerRight,
}
