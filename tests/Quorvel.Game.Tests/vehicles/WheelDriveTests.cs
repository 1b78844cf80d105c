/*
 * Checks how WheelDrive turns the driver's input into motor torque, steering angle and brake
 * torque, and how the visible wheels follow the simulated ones. The first two tests use the bare
 * car from Build, whose wheel positions along z decide which wheels drive, steer and brake. The
 * last one drives a complete hatchback over real ground. Input goes in through the shared
 * InputController and takes effect on the next Host.Step, so each check comes after a step.
 */
using Quorvel.Engine;

namespace Quorvel.Game.Tests.Vehicles;

public sealed class WheelDriveTests : VehicleTest
{
    /// <summary>Wheels in front of, behind and right at the vehicle's middle.</summary>
    private static (Vehicle Car, WheelCollider Front, WheelCollider Rear, WheelCollider Middle) Build(DriveType drive)
    {
        var root = new GameObject("Car") { layer = GameLayers.Vehicle };
        // The root stays inactive until wheels, body and drive type are all in place, so nothing
        // wakes on a half-built car.
        root.SetActive(false);
        root.transform.position = new Vector3(0f, 2f, 0f);
        root.AddComponent<BoxCollider>().size = new Vector3(1.6f, 0.5f, 3.6f);
        WheelCollider Wheel(string name, float z)
        {
            var go = new GameObject(name) { layer = GameLayers.Vehicle };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(0.7f, -0.2f, z);
            return go.AddComponent<WheelCollider>();
        }
        // The wheel at z = 0 is the edge case: front-wheel drive turns it and rear-wheel drive
        // does not, yet it neither steers nor brakes.
        WheelCollider front = Wheel("Front", 1.3f), rear = Wheel("Rear", -1.3f), middle = Wheel("Middle", 0f);
        // A kinematic body keeps the car hanging at 2 m, so no ground is needed to read the wheel
        // values.
        root.AddComponent<Rigidbody>().isKinematic = true;
        Vehicle car = root.AddComponent<Vehicle>();
        WheelDrive wheels = root.AddComponent<WheelDrive>();
        wheels.driveType = drive;
        root.SetActive(true);
        return (car, front, rear, middle);
    }

    [Theory]
    [InlineData(DriveType.RearWheelDrive, 0f, 500f, 0f)]
    [InlineData(DriveType.FrontWheelDrive, 500f, 0f, 500f)]
    [InlineData(DriveType.AllWheelDrive, 500f, 500f, 500f)]
    public void EachDriveTypeDrivesItsWheelsWhileOnlyFrontWheelsSteerAndOnlyRearWheelsBrake(DriveType drive, float front, float rear, float middle)
    {
        var (car, f, r, m) = Build(drive);
        Host.Step();
        car.PlayerGetIn();
        InputController.VerticalMovement = 1f;
        InputController.HorizontalMovement = -0.5f;
        InputController.IsBrakePressed = true;
        Host.Step();

        Assert.Equal((front, rear, middle), (f.motorTorque, r.motorTorque, m.motorTorque));
        // Half a turn to the left of a 30 degree full lock: -0.5 * 30 = -15.
        Assert.Equal((-15f, 0f, 0f), (f.steerAngle, r.steerAngle, m.steerAngle));
        Assert.Equal((0f, 30000f, 0f), (f.brakeTorque, r.brakeTorque, m.brakeTorque));

        InputController.VerticalMovement = -1f;
        InputController.IsBrakePressed = false;
        Host.Step();
        // Reverse gives the same torque with its sign turned, and a wheel that is not driven stays
        // at 0.
        Assert.Equal(rear == 0f ? 0f : -500f, r.motorTorque);
        Assert.Equal(0f, r.brakeTorque);
    }

    [Fact]
    public void WithNobodyInTheLastValuesStayUntilTheBrakesGoOn()
    {
        var (car, f, r, _) = Build(DriveType.RearWheelDrive);
        Host.Step();
        car.PlayerGetIn();
        InputController.VerticalMovement = 1f;
        InputController.HorizontalMovement = 1f;
        Host.Step();
        // Input is cleared before the driver leaves, so a drive that still read it would drop
        // torque and steering to 0. The checks below expect the old 500 and 30 instead.
        InputController.VerticalMovement = 0f;
        InputController.HorizontalMovement = 0f;
        car.PlayerGetOut();
        Host.Step();

        Assert.Equal((500f, 30f), (r.motorTorque, f.steerAngle));
        // The empty car brakes on the front wheel too, unlike the driver's brake, which holds just
        // the rear.
        Assert.Equal((30000f, 30000f), (f.brakeTorque, r.brakeTorque));
    }

    [Fact]
    public void TheVisualWheelsRideOnTheSimulatedWheelsAndSpinAsTheCarRolls()
    {
        Ground();
        Vehicle car = CarAhead(Vector3.Zero);
        Host.Step();
        car.PlayerGetIn();
        InputController.VerticalMovement = 1f;
        InputController.HorizontalMovement = 1f;
        Host.StepSeconds(0.5f);
        WheelCollider wheel = car.Drive!.m_Wheels[0];
        Transform visual = wheel.transform.GetChild(0);
        // Taken after half a second of driving, so the turn measured below is that of a wheel
        // already rolling.
        Quaternion before = visual.rotation;
        Host.StepSeconds(0.5f);

        wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
        Assert.True(Vector3.Distance(position, visual.position) < 0.02f);
        Assert.True(Rotations.Angle(rotation, visual.rotation) < 2f);
        Assert.True(Rotations.Angle(before, visual.rotation) > 10f, "the wheel does not spin");
        Assert.True(wheel.rpm > 10f);
    }
}
