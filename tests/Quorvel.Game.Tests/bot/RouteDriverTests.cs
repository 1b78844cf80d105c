/*
 * Drives a real car model over a flat lot with the mission bot at the controls. The bot's hands go
 * in as the input backend, a navigation HUD receives the car and its checkpoints, and the bot has
 * to steer from there. A checkpoint counts as reached when its object has become inactive, which
 * is what both tests poll while stepping the host.
 */
using Quorvel.Engine;
using Quorvel.Game.Bot;
using Quorvel.Platform.CarPhysics;
using Quorvel.Platform.Navigation;

namespace Quorvel.Game.Tests.BotTests;

/// <summary>The bot's driving on its own: a car on an open lot follows the navigation HUD's route with the stick.</summary>
public sealed class RouteDriverTests : GameTest
{
    /// <summary>Stands in for the route's checkpoints: switches itself off when the car comes near.</summary>
    private sealed class ReachedWhenNear : Behaviour
    {
        public Transform? Car;

        protected override void Update()
        {
            // Distance is measured between the two origins in 3D, so the car's height counts too.
            // Once inactive the checkpoint stays so, because nothing here switches it on again.
            if (Car is not null && Vector3.Distance(Car.position, transform.position) < 5f) gameObject.SetActive(false);
        }
    }

    public RouteDriverTests() : base(1f / 60f)
    {
        MobileDrivingInput.Release();
        var ground = new GameObject("Lot");
        // The box is 1 high and centred at -0.5, which puts its top face exactly at height 0.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
    }

    /// <summary>
    /// Builds the checkpoints in the order given and hands the same transforms to the HUD, so the
    /// returned array can be polled for what is still active.
    /// </summary>
    private (NavigationHud Hud, Transform[] Points) Route(Transform car, params Vector3[] points)
    {
        var checkpoints = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var go = new GameObject("Checkpoint");
            go.transform.position = points[i];
            go.AddComponent<ReachedWhenNear>().Car = car;
            checkpoints[i] = go.transform;
        }
        NavigationHud hud = new GameObject("Navigation").AddComponent<NavigationHud>();
        hud.Player = car;
        hud.Checkpoints = checkpoints;
        return (hud, checkpoints);
    }

    [Fact]
    public void ACarNosedIntoAWallBacksOutAndStillReachesThePoint()
    {
        var hands = new BotHands();
        EngineBackends.Install(new BotInputBackend(new NullInputBackend(), hands));
        MissionBot.Launch(hands).QuitWhenDone = false;
        var root = new GameObject("Car") { layer = GameLayers.Vehicle };
        root.transform.position = new Vector3(0f, 0.3f, 0f);
        CarController car = CarAssembly.Build(root, CarLayout.Hatchback);
        // A wall right across the way, just in front of the bumper; the point lies behind it and to the side.
        var wall = new GameObject("Wall");
        // The wall fills x from -4 to 4 and z from 3.25 to 3.75, so driving straight ahead from
        // the origin cannot lead to the point at x 12, z 20.
        wall.transform.position = new Vector3(0f, 1.5f, 3.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(8f, 3f, 0.5f);
        (_, Transform[] points) = Route(car.transform, new Vector3(12f, 0f, 20f));
        Host.Step(31);

        bool reached = Host.StepUntil(() => !points[0].gameObject.activeSelf, 60 * 40);

        Assert.True(reached, $"car stuck at {car.transform.position}");
        Assert.Contains(Logs.Messages, m => m.StartsWith("MissionBot: driving", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBotDrivesTheCarThroughEveryCheckpointOfACornerRoute()
    {
        var hands = new BotHands();
        EngineBackends.Install(new BotInputBackend(new NullInputBackend(), hands));
        MissionBot.Launch(hands).QuitWhenDone = false;
        var root = new GameObject("Car") { layer = GameLayers.Vehicle };
        root.transform.position = new Vector3(0f, 0.3f, 0f);
        CarController car = CarAssembly.Build(root, CarLayout.Hatchback);
        (_, Transform[] points) = Route(car.transform,
            new Vector3(0f, 0f, 60f), new Vector3(50f, 0f, 70f), new Vector3(60f, 0f, 10f), new Vector3(-20f, 0f, -20f));
        Host.Step(31);

        float topSpeed = 0f;
        bool done = Host.StepUntil(() =>
        {
            // The condition runs repeatedly while stepping, so it doubles as the sampler for the
            // highest speed seen on the way.
            topSpeed = MathF.Max(topSpeed, car.Speed);
            return points.All(p => !p.gameObject.activeSelf);
        }, 60 * 60);

        Assert.True(done, $"{points.Count(p => p.gameObject.activeSelf)} checkpoints left, car at {car.transform.position}");
        Assert.True(topSpeed > 8f, $"top speed {topSpeed}");
        // The dot product of two unit vectors is the cosine of the tilt, so 0.9 allows a lean of
        // about 26 degrees.
        Assert.True(Vector3.Dot(car.transform.up, Vectors.Up) > 0.9f, "rolled over");
    }
}
