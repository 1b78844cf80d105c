using Quorvel.Engine;

namespace Quorvel.Game.Content.Vehicles;

/// <summary>What the vehicles add to the town: three cars to take near the hero's start and the helicopter circling overhead.</summary>
public static class TownVehicles
{
    public const float HelicopterHeight = 32f;
    public const float HelicopterLegSeconds = 9f;

    public static void Add()
    {
        var parked = new GameObject("Drivable vehicles").transform;
        // On the main street, facing up it, clear of the cover and a few steps from where the hero starts.
        VehicleFactory.Create(VehicleLooks.Hatchback, new Vector3(7.5f, 0.05f, -18f), 0f, parent: parked);
        VehicleFactory.Create(VehicleLooks.Pickup, new Vector3(-6.5f, 0.05f, -17f), 0f, destructible: true, parent: parked);
        VehicleFactory.Create(VehicleLooks.Van, new Vector3(12f, 0.05f, -9f), 0f, parent: parked);

        float h = HelicopterHeight;
        HelicopterFactory.Create(new[]
        {
            new Vector3(-40f, h, -40f),
            new Vector3(40f, h, -40f),
            new Vector3(40f, h + 6f, 40f),
            new Vector3(-40f, h, 40f),
        }, HelicopterLegSeconds);
    }
}
