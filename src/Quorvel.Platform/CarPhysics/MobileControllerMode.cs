namespace Quorvel.Platform.CarPhysics;

/// <summary>Which on-screen driving controls a touch player gets.</summary>
public enum MobileControllerMode
{
    /// <summary>Throttle, reverse and brake pedals with left and right steering buttons.</summary>
    TouchScreenButtons,
    /// <summary>Pedals with a steering wheel dragged left and right.</summary>
    SteeringWheel,
}
