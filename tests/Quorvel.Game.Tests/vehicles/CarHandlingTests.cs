using Quorvel.Engine;
using Quorvel.Game.Content.Vehicles;

namespace Quorvel.Game.Tests.Vehicles;

/// <summary>Each of the game's cars driven flat out: it gets going, takes full lock at speed on its wheels and stops.</summary>
public sealed class CarHandlingTests : VehicleTest
{
    public static TheoryData<string> Looks => new() { "Hatchback", "Pickup", "Van" };

    [Theory]
    [MemberData(nameof(Looks))]
    public void ACarAcceleratesTakesFullLockAtSpeedWithoutRollingAndStops(string name)
    {
        Ground(400f);
        VehicleLook look = Array.Find(VehicleLooks.All, l => l.Name == name)!;
        Vehicle car = VehicleFactory.Create(look, new Vector3(0f, 0.05f, -150f), 0f);
        Host.StepSeconds(0.5f);
        car.PlayerGetIn();
        float Speed() => car.Body!.velocity.Length();

        InputController.VerticalMovement = 1f;
        Host.StepSeconds(5f);
        Assert.True(Speed() > 10f, $"{name} reached only {Speed():F1} m/s in 5 s");

        InputController.HorizontalMovement = 1f;
        Vector3 heading = car.transform.forward;
        float lowestUp = 1f;
        for (int i = 0; i < 180; i++)
        {
            Host.Step();
            lowestUp = MathF.Min(lowestUp, car.transform.up.Y);
        }
        Assert.True(lowestUp > 0.9f, $"{name} rolled to up.y {lowestUp:F2}");
        Assert.True(Vector3.Dot(heading, car.transform.forward) < 0.7f, $"{name} hardly turned");
        // It slides wide, but keeps going nose first instead of spinning round.
        Assert.True(Vector3.Dot(car.Body!.velocity.NormalizedOrZero(), car.transform.forward) > 0.8f, $"{name} spun out");

        InputController.HorizontalMovement = 0f;
        InputController.VerticalMovement = -1f;
        InputController.IsBrakePressed = true;
        float brakingFrom = Speed();
        int braking = 0;
        while (braking < 300 && Vector3.Dot(car.Body!.velocity, car.transform.forward) > 1f) { Host.Step(); braking++; }
        // Handbrake on the rear wheels and reverse on the driven ones: at least 3 m/s each second.
        Assert.True(braking / 60f < brakingFrom / 3f, $"{name} took {braking / 60f:F1} s to brake from {brakingFrom:F1} m/s");
        InputController.VerticalMovement = 0f;
        Host.StepSeconds(1.5f);
        Assert.True(Speed() < 0.2f, $"{name} still rolls at {Speed():F2} m/s");
        Assert.True(car.transform.up.Y > 0.99f);
    }
}
