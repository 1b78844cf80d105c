using Quorvel.Engine;

namespace Quorvel.Platform.CarPhysics;

/// <summary>
/// Puts the physics of a car onto an object: a chassis box collider, a rigid body, four wheel
/// colliders and a <see cref="CarController"/> with a <see cref="CarEngineSound"/>, laid out by a
/// <see cref="CarLayout"/>. The caller adds the look (body meshes, wheel models) and hands the wheel
/// models to <see cref="CarController.FrontWheelModels"/> and <see cref="CarController.RearWheelModels"/>.
/// </summary>
public static class CarAssembly
{
    public static CarController Build(GameObject root, CarLayout layout, AudioClip? engineClip = null)
    {
        int layer = root.layer;
        var chassis = new GameObject("Chassis") { layer = layer };
        chassis.transform.SetParent(root.transform, false);
        chassis.transform.localPosition = new Vector3(0f, layout.BodyHeight, 0f);
        chassis.AddComponent<BoxCollider>().size = layout.BodySize;

        float wheelY = layout.WheelRadius + layout.SuspensionDistance * 0.5f;
        WheelCollider Wheel(string name, float x, float z)
        {
            var go = new GameObject(name) { layer = layer };
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(x, wheelY, z);
            WheelCollider w = go.AddComponent<WheelCollider>();
            w.radius = layout.WheelRadius;
            w.suspensionDistance = layout.SuspensionDistance;
            w.mass = 20f;
            w.forceAppPointDistance = layout.WheelRadius * 0.6f;
            return w;
        }
        float x = layout.TrackHalfWidth, z = layout.AxleOffset;
        WheelCollider[] front = { Wheel("Wheel FL", -x, z), Wheel("Wheel FR", x, z) };
        WheelCollider[] rear = { Wheel("Wheel RL", -x, -z), Wheel("Wheel RR", x, -z) };

        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = layout.Mass;
        body.centerOfMass = new Vector3(0f, layout.CentreOfMassHeight, 0f);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        front[0].ConfigureVehicleSubsteps(5f, 5, 2);

        CarEngineSound sound = root.AddComponent<CarEngineSound>();
        sound.engineClip = engineClip;
        CarController car = root.AddComponent<CarController>();
        car.FrontWheels = front;
        car.RearWheels = rear;
        return car;
    }
}
