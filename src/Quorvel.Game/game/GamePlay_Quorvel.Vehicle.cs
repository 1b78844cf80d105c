using Quorvel.Engine;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game;

// What the controller asks of the car-physics package and the navigation HUD.
public partial class GamePlay_Quorvel
{
    private CarCameraRig? DrivingRig => RccCamPar ? RccCamPar!.GetComponent<CarCameraRig>() : null;

    private DrivenVehicle? CurrentDriven => CurrentVehicle?.GetComponent<DrivenVehicle>();

    /// <summary>The driving camera follows this mission's vehicle from the start: it shows it under the objective.</summary>
    private void FollowVehicle()
    {
        if (DrivingRig is { } rig && CurrentDriven is { } vehicle)
        {
            rig.PlayerCar = vehicle;
            rig.SnapBehind();
        }
    }

    private void FitCameraToHarbour()
    {
        if (RccCam && RccCam!.GetComponent<Camera>() is { } camera) camera.farClipPlane = BoatCameraFarClip;
        if (DrivingRig is { } rig)
        {
            rig.FarClipDistance = BoatCameraFarClip;
            rig.TpsHeight = BoatCameraHeight;
            rig.TpsDistance = BoatCameraDistance;
        }
    }

    /// <summary>The player takes the wheel; the navigation follows the vehicle.</summary>
    private void PointNavigationAt(GameObject? vehicle)
    {
        if (vehicle?.GetComponent<DrivenVehicle>() is { } driven)
        {
            driven.CanControl = true;
            if (DrivingRig is { } rig) rig.PlayerCar = driven;
        }
        if (HNS && vehicle) HNS!.Player = vehicle!.transform;
    }

    /// <summary>The current vehicle's speed in km/h, as the car package reads it out.</summary>
    private float VehicleSpeed() => CurrentDriven?.SpeedKmh ?? 0f;

    private static void SetControllerMode(DrivingControlMode mode) => DrivingControlScheme.Mode = mode;
}
