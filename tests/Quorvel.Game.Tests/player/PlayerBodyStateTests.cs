/*
 * Checks how the hero's body state answers input and requests: sprinting, noise, the movement
 * blend, crouching, boarding a vehicle and the clamping of settings. Each test builds a
 * HeroFixture, sets InputController values or raises requests on the Events bus, and then steps
 * the host so that the hero processes frames. Results are read from the hero, its animator and its
 * character capsule. A request such as a crouch takes effect during the call itself, while
 * sprinting and blending need frames to pass. At the default frame length of 0.02 s, ten steps
 * make 0.2 s.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

public sealed class PlayerBodyStateTests : ShooterTest
{
    /// <summary>
    /// None is the control case: it proves that the same input does sprint when nothing is in the
    /// way, so the other rows fail to sprint because of their blocker alone.
    /// </summary>
    public enum Blocker { None, Aiming, Firing, Reloading, Crouched, JumpAnimation }

    [Theory]
    [InlineData(Blocker.None, true)]
    [InlineData(Blocker.Aiming, false)]
    [InlineData(Blocker.Firing, false)]
    [InlineData(Blocker.Reloading, false)]
    [InlineData(Blocker.Crouched, false)]
    [InlineData(Blocker.JumpAnimation, false)]
    public void ArmedForwardSprintIsBlockedByAimingFiringReloadingCrouchingAndJumping(Blocker blocker, bool sprints)
    {
        var rig = new HeroFixture().Armed();
        rig.Weapons[0].BulletsInMag = 10;
        InputController.IsRun = true;
        InputController.VerticalMovement = 1f;
        // Firing has no case here because one request made now would have worn off by the time of
        // the asserts; it is renewed in the loop below.
        switch (blocker)
        {
            case Blocker.Aiming: Events.AimActivateRequested.Call(); break;
            case Blocker.Reloading: Events.ReloadRequested.Call(); break;
            case Blocker.Crouched: Events.CrouchRequested.Call(); break;
            case Blocker.JumpAnimation: rig.Hero.StartJumping(); break;
        }
        for (int i = 0; i < 10; i++)
        {
            // The fire flag outlives its request by just one frame, so the request is repeated
            // before each step to keep the hero firing up to the asserts.
            if (blocker == Blocker.Firing) Events.FireRequested.Call();
            Host.Step();
        }
        Assert.Equal(sprints, rig.Hero.IsRunning);
        // The animator flag is checked beside the property, so the picture on screen cannot drift
        // from the hero's own state.
        Assert.Equal(sprints, rig.Animator.GetBool("IsRun"));
    }

    [Theory]
    [InlineData(0f, 1f, false, true)]    // armed, forward
    [InlineData(1f, 0f, false, false)]   // armed, sideways
    [InlineData(0f, -1f, false, false)]  // armed, backwards
    [InlineData(0.9f, 0.3f, false, false)] // armed, forward only up to 0.3
    [InlineData(1f, 0f, true, true)]     // unarmed, sideways
    [InlineData(0f, -1f, true, true)]    // unarmed, backwards
    public void ArmedTheHeroSprintsOnlyForwardUnarmedInAnyDirection(float strafe, float forward, bool unarmed, bool sprints)
    {
        // A null tag matches no weapon and leaves the hero unarmed, which lifts the forward-only
        // rule for sprinting.
        var rig = new HeroFixture(startingTag: unarmed ? null : "Rifle").Armed();
        InputController.IsRun = true;
        InputController.HorizontalMovement = strafe;
        InputController.VerticalMovement = forward;
        Host.Step(10);
        Assert.Equal(sprints, rig.Hero.IsRunning);
    }

    public enum NoiseCase { Idle, Moving, MovingCrouched, Reloading, Firing, Driving }

    [Theory]
    [InlineData(NoiseCase.Idle, 0f)]
    [InlineData(NoiseCase.Moving, 5f)]
    [InlineData(NoiseCase.MovingCrouched, 3f)]
    [InlineData(NoiseCase.Reloading, 3f)]
    [InlineData(NoiseCase.Firing, 30f)]
    [InlineData(NoiseCase.Driving, 30f)]
    public void NoiseFollowsTheFirstMatchingRule(NoiseCase noiseCase, float expected)
    {
        var rig = new HeroFixture().Armed();
        rig.Weapons[0].BulletsInMag = 10;
        // Moving uses a deflection of 0.2 and still expects the full 5, so noise does not scale
        // with the stick. MovingCrouched expects 3 rather than 5, so crouching is considered
        // before plain movement.
        switch (noiseCase)
        {
            case NoiseCase.Moving: InputController.VerticalMovement = 0.2f; break;
            case NoiseCase.MovingCrouched: InputController.HorizontalMovement = -1f; Events.CrouchRequested.Call(); break;
            case NoiseCase.Reloading: Events.ReloadRequested.Call(); break;
            case NoiseCase.Driving: rig.Hero.IsDrivingVehicle = true; break;
        }
        Host.Step(3);
        // The shot comes after the steps and the noise is read with no frame in between, so firing
        // must count from the moment of the request.
        if (noiseCase == NoiseCase.Firing) Events.FireRequested.Call();
        Assert.Equal(expected, rig.Hero.Noise);
    }

    [Fact]
    public void MovementBlendEasesTowardTheInputAtFifteenUnitsPerSecond()
    {
        var rig = new HeroFixture();
        InputController.VerticalMovement = 1f;
        Host.Step(); // 0.02 s: one step of 0.3
        Assert.Equal(0.3f, rig.Animator.GetFloat("Forward"), 4);
        // Five more steps would bring the sum to 1.8, so the exact 1 shows that the blend stops at
        // the input instead of overshooting.
        Host.Step(5);
        Assert.Equal(1f, rig.Animator.GetFloat("Forward"));
        InputController.VerticalMovement = 0f;
        // Easing down uses the same rate: 1 - 2 * 0.3 = 0.4.
        Host.Step(2);
        Assert.Equal(0.4f, rig.Animator.GetFloat("Forward"), 4);
    }

    [Fact]
    public void CrouchShrinksTheCapsuleAndStandingRestoresItWithTheirEvents()
    {
        var rig = new HeroFixture();
        CharacterController capsule = rig.Hero.CharacterController!;
        // Height and centre are saved before the first crouch, because standing up must bring back
        // these values and not fixed defaults.
        float height = capsule.height;
        Vector3 centre = capsule.center;
        using var crouched = Count(ref Events.PlayerCrouch);
        using var stood = Count(ref Events.PlayerStand);

        Events.CrouchRequested.Call();
        Assert.True(rig.Hero.IsCrouching);
        // The centre lies at half the crouched height, 0.6 of 1.2, which keeps the bottom of the
        // capsule at the hero's feet.
        Assert.Equal((1.2f, new Vector3(0f, 0.6f, 0f)), (capsule.height, capsule.center));
        Assert.True(rig.Animator.GetBool("IsCrouch"));

        Events.CrouchRequested.Call();
        Assert.False(rig.Hero.IsCrouching);
        Assert.Equal((height, centre), (capsule.height, capsule.center));
        Assert.Equal((1, 1), (crouched.Raised, stood.Raised));
    }

    [Fact]
    public void AJumpRequestWhileCrouchedOnlyStandsTheHeroUp()
    {
        var rig = new HeroFixture();
        Events.CrouchRequested.Call();
        // Emptying the clip first makes the last assert meaningful: a clip found there afterwards
        // could only come from the jump request.
        rig.Hero.sounds.AudioSource!.clip = null;
        Events.JumpRequested.Call();
        Assert.False(rig.Hero.IsCrouching);
        Assert.Null(rig.Hero.sounds.AudioSource.clip); // no jump sound
    }

    [Fact]
    public void MissingSoundAndWrongLayerAreLoggedAndPlayGoesOn()
    {
        // The layer is changed in the configure callback, and the complaint is already in the log
        // once the fixture is built.
        var rig = new HeroFixture(configure: h => h.gameObject.layer = 0);
        Assert.True(Logs.Contains("PlayerBehaviour: Player has to be layered as Player."));
        rig.Hero.sounds.LandSound = null;
        rig.Hero.LandSound();
        Assert.True(Logs.Contains("PlayerBehaviour: AudioClip is not settuped."));
        // No assert follows, since an exception in any of these frames would fail the test.
        Host.Step(3);
    }

    [Fact]
    public void BoardingHidesTheGunAndFreesTheCapsuleForTwoPhysicsStepsAfterLeaving()
    {
        var rig = new HeroFixture().Armed();
        // The hero aims first so that boarding has an aim to cancel.
        Events.AimActivateRequested.Call();
        CharacterController capsule = rig.Hero.CharacterController!;
        Events.PlayerGetInVehicle.Call();
        Assert.False(rig.Hero.IsAiming);
        Assert.False(rig.Weapons[0].gameObject.activeSelf);
        Assert.False(capsule.detectCollisions);
        Assert.True(rig.Animator.GetBool("InVehicle"));

        Events.PlayerGetOutVehicle.Call();
        Assert.True(rig.Weapons[0].gameObject.activeSelf);
        // The gun is back at once, but collisions stay off until the second physics step after
        // leaving.
        Assert.False(capsule.detectCollisions);
        Host.Step(); // one 0.02 s frame: one physics step
        Assert.False(capsule.detectCollisions);
        Host.Step();
        Assert.True(capsule.detectCollisions);
        Assert.False(rig.Animator.GetBool("InVehicle"));
    }

    [Fact]
    public void ValidationClampsTheCrouchShapeAndNegativeSpeeds()
    {
        var rig = new HeroFixture();
        // Each value lies outside its range: 50 comes down to the capsule's height, while the
        // centre's -1 and the speed's -3 both rise to 0.
        rig.Hero.crouchSettings.CharacterHeightCrouching = 50f;
        rig.Hero.crouchSettings.CharacterCenterCrouching = new Vector3(0f, -1f, 0f);
        rig.Hero.movementSettings.SprintSpeed = -3f;
        // The weapon array takes its length from this count when validated, and weapons in the
        // slots that remain must be kept.
        rig.Hero.MaxWeaponCount = 3;
        rig.Hero.ValidateSettings();
        Assert.Equal(rig.Hero.CharacterController!.height, rig.Hero.crouchSettings.CharacterHeightCrouching);
        Assert.Equal(0f, rig.Hero.crouchSettings.CharacterCenterCrouching.Y);
        Assert.Equal(0f, rig.Hero.movementSettings.SprintSpeed);
        Assert.Equal(3, rig.Hero.weaponSettings.AllWeapons.Length);
        Assert.Same(rig.Weapons[1], rig.Hero.weaponSettings.AllWeapons[1]);
    }
}
