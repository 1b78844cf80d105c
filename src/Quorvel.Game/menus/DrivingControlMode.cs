namespace Quorvel.Game;

/// <summary>How the mission cars are steered on a touch screen.</summary>
public enum DrivingControlMode
{
    SteeringWheel,
    TouchButtons,
}
