/*
 * Lets the hero move under simulated physics and measures where the body ends up. GroundedHero
 * lays a floor, shapes the capsule and waits until the hero stands, and most tests need that state
 * before they raise a jump or set the stick. Speeds are measured as the horizontal distance
 * covered in 50 frames of 0.02 s, which is one second, so distance and speed are the same number.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Shooter;

/// <summary>The hero on a real floor: ground test, gravity, jump and speeds.</summary>
public sealed class PlayerMovementTests : ShooterTest
{
    private static GameObject Floor(Vector3 centre, Vector3 size)
    {
        var floor = new GameObject("Floor");
        floor.transform.position = centre;
        floor.AddComponent<BoxCollider>().size = size;
        return floor;
    }

    private HeroFixture GroundedHero(string? startingTag = "Rifle")
    {
        // The box is 1 thick and centred at -0.5, which puts its upper face at exactly y = 0.
        Floor(new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var rig = new HeroFixture(startingTag: startingTag, configure: h =>
        {
            CharacterController c = h.GetComponent<CharacterController>()!;
            c.height = 1.8f;
            c.radius = 0.35f;
            // A centre at half the height puts the foot of the capsule at the body's origin, so
            // the body's Y can be read as height above the floor.
            c.center = new Vector3(0f, 0.9f, 0f);
        });
        // Starts slightly above the floor so that the capsule does not begin inside it, and then
        // gets ten frames to settle.
        rig.Body.transform.position = new Vector3(0f, 0.02f, 0f);
        Host.Step(10);
        // Guards the precondition: without it, a hero that never landed would make later failures
        // look like jump or speed errors.
        Assert.True(rig.Hero.IsGrounded);
        return rig;
    }

    [Fact]
    public void TheJumpRisesAboutTwoUnitsBeforeGravityTakesOver()
    {
        var rig = GroundedHero();
        float start = rig.Body.transform.position.Y;
        Events.JumpRequested.Call();
        float peak = start;
        // The peak falls between the start and the end of the 1.2 s, so the height is sampled
        // after each frame.
        for (int i = 0; i < 60; i++) { Host.Step(); peak = MathF.Max(peak, rig.Body.transform.position.Y); }
        Assert.InRange(peak - start, 1.9f, 2.15f);
        Assert.True(rig.Hero.IsGrounded); // and back down again
        Assert.Equal(start, rig.Body.transform.position.Y, 1);
    }

    [Fact]
    public void AJumpInTheAirOrWithinThePushDoesNothingAndIsSilent()
    {
        var rig = GroundedHero();
        Events.JumpRequested.Call();
        // Five frames are 0.1 s, so the upward push of the first jump is still active.
        Host.Step(5);
        rig.Hero.sounds.AudioSource!.clip = null;
        Events.JumpRequested.Call(); // within 0.25 s of the first
        Assert.Null(rig.Hero.sounds.AudioSource.clip);
        // Now 0.4 s have passed since the first jump. The push is over, so this refusal must come
        // from being off the ground.
        Host.Step(15);
        Assert.False(rig.Hero.IsGrounded);
        Events.JumpRequested.Call(); // in the air
        Assert.Null(rig.Hero.sounds.AudioSource.clip);
    }

    [Fact]
    public void AfterStandingUpFromACrouchASecondRequestJumps()
    {
        var rig = GroundedHero();
        Events.CrouchRequested.Call();
        Host.Step();
        // The first request is used up by standing up; the hero must not leave the floor until it
        // is asked again.
        Events.JumpRequested.Call();
        Assert.False(rig.Hero.IsCrouching);
        Host.Step(3);
        float before = rig.Body.transform.position.Y;
        Events.JumpRequested.Call();
        Host.Step(10);
        Assert.True(rig.Body.transform.position.Y > before + 1f);
    }

    [Theory]
    [InlineData(0.05f, 0f, 4f)]   // a tiny deflection walks at full speed
    [InlineData(1f, 0f, 4f)]
    [InlineData(0f, 0.1f, 4f)]    // strafing
    public void AnyNonZeroStickWalksAtFullSpeed(float forward, float strafe, float speed)
    {
        var rig = GroundedHero();
        InputController.VerticalMovement = forward;
        InputController.HorizontalMovement = strafe;
        // These frames are left out of the measurement, so that getting up to speed does not lower
        // the result.
        Host.Step(10);
        Vector3 start = rig.Body.transform.position;
        Host.Step(50); // one second
        Vector3 moved = rig.Body.transform.position - start;
        // Only X and Z count, since small vertical corrections on the floor are not walking.
        Assert.Equal(speed, new Vector2(moved.X, moved.Z).Length(), 1);
    }

    [Fact]
    public void ZeroInputLeavesTheHeroStill()
    {
        var rig = GroundedHero();
        Vector3 start = rig.Body.transform.position;
        Host.Step(50);
        Assert.True(Vector3.Distance(start, rig.Body.transform.position) < 0.01f);
    }

    [Theory]
    [InlineData(false, false, 7f)] // standing sprint
    [InlineData(true, false, 2.5f)] // crouched
    public void SprintAndCrouchSpeeds(bool crouch, bool unused, float speed)
    {
        _ = unused;
        var rig = GroundedHero();
        InputController.VerticalMovement = 1f;
        InputController.IsRun = true;
        // Sprint stays held in this row too, so 2.5 shows that crouching overrides it.
        if (crouch) Events.CrouchRequested.Call();
        Host.Step(10);
        Vector3 start = rig.Body.transform.position;
        Host.Step(50);
        Vector3 moved = rig.Body.transform.position - start;
        Assert.Equal(speed, new Vector2(moved.X, moved.Z).Length(), 1);
    }

    [Fact]
    public void DeadOrDrivingTheBodyStaysWhereItWasPut()
    {
        var rig = GroundedHero();
        // Hanging 5 units up, the body would fall at once if gravity still acted on it.
        rig.Body.transform.position = new Vector3(0f, 5f, 0f);
        rig.Hero.IsDrivingVehicle = true;
        Host.Step(20);
        Assert.Equal(5f, rig.Body.transform.position.Y, 3);
        // Driving is switched off before the fatal damage, so in the second half death alone has
        // to hold the body in place.
        rig.Hero.IsDrivingVehicle = false;
        rig.Hero.DecreaseHP(100f);
        Host.Step(20);
        Assert.Equal(5f, rig.Body.transform.position.Y, 3);
    }
}
