using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game;

/// <summary>
/// The driving scheme chosen in the menu; the car-physics package keeps it for the whole run, and the
/// stored "MyControl" brings it back at the next launch through the main menu.
/// </summary>
public static class DrivingControlScheme
{
    public static DrivingControlMode Mode
    {
        get => CarPhysicsSettings.MobileController == MobileControllerMode.TouchScreenButtons ? DrivingControlMode.TouchButtons : DrivingControlMode.SteeringWheel;
        set => CarPhysicsSettings.MobileController = value == DrivingControlMode.TouchButtons ? MobileControllerMode.TouchScreenButtons : MobileControllerMode.SteeringWheel;
    }
}
