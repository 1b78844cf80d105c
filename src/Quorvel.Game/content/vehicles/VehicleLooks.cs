/*
 * Holds the shared, read-only descriptions that VehicleFactory builds cars from. A property left
 * out here falls back to the default in VehicleLook, so changing a default there can alter several
 * cars at once.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>The drivable cars: a nimble hatchback, a heavy four-wheel-drive pickup and a tall, slow van.</summary>
public static class VehicleLooks
{
    /// <summary>
    /// Uses the VehicleLook defaults unchanged, so editing those retunes this car.
    /// </summary>
    public static readonly VehicleLook Hatchback = new("Hatchback");

    /// <summary>
    /// The cabin sits forward to make room: its back is at z = -0.4, just ahead of the bed.
    /// </summary>
    public static readonly VehicleLook Pickup = new("Pickup")
    {
        BodySize = new Vector3(1.9f, 0.8f, 5.1f),
        Clearance = 0.45f,
        CabinSize = new Vector3(1.8f, 0.7f, 1.7f),
        CabinZ = 0.45f,
        BedLength = 2.1f,
        WheelBase = 3.1f,
        Track = 1.62f,
        WheelRadius = 0.42f,
        WheelWidth = 0.3f,
        SuspensionTravel = 0.32f,
        SuspensionFrequency = 1.5f,
        Mass = 1800f,
        MassHeight = 0.55f,
        MaxTorque = 800f,
        MaxSteer = 28f,
        Drive = DriveType.AllWheelDrive,
        Grip = 1.15f,
        Paint = new Color(0.18f, 0.32f, 0.62f),
        Seat = new Vector3(-0.42f, 0.7f, 0.5f),
    };

    public static readonly VehicleLook Van = new("Van")
    {
        BodySize = new Vector3(1.95f, 1.05f, 4.9f),
        Clearance = 0.32f,
        CabinSize = new Vector3(1.9f, 0.85f, 3.6f),
        CabinZ = -0.55f,
        WheelBase = 3.0f,
        Track = 1.62f,
        WheelRadius = 0.36f,
        WheelWidth = 0.25f,
        SuspensionTravel = 0.25f,
        SuspensionFrequency = 1.6f,
        Mass = 2000f,
        MassHeight = 0.5f,
        MaxTorque = 1000f,
        MaxSteer = 28f,
        Drive = DriveType.RearWheelDrive,
        Grip = 1.1f,
        Paint = new Color(0.9f, 0.9f, 0.86f),
        Seat = new Vector3(-0.45f, 0.65f, 1.1f),
    };

    /// <summary>
    /// Must stay below the looks: static fields initialise in textual order, and entries declared
    /// later would still be null here.
    /// </summary>
    public static readonly VehicleLook[] All = { Hatchback, Pickup, Van };
}
