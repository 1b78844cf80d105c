namespace Quorvel.Game;

/// <summary>Driving camera: distance, pitch, and how soon the view swings back behind the vehicle.</summary>
[Serializable]
public sealed class VehicleCameraSettings
{
    public float fieldOfView = 60f;
    public float distanceToVehicle = 8f;
    public float normalVehiclePitch = 15f;
    /// <summary>Pitch limits while the player steers the view.</summary>
    public Vector2 vehiclePitchMinMax = new(-15f, 45f);
    /// <summary>Seconds without look input before the view returns behind the vehicle.</summary>
    public float minTouchTime = 1.5f;
    public Quorvel.Engine.LayerMask wallLayers = 1;
}
