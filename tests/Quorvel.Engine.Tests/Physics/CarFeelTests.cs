/*
 * Drives a TestCar over simple scenes and judges it by wheel loads, slip, grounding and the pose
 * of its body. Each test first lets the car drop and settle, because readings taken during the
 * fall would say nothing about its handling. Torque, brake and steering stay as set while the host
 * steps, so a test changes them only between phases.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>How the wheel colliders make a car behave: weight transfer, kerbs, hard turns and parking on a slope.</summary>
public class CarFeelTests : PhysicsTest
{
    /// <summary>
    /// A wheel in the air has no ground hit and carries no load, hence 0.
    /// </summary>
    private static float Load(WheelCollider w) => w.GetGroundHit(out WheelHit hit) ? hit.force : 0f;

    [Fact]
    public void BrakingShiftsTheWeightOntoTheFrontWheelsAndAcceleratingOntoTheRear()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(1f);
        float frontAtRest = Load(car.Front[0]), rearAtRest = Load(car.Rear[0]);

        car.Drive(500f);
        StepSeconds(0.6f);
        // One wheel stands for each axle. The share is compared instead of the force, so a change
        // in the total load does not matter.
        float rearShare = Load(car.Rear[0]) / (Load(car.Rear[0]) + Load(car.Front[0]));
        Assert.True(rearShare > rearAtRest / (rearAtRest + frontAtRest), $"rear share {rearShare} while accelerating");
        // The car needs speed to lose before the brake test means anything.
        StepSeconds(4f);
        Assert.True(car.ForwardSpeed > 8f, $"reached {car.ForwardSpeed} m/s");

        car.Drive(0f);
        car.Brake(30000f);
        // Read early, while the car is still slowing: stopping from 8 m/s within 0.4 s would take
        // 20 m/s².
        StepSeconds(0.4f);
        Assert.True(Load(car.Front[0]) > Load(car.Rear[0]) * 1.15f, $"front {Load(car.Front[0])} rear {Load(car.Rear[0])} while braking");
    }

    [Fact]
    public void ACarClimbsAKerbAndDrivesOn()
    {
        Ground();
        Box("Kerb", new Vector3(0f, 0.075f, 10f), new Vector3(20f, 0.15f, 0.4f));
        // The kerb covers z 9.8 to 10.2 and the pavement 10.2 to 29.8, both 0.15 high, so they
        // join without a gap or a second edge.
        Box("Pavement", new Vector3(0f, 0.075f, 20f), new Vector3(20f, 0.15f, 19.6f));
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, 0f));
        StepSeconds(1f);
        car.Drive(500f);
        StepSeconds(5f);

        Assert.True(car.Body.transform.position.Z > 14f, $"stuck at z {car.Body.transform.position.Z}");
        Assert.True(car.Body.transform.position.Y > 0.15f, "the car is not up on the pavement");
        Assert.All(car.All, w => Assert.True(w.isGrounded));
        // An up.Y of 0.99 allows a tilt of about 8 degrees.
        Assert.True(car.Body.transform.up.Y > 0.99f);
    }

    [Fact]
    public void AHardTurnAtSpeedSlidesALittleButNeverTipsTheCarOver()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, -80f));
        StepSeconds(1f);
        car.Drive(1200f);
        // The step limit keeps a car that cannot reach the speed from looping forever; the assert
        // after it reports that case.
        for (int i = 0; i < 200 && car.ForwardSpeed < 15f; i++) Host.Step();
        Assert.True(car.ForwardSpeed >= 15f);

        car.Drive(200f);
        car.Steer(30f);
        Vector3 startHeading = car.Body.transform.forward;
        // The worst values over the whole turn are kept, because a car that tipped and fell back
        // would look fine at the end.
        float lowestUp = 1f, mostSlip = 0f;
        for (int i = 0; i < 150; i++)
        {
            Host.Step();
            lowestUp = MathF.Min(lowestUp, car.Body.transform.up.Y);
            foreach (WheelCollider w in car.All)
                if (w.GetGroundHit(out WheelHit hit)) mostSlip = MathF.Max(mostSlip, MathF.Abs(hit.sidewaysSlip));
        }

        Assert.True(lowestUp > 0.95f, $"rolled to up.y {lowestUp}");
        Assert.True(mostSlip > 1f, $"the tyres never slid (at most {mostSlip} m/s)");
        // A dot product under 0.5 means the heading changed by more than 60 degrees.
        Assert.True(Vector3.Dot(startHeading, car.Body.transform.forward) < 0.5f, "the car hardly turned");
        Assert.All(car.All, w => Assert.True(w.isGrounded));
    }

    [Fact]
    public void ABrakedCarHoldsOnASlope()
    {
        GameObject ramp = Box("Slope", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        ramp.transform.rotation = Rotations.Euler(-6f, 0f, 0f);
        TestCar car = TestCar.Build(new Vector3(0f, 1f, 0f));
        car.Brake(30000f);
        StepSeconds(2f);
        // The drop onto the slope may shift the car, so creep is measured only from here.
        Vector3 settled = car.Body.transform.position;
        StepSeconds(5f);

        Assert.All(car.All, w => Assert.True(w.isGrounded));
        Assert.True(Vector3.Distance(settled, car.Body.transform.position) < 0.01f,
            $"crept from {settled} to {car.Body.transform.position}");
    }

    [Fact]
    public void ACoastingCarRollsToAStopAndThenStaysPut()
    {
        Ground();
        TestCar car = TestCar.Build(new Vector3(0f, 0.5f, -60f));
        // Damping on each wheel slows the coasting car, as no brake is used.
        foreach (WheelCollider w in car.All) w.wheelDampingRate = 60f;
        StepSeconds(1f);
        car.Drive(600f);
        StepSeconds(3f);
        car.Drive(0f);
        StepSeconds(20f);
        Vector3 stopped = car.Body.transform.position;
        StepSeconds(4f);

        Assert.True(car.Body.velocity.Length() < 0.01f, $"still rolling at {car.Body.velocity.Length()} m/s");
        Assert.True(Vector3.Distance(stopped, car.Body.transform.position) < 0.01f, "crept after stopping");
    }
}
