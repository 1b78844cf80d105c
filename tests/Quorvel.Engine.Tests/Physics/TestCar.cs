/*
 * Builds a four-wheeled car for the vehicle tests and passes torque, steering and braking on to
 * its wheels. Build hangs a chassis box and the wheel colliders under one root, then gives that
 * root the Rigidbody. Drive reaches the rear pair, Steer the front pair and Brake all four.
 */
using Quorvel.Engine;

namespace Quorvel.Engine.Tests.PhysicsTests;

/// <summary>A 1200 kg car: 2 × 4 m chassis, wheels 0.35 m at ±0.8 m across and ±1.3 m along.</summary>
public sealed class TestCar
{
    public Rigidbody Body = null!;
    public WheelCollider[] Front = null!;
    public WheelCollider[] Rear = null!;
    public IEnumerable<WheelCollider> All => Front.Concat(Rear);

    /// <summary>
    /// Signed speed along the car's own nose: negative in reverse, with sideways sliding left out.
    /// </summary>
    public float ForwardSpeed => Vector3.Dot(Body.velocity, Body.transform.forward);

    public static TestCar Build(Vector3 position)
    {
        var root = new GameObject("Car") { layer = TestLayers.Wheeled };
        root.transform.position = position;
        var chassis = new GameObject("Chassis") { layer = TestLayers.Wheeled };
        chassis.transform.SetParent(root.transform, false);
        chassis.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        chassis.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.6f, 4f);
        // Takes the wheel's place across and along the car, relative to the root captured from
        // Build.
        WheelCollider Wheel(string name, float x, float z)
        {
            var go = new GameObject(name) { layer = TestLayers.Wheeled };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, 0.3f, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = 0.35f;
            w.suspensionDistance = 0.25f;
            return w;
        }
        var car = new TestCar
        {
            Front = new[] { Wheel("FL", -0.8f, 1.3f), Wheel("FR", 0.8f, 1.3f) },
            Rear = new[] { Wheel("RL", -0.8f, -1.3f), Wheel("RR", 0.8f, -1.3f) },
        };
        car.Body = root.AddComponent<Rigidbody>();
        car.Body.mass = 1200f;
        // Set by hand, below the chassis box's centre at 0.45 m, which makes the car harder to tip
        // over.
        car.Body.centerOfMass = new Vector3(0f, 0.2f, 0f);
        car.Front[0].ConfigureVehicleSubsteps(5f, 5, 1);
        return car;
    }

    public void Drive(float torque) { foreach (WheelCollider w in Rear) w.motorTorque = torque; }

    public void Steer(float degrees) { foreach (WheelCollider w in Front) w.steerAngle = degrees; }

    public void Brake(float torque) { foreach (WheelCollider w in All) w.brakeTorque = torque; }
}
