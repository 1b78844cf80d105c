namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// Package-wide settings that live for the whole run: <see cref="MobileController"/> (which touch
/// layout the driving buttons show) and <see cref="MobileControllerChanged"/>, raised when it changes.
/// </summary>
public static class CarPhysicsSettings
{
    private static MobileControllerMode _mobileController = MobileControllerMode.SteeringWheel;

    public static MobileControllerMode MobileController
    {
        get => _mobileController;
        set
        {
            if (_mobileController == value) return;
            _mobileController = value;
            MobileControllerChanged?.Invoke(value);
        }
    }

    /// <summary>The driving buttons listen to swap their layout while shown.</summary>
    public static event Action<MobileControllerMode>? MobileControllerChanged;
}
