using Quorvel.Engine;

namespace Quorvel.Game;

// What the controller asks of the car-physics package and the navigation HUD.
public partial class GamePlay_Quorvel
{
    private void FitCameraToHarbour()
    {
        if (RccCam && RccCam!.GetComponent<Camera>() is { } camera) camera.farClipPlane = BoatCameraFarClip;
    }

    private void PointNavigationAt(GameObject? vehicle) { }

    /// <summary>The current vehicle's speed in km/h.</summary>
    private float VehicleSpeed() => CurrentVehicle?.GetComponent<Rigidbody>() is { } body ? body.velocity.Length() * 3.6f : 0f;

    private static void SetControllerMode(DrivingControlMode mode) => DrivingControlScheme.Mode = mode;
}
