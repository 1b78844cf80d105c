using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Game.Content;
using Quorvel.Game.Content.Vehicles;
using Quorvel.Game.Tests.Enemies;

namespace Quorvel.Game.Tests.Hud;

/// <summary>The written touch run in the vehicle yard, played headless in a 1280 x 720 screen as the program plays it with --touch.</summary>
public sealed class TouchScriptTests : EnemyTest
{
    public TouchScriptTests() : base(1f / 60f) { }

    public override void Dispose()
    {
        ControlLayoutSetting.ForceTouch = false;
        EngineBackends.Install((IUiBackend?)null); // the UI's screen size outlives the engine's reset
        base.Dispose();
    }

    [Fact]
    public void TheMouseAsAFingerWalksFiresLooksBoardsAndDrivesWithTheOnScreenControls()
    {
        ControlLayoutSetting.ForceTouch = true;
        EngineBackends.Install(new NullUiBackend(1280f, 720f));
        var detected = new EventProbe(ref Events.PlayerDetectVehicle);
        var boarded = new EventProbe(ref Events.PlayerGetInVehicle);
        PlayScript(SceneCatalog.VehicleYard, "hud", "touch_yard.input");
        Host.Step();
        PlayerBehaviour hero = PlayerBehaviour.instance!;
        Vector3 start = hero.transform.position;
        int rounds = hero.weaponSettings.AllWeapons[0]!.BulletsInMag;

        Host.Step(60); // frame 61: the stick has pulled the hero back
        float backed = Vector3.Distance(start, hero.transform.position);
        Host.Step(95); // frame 156: fire was held
        int fired = rounds - hero.weaponSettings.AllWeapons[0]!.BulletsInMag;
        Host.Step(44); // frame 200: looked down at the car and boarded it
        Assert.True(backed > 0.5f, $"the stick walks the hero: {backed:0.00} m");
        Assert.True(fired >= 3, $"the held fire button keeps shooting: {fired} rounds");
        Assert.True(detected.Count >= 1, "the look pad puts the crosshair on the car");
        Assert.Equal(1, boarded.Count);
        Assert.True(hero.IsDrivingVehicle);

        Vehicle car = (Vehicle)hero.DrivingVehicle!;
        Vector3 parked = car.transform.position;
        Host.Step(141); // frame 341: the throttle was held
        float driven = Vector3.Distance(parked, car.transform.position);
        float heading = car.transform.eulerAngles.Y;
        float speedBeforeBrake = car.Body!.velocity.Length();
        Host.Step(60); // frame 401: steered right while rolling
        float turned = Mathf.DeltaAngle(heading, car.transform.eulerAngles.Y);
        Host.Step(60); // frame 461: braked
        Assert.True(driven > 5f, $"the throttle drives the car: {driven:0.0} m");
        Assert.True(turned > 5f, $"the right arrow steers right: {turned:0.0} degrees");
        Assert.True(car.Body!.velocity.Length() < speedBeforeBrake * 0.5f, "the brake slows the car");
    }
}
