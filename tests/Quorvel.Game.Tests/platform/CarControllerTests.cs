/*
 * Drives a physically simulated car with held keys or on-screen input and checks how speed,
 * heading, uprightness and engine sound answer. The constructor installs the key backend, clears
 * the on-screen input and lays a flat floor whose top is at y 0. Car builds a hatchback just above
 * that floor and lets it settle for a second, so tests start from rest; the quay test builds its
 * own because it starts higher up. Most bounds are ranges, since the result comes from physics and
 * not from a formula.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Enemies;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game.Tests.StandIns;

public sealed class CarControllerTests : GameTest
{
    private readonly HeldKeys _keys = new();

    public CarControllerTests()
    {
        Input.SetBackend(_keys);
        MobileDrivingInput.Release();
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
    }

    /// <summary>
    /// MobileDrivingInput is static, so a throttle left on by a test would drive the next test's
    /// car.
    /// </summary>
    public override void Dispose()
    {
        MobileDrivingInput.Release();
        base.Dispose();
    }

    private CarController Car()
    {
        var root = new GameObject("Car") { layer = GameLayers.Vehicle };
        root.transform.position = new Vector3(0f, 0.3f, 0f);
        CarController car = CarAssembly.Build(root, CarLayout.Hatchback);
        Host.StepSeconds(1f);
        return car;
    }

    /// <summary>
    /// The heading in degrees, growing as the car turns right. The tests treat a left turn as a
    /// value just under 360.
    /// </summary>
    private static float Yaw(CarController car) => Rotations.ToEuler(car.transform.rotation).Y;

    [Fact]
    public void ThrottleDrivesForwardAndTheSpeedReadsInMetresPerSecond()
    {
        CarController car = Car();
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(4f);

        Assert.True(car.ForwardSpeed > 8f, $"forward speed {car.ForwardSpeed}");
        Assert.Equal(car.Body!.velocity.Length(), car.Speed, 3);
        Assert.Equal(car.Speed * 3.6f, car.SpeedKmh, 3);
        // The car starts at x 0 facing +Z without steering, so any sideways offset is drift.
        Assert.True(MathF.Abs(car.transform.position.X) < 0.5f, $"drifted sideways to {car.transform.position.X}");
    }

    [Fact]
    public void AtFullThrottleOffAQuayEdgeTheCarLandsOnTheFloorBelowUprightAndDrivesOn()
    {
        // A 4.4 m drop at about 20 m/s, as the harbour's quay gives a car that keeps going.
        var quay = new GameObject("Quay");
        // Centred at 2.2 with a height of 4.4, the quay stands on the floor with its top at 4.4.
        // It reaches from z -140 to 60, so the car starting at -30 has 90 m to gather speed.
        quay.transform.position = new Vector3(0f, 2.2f, -40f);
        quay.AddComponent<BoxCollider>().size = new Vector3(40f, 4.4f, 200f);
        var root = new GameObject("Car") { layer = GameLayers.Vehicle };
        root.transform.position = new Vector3(0f, 4.7f, -30f);
        CarController car = CarAssembly.Build(root, CarLayout.Hatchback);
        Host.StepSeconds(1f);

        _keys.Hold(KeyCode.W);
        float fastest = 0f, leastUp = 1f;
        // The loop ends 60 m past the edge or after 900 frames; the check on Z below tells which
        // of the two it was.
        for (int frame = 0; frame < 900 && car.transform.position.Z < 120f; frame++)
        {
            Host.Step();
            // A speed that is not finite is recorded as positive infinity, so a physics blow-up in
            // a single frame still fails the 40 m/s bound.
            fastest = MathF.Max(fastest, float.IsFinite(car.Speed) ? car.Speed : float.PositiveInfinity);
            leastUp = MathF.Min(leastUp, car.transform.up.Y);
        }

        Assert.True(car.transform.position.Z >= 120f, $"stopped at {car.transform.position}");
        Assert.True(car.transform.position.Y < 0.5f, $"not down on the floor: {car.transform.position}");
        Assert.True(fastest < 40f, $"reached {fastest} m/s");
        // An up.y of 0.7 is a tilt of roughly 45 degrees: the car may pitch in the air but not
        // roll over.
        Assert.True(leastUp > 0.7f, $"tilted to up.y {leastUp}");
        Assert.True(car.transform.up.Y > 0.98f && car.ForwardSpeed > 10f, $"up {car.transform.up}, speed {car.ForwardSpeed}");
        Assert.DoesNotContain(Logs.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void PedalBackBrakesFirstThenReverses()
    {
        CarController car = Car();
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(3f);
        _keys.Release(KeyCode.W);
        _keys.Hold(KeyCode.S);
        float before = car.ForwardSpeed;
        Host.StepSeconds(0.5f);
        // Half a second of S must slow the car without yet turning it round, which separates
        // braking from reversing.
        Assert.True(car.ForwardSpeed < before && car.ForwardSpeed > 0f, $"from {before} to {car.ForwardSpeed}");

        Host.StepSeconds(5f);
        Assert.True(car.ForwardSpeed < -2f, $"reversing at {car.ForwardSpeed}");
        // Reverse speed is negative, so the limit is a lower bound, with 0.5 m/s of slack.
        Assert.True(car.ForwardSpeed >= -car.MaxReverseSpeed - 0.5f);
    }

    [Fact]
    public void SteeringRightTurnsTheCarRightAndTheBrakeKeyStopsIt()
    {
        CarController car = Car();
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(2f);
        _keys.Hold(KeyCode.D);
        Host.StepSeconds(1.5f);
        float yaw = Yaw(car);
        // The upper bound of 180 rules out a left turn, which would read as a large angle, and
        // also more than half a circle to the right.
        Assert.True(yaw > 20f && yaw < 180f, $"yaw {yaw}");
        Assert.True(Vector3.Dot(car.transform.up, Vectors.Up) > 0.95f, "the car tipped in a normal turn");

        _keys.Release(KeyCode.W);
        _keys.Release(KeyCode.D);
        _keys.Hold(KeyCode.Space);
        Host.StepSeconds(4f);
        Assert.True(car.Speed < 0.1f, $"still at {car.Speed}");
    }

    [Fact]
    public void OnScreenPedalsAndWheelDriveTheCarLikeTheKeys()
    {
        CarController car = Car();
        MobileDrivingInput.Throttle = true;
        // Minus one is full lock to the left.
        MobileDrivingInput.SteeringWheel = -1f;
        Host.StepSeconds(3f);

        Assert.True(car.ForwardSpeed > 4f, $"speed {car.ForwardSpeed}");
        float yaw = Yaw(car);
        // Between 180 and 340 means 20 to 180 degrees to the left, the mirror image of the range
        // for a right turn.
        Assert.True(yaw > 180f && yaw < 340f, $"yaw {yaw}");
    }

    [Fact]
    public void ACarNobodyControlsIgnoresTheKeysAndStaysPut()
    {
        CarController car = Car();
        car.CanControl = false;
        Vector3 start = car.transform.position;
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(2f);

        Assert.True(Vector3.Distance(start, car.transform.position) < 0.05f);
        // The command is checked as well as the position, so the car stays put because input is
        // ignored and not because it is stuck.
        Assert.Equal(DrivingCommand.None, car.Command);
    }

    [Fact]
    public void AKinematicCarStandsStillWhateverTheInput()
    {
        CarController car = Car();
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(2f);
        // W stays held through the freeze and after it, so the car has to drive on from the same
        // input once the body is freed.
        car.Body!.isKinematic = true;
        Vector3 frozen = car.transform.position;
        Host.StepSeconds(1f);
        Assert.True(Vector3.Distance(frozen, car.transform.position) < 0.01f);

        car.Body.isKinematic = false;
        Host.StepSeconds(2f);
        Assert.True(car.ForwardSpeed > 2f, "it did not drive on after being freed");
    }

    [Fact]
    public void TheIdleEngineVolumeSilencesAStandingCar()
    {
        CarController car = Car();
        AudioSource source = car.EngineSound!.Source!;
        Host.Step();
        Assert.True(source.isPlaying);
        Assert.Equal(car.EngineSound.idleVolume, source.volume, 2);

        // Zero silences the car at idle without muting it for good: under throttle the volume has
        // to rise again.
        car.IdleEngineVolume = 0f;
        Host.Step();
        Assert.Equal(0f, source.volume);

        _keys.Hold(KeyCode.W);
        Host.StepSeconds(1f);
        Assert.True(source.volume > 0.3f && source.pitch > 1f, $"the engine does not answer the throttle: volume {source.volume}, pitch {source.pitch}, speed {car.Speed}, load {car.EngineLoad}");
    }
}
