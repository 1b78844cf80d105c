/*
 * Checks the third-person camera: pitch limits, yaw, crouch height, fire kick, aim zoom, the
 * frozen view after death and the vehicle view. A test builds an armed hero first and hands its
 * body to CameraRigFixture, then feeds look input or raises events and steps the host. Some
 * values, such as TargetPitch, jump to their goal, while the pivot and the field of view ease
 * towards theirs, so the length of each step matters. Look input adds one degree per unit and
 * frame.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

public sealed class TPSCameraTests : ShooterTest
{
    [Fact]
    public void PitchStopsAtTheStandingLimitsAndAtTheCrouchedLimitTheNextFrame()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);

        InputController.VerticalRotation = -10f; // mouse down: look down
        // Thirty frames at 10 would turn the view by 300 degrees, far past any limit, so the
        // target must rest on the limit itself.
        Host.Step(30);
        Assert.Equal(70f, rig.TargetPitch);

        Events.CrouchRequested.Call();
        // The look input is still held down here, so the target is pressed against the new,
        // tighter limit within a single frame.
        Host.Step();
        Assert.Equal(55f, rig.TargetPitch);
        // The pivot follows the target gradually, and 60 frames let it catch up.
        Host.Step(60);
        Assert.Equal(55f, WrapPitch(rig.Pivot.localEulerAngles.X), 1);

        InputController.VerticalRotation = 10f;
        Host.Step(30);
        Assert.Equal(-30f, rig.TargetPitch);
    }

    [Fact]
    public void TheHeroTurnsToTheCameraYawEveryFrame()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        InputController.HorizontalRotation = 3f;
        // Ten frames at 3 make 30 degrees, and the hero's body has to show the same yaw as the
        // camera in the same frame.
        Host.Step(10);
        Assert.Equal(30f, WrapPitch(rig.Camera.transform.eulerAngles.Y), 2);
        Assert.Equal(30f, WrapPitch(hero.Body.transform.eulerAngles.Y), 2);
    }

    [Fact]
    public void CrouchingLowersTheOrbitCentreAndStandingRestoresIt()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        Events.CrouchRequested.Call();
        // The change of height is eased, so 0.7 s are allowed for it to finish in each direction.
        Host.StepSeconds(0.7f);
        Assert.Equal(1.2f, rig.Pivot.localPosition.Y, 3);
        Events.CrouchRequested.Call();
        Host.StepSeconds(0.7f);
        Assert.Equal(1.6f, rig.Pivot.localPosition.Y, 3);
    }

    [Fact]
    public void RapidFireKicksOnEveryShotButShakesOneAtATime()
    {
        var hero = new HeroFixture().Armed();
        PlayerWeapon rifle = hero.Weapons[0];
        // Equal limits leave nothing to chance: each shot kicks by exactly 1, so three shots give
        // a target of -3.
        rifle.MinDeviationAlongY = rifle.MaxDeviationAlongY = 1f;
        rifle.DeviationAlongX = 0f;
        rifle.ShootFrequency = 0.2f;
        var rig = new CameraRigFixture(hero.Body.transform);
        Host.Step();

        // The event is raised directly, which tests the camera's response without needing the
        // weapon to fire.
        Events.PlayerFire.Call();
        Host.Step(5); // half way through the shake
        Assert.True(rig.Camera.IsSequenceRunning(TPSCamera.FireShakeSequenceID));
        Events.PlayerFire.Call();
        Events.PlayerFire.Call();
        Assert.Equal(-3f, rig.TargetPitch, 3);

        // Eleven frames, or 0.22 s, have now passed since the first shot. A shake restarted by the
        // later shots at 0.1 s would still be running.
        Host.Step(6); // the first shake has ended; a second one started mid-way would still roll the lens
        Assert.False(rig.Camera.IsSequenceRunning(TPSCamera.FireShakeSequenceID));
        Assert.Equal(0f, WrapPitch(rig.Lens.localEulerAngles.Z), 3);
    }

    [Fact]
    public void AimZoomsToTheScopeAndLeavingReturnsTheLensAndFieldOfView()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        var scopeLens = new GameObject("Scope lens");
        scopeLens.transform.SetParent(rig.Pivot, false);
        // The depth of -1 differs from the usual -3, so the lens position shows which of the two
        // views is in use.
        scopeLens.transform.localPosition = new Vector3(0.3f, 0f, -1f);
        hero.Weapons[0].ScopeSettings.CameraPosition = scopeLens.transform;
        hero.Weapons[0].ScopeSettings.FieldOfView = 30f;
        Host.Step();

        Events.AimActivateRequested.Call();
        Host.StepSeconds(0.2f);
        Assert.True(rig.Camera.IsAimingView);
        Assert.Equal(30f, rig.Engine.fieldOfView, 2);
        Assert.Equal(-1f, rig.Container.localPosition.Z, 3);

        Events.AimActivateRequested.Call();
        Host.Step();
        Assert.Equal(-3f, rig.Container.localPosition.Z, 3); // the lens is back at once at 50 fps
        // The field of view returns more slowly than the lens, so it gets a full second and a
        // looser tolerance.
        Host.StepSeconds(1f);
        Assert.Equal(60f, rig.Engine.fieldOfView, 1);
    }

    [Fact]
    public void AfterDeathAimAndVehicleEventsNoLongerChangeTheView()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        Host.Step();
        hero.Hero.DecreaseHP(100f);
        Assert.True(rig.Camera.IsFrozen);

        // Raised straight on the bus, past the hero's own refusals, so the camera itself has to
        // ignore them.
        Events.PlayerAimActivated.Call();
        Events.PlayerGetInVehicle.Call();
        Events.PlayerGetOutVehicle.Call();
        Assert.True(rig.Camera.IsFrozen);

        // Taken after the events, so the look input that follows is the only thing that could
        // still move the lens.
        Vector3 before = rig.Container.position;
        InputController.HorizontalRotation = 5f;
        Host.Step(5);
        Assert.Equal(before, rig.Container.position);
    }

    [Fact]
    public void InAVehicleTheViewFollowsThePlayerThenSwingsBackBehindAfterAQuietWhile()
    {
        var hero = new HeroFixture().Armed();
        var rig = new CameraRigFixture(hero.Body.transform);
        var car = new GameObject("Car").AddComponent<TestVehicle>();
        car.transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), Rotations.Euler(0f, 90f, 0f));
        Host.Step();
        // The vehicle is assigned before the event is raised, so that it is known when the camera
        // switches its view.
        hero.Hero.DrivingVehicle = car;
        hero.Hero.IsDrivingVehicle = true;
        Events.PlayerGetInVehicle.Call();
        Assert.True(rig.Camera.IsVehicleView);

        InputController.HorizontalRotation = 2f;
        Host.Step(10);
        InputController.HorizontalRotation = 0f;
        Host.Step();
        Assert.Equal(car.transform.position, rig.Camera.transform.position);
        // Entering kept the view where it was (world yaw 0, so -90 on the car), then the player turned it by 20.
        Assert.Equal(-70f, Mathf.DeltaAngle(0f, rig.Pivot.localEulerAngles.Y), 1);

        // About 1.2 s without input is too short, so the angle the player chose must still hold.
        Host.StepSeconds(1.2f); // still within the 1.5 s of the last look input
        Assert.Equal(-70f, Mathf.DeltaAngle(0f, rig.Pivot.localEulerAngles.Y), 1);
        // More than 3 s have passed now, which covers both the wait and the swing to yaw 0 and the
        // resting pitch of 15.
        Host.StepSeconds(2f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, rig.Pivot.localEulerAngles.Y), 1);
        Assert.Equal(15f, Mathf.DeltaAngle(0f, rig.Pivot.localEulerAngles.X), 1);
        // The lens sits the driving distance behind the pivot.
        Assert.Equal(8f, Vector3.Distance(rig.Pivot.position, rig.Container.position), 1);

        Events.PlayerGetOutVehicle.Call();
        Assert.False(rig.Camera.IsVehicleView);
        // Read without a step: leaving the vehicle puts the pivot back at once.
        Assert.Equal(CameraRigFixture.PivotLocal, rig.Pivot.localPosition);
    }

    /// <summary>
    /// An empty behaviour is enough, because the test needs no more than an object with a transform
    /// to follow.
    /// </summary>
    private sealed class TestVehicle : Behaviour { }

    [Fact]
    public void ValidationKeepsTheLimitsInOrder()
    {
        // Validation works on the settings alone, so the rig is built without a body to follow.
        var rig = new CameraRigFixture(null);
        PlayerCameraSettings s = rig.Camera.playerCameraSettings;
        s.standMaxAngle = 120f;
        s.standMinAngle = 100f;
        s.normalFieldOfView = 0f;
        rig.Camera.vehicleCameraSettings.vehiclePitchMinMax = new Vector2(50f, 40f);
        rig.Camera.vehicleCameraSettings.normalVehiclePitch = 80f;
        rig.Camera.ValidateSettings();
        // Both angles come down to 90, which also keeps the minimum from exceeding the maximum,
        // and the field of view rises from 0 to 1.
        Assert.Equal((90f, 90f, 1f), (s.standMaxAngle, s.standMinAngle, s.normalFieldOfView));
        Assert.Equal(new Vector2(40f, 40f), rig.Camera.vehicleCameraSettings.vehiclePitchMinMax);
        // The resting pitch is held within the corrected range, so 80 becomes 40 and not the 50
        // first given as a bound.
        Assert.Equal(40f, rig.Camera.vehicleCameraSettings.normalVehiclePitch);
    }

    /// <summary>
    /// Euler angles may be read back as 0 to 360, so the signed difference from 0 is taken instead;
    /// 330, for example, becomes -30.
    /// </summary>
    private static float WrapPitch(float degrees) => Mathf.DeltaAngle(0f, degrees);
}
