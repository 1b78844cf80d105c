/*
 * Floats a boat on a small square lake and checks its draft, its driving and the shore limit. The
 * constructor routes key input to _keys, clears the shared on-screen input and lays the water;
 * Boat then builds a hull on that water for each test. Tests let the boat settle before they hold
 * a key, so the landing does not disturb what they measure.
 */
using Quorvel.Engine;
using Quorvel.Game.Tests.Enemies;
using Quorvel.Platform.CarPhysics;

namespace Quorvel.Game.Tests.StandIns;

public sealed class BoatControllerTests : GameTest
{
    private readonly HeldKeys _keys = new();
    private readonly WaterSurface _water;

    public BoatControllerTests()
    {
        Input.SetBackend(_keys);
        MobileDrivingInput.Release();
        var lake = new GameObject("Lake") { tag = "Water" };
        lake.transform.position = new Vector3(0f, 0f, 0f);
        _water = lake.AddComponent<WaterSurface>();
        _water.size = new Vector2(60f, 60f);
    }

    /// <summary>
    /// Collider, body and engine sound are added before the controller, and the water is assigned
    /// by hand before the first step runs.
    /// </summary>
    private BoatController Boat(Vector3 at)
    {
        var root = new GameObject("Boat") { layer = GameLayers.Vehicle };
        root.transform.position = at;
        root.AddComponent<BoxCollider>().size = new Vector3(2f, 0.8f, 4.4f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.mass = 800f;
        root.AddComponent<CarEngineSound>();
        BoatController boat = root.AddComponent<BoatController>();
        boat.Water = _water;
        return boat;
    }

    [Fact]
    public void ABoatDroppedOnTheWaterFloatsAtItsDraft()
    {
        BoatController boat = Boat(new Vector3(0f, 1.5f, 0f));
        Host.StepSeconds(6f);

        // The collider is centred on the root, so half its height below the position is the keel.
        // The lake lies at y 0, which puts a floating keel at about minus the draft.
        float bottom = boat.transform.position.Y - boat.HullHalfExtents.Y;
        Assert.InRange(bottom, -boat.Draft - 0.15f, -boat.Draft + 0.15f);
        Assert.True(boat.Speed < 0.2f, $"bobbing at {boat.Speed}");
        Assert.True(Vector3.Dot(boat.transform.up, Vectors.Up) > 0.98f);
    }

    [Fact]
    public void ThrottleAndSteeringMoveTheBoatLikeTheCar()
    {
        // Starting at z -20 with the lake reaching from -30 to 30 leaves a long run forward before
        // the shore.
        BoatController boat = Boat(new Vector3(0f, 0.2f, -20f));
        Host.StepSeconds(2f);
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(3f);
        Assert.True(boat.ForwardSpeed > 3f, $"speed {boat.ForwardSpeed}");

        _keys.Hold(KeyCode.D);
        Host.StepSeconds(2f);
        float yaw = Rotations.ToEuler(boat.transform.rotation).Y;
        Assert.True(yaw > 20f && yaw < 180f, $"yaw {yaw}");
    }

    [Fact]
    public void TheBoatCannotLeaveTheWater()
    {
        BoatController boat = Boat(new Vector3(0f, 0.2f, 0f));
        Host.StepSeconds(2f);
        _keys.Hold(KeyCode.W);
        Host.StepSeconds(20f);

        // The lake's half length is 60 * 0.5 = 30; the boat must stop the shore margin short of
        // that, with 0.1 of tolerance.
        float limit = _water.size.Y * 0.5f - boat.ShoreMargin + 0.1f;
        Assert.True(boat.transform.position.Z <= limit, $"left the water at z {boat.transform.position.Z}");
        // Tested slightly astern of the centre, because the boat's own position may rest right on
        // the limit.
        Assert.True(boat.IsOverWater(boat.transform.position - boat.transform.forward * 0.2f));
        Assert.True(boat.Speed < 1f, $"still pushing at {boat.Speed}");
    }
}
