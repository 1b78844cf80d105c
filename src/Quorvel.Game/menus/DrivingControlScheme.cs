namespace Quorvel.Game;

/// <summary>
/// The driving scheme chosen in the menu, for the mission cars to read when they are built. Lives for the
/// whole run; the stored "MyControl" brings it back at the next launch through the main menu.
/// </summary>
public static class DrivingControlScheme
{
    public static DrivingControlMode Mode { get; set; } = DrivingControlMode.SteeringWheel;
}
