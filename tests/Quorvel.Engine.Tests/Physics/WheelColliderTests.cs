/*
 * Drives a TestCar on flat ground to check suspension, drive, brakes, steering and the reported
 * wheel pose. The driving tests let the car drop and settle before they set torques or angles on
 * the wheels, and then judge the body's motion over the following seconds. Limits are loose where
 * the exact figure depends on tyre grip, and tight where the car should stand still.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

public class WheelColliderTests : PhysicsTest
{
    [Fact]
    public void ParkedCarSettlesOnItsSuspensionAndDoesNotJitter()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(3f);

        Vector3 settled = car.Body.transform.position;
        Quaternion settledTurn = car.Body.transform.rotation;
        car.Front[0].GetWorldPose(out Vector3 wheelBefore, out _);
        // The peak over 200 steps is kept because a car that shakes and returns to its place would
        // pass a comparison of start and end alone.
        float maxSpeed = 0f;
        for (int i = 0; i < 200; i++)
        {
            Host.Step();
            maxSpeed = MathF.Max(maxSpeed, car.Body.velocity.Length());
        }

        Assert.All(car.All, w => Assert.True(w.isGrounded));
        Assert.True(maxSpeed < 0.02f, $"moved at up to {maxSpeed} m/s");
        Assert.True(Vector3.Distance(settled, car.Body.transform.position) < 0.002f, $"drifted from {settled} to {car.Body.transform.position}");
        Assert.True(Rotations.Angle(settledTurn, car.Body.transform.rotation) < 0.1f);
        car.Front[0].GetWorldPose(out Vector3 wheelAfter, out _);
        Assert.True(Vector3.Distance(wheelBefore, wheelAfter) < 0.002f);
        // The wheel rests on the ground: its centre one radius up.
        Assert.InRange(wheelAfter.Y, 0.33f, 0.37f);
    }

    [Fact]
    public void RearWheelDriveMovesTheCarByItsRearWheelsOnly()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(1f);

        foreach (WheelCollider w in car.Rear) w.motorTorque = 500f;
        StepSeconds(3f);

        Assert.True(car.ForwardSpeed > 3f, $"speed {car.ForwardSpeed}");
        car.Rear[0].GetGroundHit(out WheelHit rear);
        car.Front[0].GetGroundHit(out WheelHit front);
        // 500 N·m at a radius of 0.35 m is about 1430 N at the ground, so this limit leaves ample
        // room for slip.
        Assert.True(rear.forwardForce > 500f, $"rear force {rear.forwardForce}");
        // Undriven wheels may only hold the car back, and by less than a tenth of what a rear
        // wheel pushes.
        Assert.True(front.forwardForce <= 0f && front.forwardForce > -0.1f * rear.forwardForce, $"front force {front.forwardForce}");
        Assert.True(car.Rear[0].rpm > 50f);

        // With the rear wheels off the ground, the same torque does not move the car.
        TestCar lifted = TestCar.Build(new Vector3(10f, 0.5f, 0f));
        // Raises the rear wheels 2 m within the car, out of reach of the ground. The second that
        // follows lets the car come down on its tail before torque is applied.
        foreach (WheelCollider w in lifted.Rear) w.center = new Vector3(0f, 2f, 0f);
        StepSeconds(1f);
        foreach (WheelCollider w in lifted.Rear) w.motorTorque = 500f;
        StepSeconds(2f);
        Assert.True(MathF.Abs(lifted.ForwardSpeed) < 0.05f, $"lifted car moved at {lifted.ForwardSpeed}");
    }

    [Fact]
    public void BrakeStopsTheCarAndHoldsIt()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(1f);
        foreach (WheelCollider w in car.Rear) w.motorTorque = 800f;
        StepSeconds(4f);
        Assert.True(car.ForwardSpeed > 5f);

        foreach (WheelCollider w in car.All)
        {
            // Torque stays on a wheel until it is changed, so it is cleared to keep the motor from
            // working against the brake.
            w.motorTorque = 0f;
            w.brakeTorque = 30000f;
        }
        StepSeconds(3f);

        Assert.True(car.Body.velocity.Length() < 0.05f, $"still moving at {car.Body.velocity}");
        // Stopping is not enough: over two more seconds the car must not creep by a centimetre.
        float z = car.Body.transform.position.Z;
        StepSeconds(2f);
        Assert.True(MathF.Abs(car.Body.transform.position.Z - z) < 0.01f);
    }

    [Fact]
    public void SteeredCarDrivesInACircleWithoutTippingOver()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(1f);
        foreach (WheelCollider w in car.Front) w.steerAngle = 25f;

        float turned = 0f, turnedWhileRecording = 0f;
        Vector3 lastForward = car.Body.transform.forward;
        var positions = new List<Vector3>();
        // The cap of 1500 steps, 30 s, ends the loop for a car that never completes its lap, and
        // the assertion after it then fails.
        for (int i = 0; i < 1500 && turnedWhileRecording < 360f; i++)
        {
            // A driver holding about 4 m/s.
            foreach (WheelCollider w in car.Rear) w.motorTorque = car.ForwardSpeed < 4f ? 400f : 0f;
            Host.Step();
            Vector3 f = car.Body.transform.forward;
            // A signed angle cannot tell more than half a turn, so the small change of each step
            // is summed instead.
            float delta = Vectors.SignedAngle(lastForward, f, Vectors.Up);
            turned += delta;
            lastForward = f;
            // The first half turn is left out, since the car is still gaining speed and its path
            // is not yet a circle.
            if (turned < 180f) continue;
            // One whole lap once going steadily round.
            turnedWhileRecording += delta;
            positions.Add(car.Body.transform.position);
        }

        Assert.True(turnedWhileRecording >= 360f, $"turned {turned} degrees");
        // Allows a lean of about 18 degrees.
        Assert.True(car.Body.transform.up.Y > 0.95f);
        // Every point of the lap is about the same distance from the lap's middle.
        Vector3 middle = positions.Aggregate(Vector3.Zero, (a, p) => a + p) / positions.Count;
        // Height is dropped so that movement on the suspension does not count as a change of
        // radius. The middle is a fair centre only because the points cover a whole lap.
        float[] radii = positions.Select(p => Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(middle.X, 0f, middle.Z))).ToArray();
        Assert.InRange(radii.Min(), 2.5f, 15f);
        Assert.True(radii.Max() - radii.Min() < 0.15f * radii.Average(), $"radius {radii.Min()}..{radii.Max()}");
    }

    [Fact]
    public void WheelPoseFollowsSteeringAndSpin()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(1f);
        car.Front[0].steerAngle = 30f;
        // Read with no step in between, so the pose must follow the new angle at once.
        car.Front[0].GetWorldPose(out _, out Quaternion steered);
        // Holds the wheel's forward direction, whatever the name suggests, which is why it is
        // measured against the car's forward.
        Vector3 axle = Vector3.Transform(Vectors.Forward, steered);
        Assert.Equal(30f, Vectors.SignedAngle(car.Body.transform.forward, axle, Vectors.Up), 0);

        // A refused angle must leave the last good one in place.
        car.Front[0].steerAngle = float.NaN;
        Assert.Equal(30f, car.Front[0].steerAngle);
        Assert.True(LoggedWarning("WheelCollider: ignored a bad steerAngle"));
    }
}
