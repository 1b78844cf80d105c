using Quorvel.Engine;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>
/// What makes one kind of car: its shape (lower body, cabin, optional load bed), its wheels and how it
/// drives. Lengths in metres along the car (z), across (x) and up (y) from the ground under its middle.
/// </summary>
public sealed record VehicleLook(string Name)
{
    public Vector3 BodySize { get; init; } = new(1.7f, 0.7f, 3.9f);
    /// <summary>Height of the lower body's underside above the ground.</summary>
    public float Clearance { get; init; } = 0.3f;
    public Vector3 CabinSize { get; init; } = new(1.55f, 0.6f, 2.1f);
    /// <summary>Where the cabin's middle sits along the car.</summary>
    public float CabinZ { get; init; } = -0.2f;
    /// <summary>An open load bed behind the cabin (a pickup), as long as this; 0 for none.</summary>
    public float BedLength { get; init; }
    public float WheelBase { get; init; } = 2.4f;
    public float Track { get; init; } = 1.45f;
    public float WheelRadius { get; init; } = 0.31f;
    public float WheelWidth { get; init; } = 0.22f;
    public float SuspensionTravel { get; init; } = 0.22f;
    /// <summary>Bounce of the suspension, per second, and how much of it the dampers take.</summary>
    public float SuspensionFrequency { get; init; } = 1.8f;
    public float DampingRatio { get; init; } = 0.4f;
    public float Mass { get; init; } = 1050f;
    /// <summary>Centre of mass above the ground: low, so a hard turn slides before it rolls.</summary>
    public float MassHeight { get; init; } = 0.35f;
    public float MaxTorque { get; init; } = 700f;
    public float MaxSteer { get; init; } = 32f;
    public DriveType Drive { get; init; } = DriveType.FrontWheelDrive;
    public float Grip { get; init; } = 1.25f;
    public Color Paint { get; init; } = new(0.75f, 0.12f, 0.1f);
    /// <summary>The driver's seat: left of the middle, at hip height on the cushion.</summary>
    public Vector3 Seat { get; init; } = new(-0.38f, 0.45f, 0.1f);
}
