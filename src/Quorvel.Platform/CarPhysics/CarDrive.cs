namespace Quorvel.Platform.CarPhysics;

/// <summary>Which axle the engine turns.</summary>
public enum CarDrive
{
    FrontWheels,
    RearWheels,
    AllWheels,
}
