/*
 * Plays the scripted lap in the vehicle yard and then reads the outcome from the lap report, the
 * log, the hero and the car.
 */
using Quorvel.Engine;
using Quorvel.Game.Content;
using Quorvel.Game.Content.Vehicles;

namespace Quorvel.Game.Tests.Vehicles;

/// <summary>The written yard lap played headless as the program plays it.</summary>
public sealed class YardLapScriptTests : VehicleTest
{
    [Fact]
    public void TheScriptedDriverLapsTheYardRunsOverASoldierStopsAndGetsOut()
    {
        // Seeding comes before the scene loads, so random draws made during loading repeat from
        // run to run as well.
        GameRandom.Reseed(1);
        PlayScript(SceneCatalog.VehicleYard, "vehicles", "yard_lap.input");
        // 1260 frames at 60 a second are 21 seconds, which must cover the lap, the stop and
        // getting out.
        Host.Step(1260);

        YardLapReport report = EngineObject.FindObjectOfType<YardLapReport>()!;
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Assert.InRange(report.LapSeconds, 10d, 25d);
        Assert.True(report.RunOver >= 1, "nobody was run over");
        Assert.True(Logs.Contains("VehicleYard: lap in "));
        Assert.True(Logs.Contains("VehicleYard: ran over a soldier"));
        Assert.False(hero.IsDrivingVehicle);
        Assert.True(hero.IsGrounded);
        Vehicle car = EngineObject.FindObjectOfType<Vehicle>()!;
        Assert.True(car.Body!.velocity.Length() < 0.1f, $"the car still rolls at {car.Body.velocity.Length()} m/s");
    }
}
