/*
 * Plays through boarding and leaving a vehicle with a full hero rig: the crosshair finds the car,
 * a use request seats the hero, and the same request lets him out again. Input arrives through the
 * shared Events and InputController, and frames are stepped so that detection, camera and physics
 * can follow. The checks read the hero, the camera and the car together, because all three have to
 * agree on whether he is driving.
 */
using Quorvel.Engine;
using Quorvel.Game.Content.Shooter;

namespace Quorvel.Game.Tests.Vehicles;

public sealed class BoardingTests : VehicleTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BoardingEndsBehindTheVehicleWhetherOrNotTheHeroWasAiming(bool aiming)
    {
        Ground();
        HeroRig rig = Hero(Vector3.Zero);
        Vehicle car = CarAhead(Vector3.Zero);
        LookDownAtTheCar();
        // Boarding depends on detection, so a badly aimed set-up stops here and names what the
        // crosshair hit.
        Assert.True(Ability(rig).IsCarDetected, $"the crosshair is on {rig.Hero.FireHitObject?.name ?? "nothing"}");
        if (aiming)
        {
            Host.StepSeconds(1.5f);
            // Puts the hero into the aiming view first; boarding must end that view as well as
            // start the vehicle view.
            Events.AimActivateRequested.Call();
            Host.Step();
            Assert.True(rig.Hero.IsAiming);
            Assert.True(rig.Camera.IsAimingView);
        }

        Events.UseVehicleRequested.Call();
        Host.Step(30);

        Assert.True(rig.Camera.IsVehicleView);
        Assert.False(rig.Hero.IsAiming);
        Assert.True(rig.Hero.IsDrivingVehicle);
        Assert.Same(car, rig.Hero.DrivingVehicle);
        Assert.True(car.IsPlayerIn);
        Assert.False(Ability(rig).skin!.activeSelf);
        // The hero is moved to the seat itself, to within a hundredth of a unit, and his skin is
        // hidden meanwhile.
        Assert.True(Vector3.Distance(car.playerSit!.position, rig.Hero.transform.position) < 0.01f);
    }

    [Fact]
    public void DetectionNeedsTheAimedPartWithinReachAndEachChangeIsAnnouncedOnce()
    {
        Ground();
        using var detected = Count(ref Events.PlayerDetectVehicle);
        using var undetected = Count(ref Events.PlayerUndetectVehicle);
        HeroRig rig = Hero(Vector3.Zero);
        // A broad panel in the crosshair whose origin is what the reach is measured to.
        var panel = new GameObject("Panel") { layer = GameLayers.Vehicle };
        panel.AddComponent<Vehicle>();
        panel.AddComponent<BoxCollider>().size = new Vector3(4f, 6f, 0.1f);
        panel.transform.position = new Vector3(0f, 0.05f, 3.1f);
        Host.Step(20);
        Assert.Equal("Panel", rig.Hero.FireHitObject?.name);
        // The crosshair is already on the panel here, but its origin is too far away, so hitting a
        // vehicle is not enough to detect it.
        Assert.Equal(0, detected.Raised);

        // Now the origin is exactly 3 units from the hero and within reach. Twenty frames pass but
        // only one raise is expected, because the event marks the change and not the state.
        panel.transform.position = rig.Hero.transform.position + new Vector3(0f, 0f, 3f);
        Host.Step(20);
        Assert.Equal((1, 0), (detected.Raised, undetected.Raised));

        // Turns the view for 15 frames, then stops, which takes the crosshair off the panel and
        // must raise the undetect event once.
        InputController.HorizontalRotation = 9f;
        Host.Step(15);
        InputController.HorizontalRotation = 0f;
        Host.Step(20);
        Assert.NotEqual("Panel", rig.Hero.FireHitObject?.name);
        Assert.Equal((1, 1), (detected.Raised, undetected.Raised));
    }

    [Fact]
    public void AUseRequestWithNothingDetectedIsIgnored()
    {
        Ground();
        HeroRig rig = Hero(Vector3.Zero);
        Host.Step(10);
        Events.UseVehicleRequested.Call();
        Host.Step();
        Assert.False(rig.Hero.IsDrivingVehicle);
        Assert.False(rig.Camera.IsVehicleView);
    }

    [Fact]
    public void LeavingPutsTheHeroUprightAboveTheStandPointBrakesTheCarAndGravityLandsHim()
    {
        Ground();
        HeroRig rig = Hero(Vector3.Zero);
        Vehicle car = CarAhead(Vector3.Zero);
        LookDownAtTheCar();
        Events.UseVehicleRequested.Call();
        Host.Step(30);

        // Read before leaving, as the reference for where the hero is put down.
        Vector3 stand = car.playerStand!.position;
        Events.UseVehicleRequested.Call();
        // No frame is stepped since the request, so position, flags, skin and brakes must all
        // change within the call itself.
        Assert.Equal(stand.Y + PlayerVehicleAbility.ExitHeight, rig.Hero.transform.position.Y, 3);
        Assert.Equal(stand.X, rig.Hero.transform.position.X, 3);
        Assert.True(rig.Hero.transform.up.Y > 0.9999f);
        Assert.False(rig.Hero.IsDrivingVehicle);
        Assert.Null(rig.Hero.DrivingVehicle);
        Assert.True(Ability(rig).skin!.activeSelf);
        Assert.All(car.Drive!.m_Wheels, w => Assert.Equal(car.Drive.brakeTorque, w.brakeTorque));

        // Gives gravity time to bring him down from ExitHeight to the ground.
        Host.StepSeconds(1.5f);
        Assert.True(rig.Hero.IsGrounded);
        Assert.InRange(rig.Hero.transform.position.Y, -0.05f, 0.2f);
        Assert.False(rig.Camera.IsVehicleView);
    }

    [Fact]
    public void AnExplodedVehicleCannotBeBoardedAndExplodesOnlyOnce()
    {
        Ground();
        HeroRig rig = Hero(Vector3.Zero);
        Vehicle car = CarAhead(Vector3.Zero, destructible: true);
        VehicleHP hp = car.GetComponent<VehicleHP>()!;
        int explosions = 0;
        hp.onExploded += () => explosions++;
        hp.Explode();
        // The second call must have no effect, which the explosion counter checks below.
        hp.Explode();
        LookDownAtTheCar();

        Assert.True(hp.WasExplode);
        Assert.Equal(1, explosions);
        Assert.True(hp.explosionParticle!.gameObject.activeInHierarchy);
        Assert.Equal(car.Drive!.brakeTorque, car.Drive.m_Wheels[0].brakeTorque);
        // Shows that the crosshair really rests on the wreck, so the missing detection comes from
        // the explosion and not from poor aim.
        Assert.Same(car.gameObject, rig.Hero.FireHitObject?.GetComponentInParent<Vehicle>()?.gameObject);
        Assert.False(Ability(rig).IsCarDetected);
        Events.UseVehicleRequested.Call();
        Host.Step();
        Assert.False(rig.Hero.IsDrivingVehicle);
    }
}
