/*
 * Yields three figures in turn: the median time of a route query, the bytes allocated per frame
 * while the arrow and minimap follow a car placed by hand, and the bytes per frame of a physically
 * simulated car. Run builds the first scene itself, and CarDriveAllocation builds another after a
 * fresh start. Run is an iterator, so each stage executes only when the caller asks for the next
 * figure.
 */
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Platform.CarPhysics;
using Quorvel.Platform.Navigation;

namespace Quorvel.Bench;

/// <summary>The driving route read-out: one route query on a 40-checkpoint route, and frames of the arrow and minimap following a moving car.</summary>
public sealed class NavigationHudQuickBenchmark : IQuickBenchmark
{
    private const int Checkpoints = 40;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(1f / 60f);
        var car = new GameObject("Car").transform;
        var points = new Transform?[Checkpoints];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("Checkpoint").transform;
            // The route weaves up to 60 units to either side while advancing 25 a checkpoint:
            // number 10 is at about x = -45, z = 250.
            p.position = new Vector3(MathF.Sin(i * 0.4f) * 60f, 0f, i * 25f);
            points[i] = p;
        }
        NavigationHud hud = new GameObject("Navigation").AddComponent<NavigationHud>();
        hud.Player = car;
        hud.Checkpoints = points;
        Canvas canvas = UiElements.CreateCanvas("Hud");
        hud.Arrow = UiElements.Create("Arrow", canvas.transform, new Vector2(64f, 64f));
        hud.DistanceLabel = UiElements.AddText(UiElements.Create("Distance", canvas.transform, new Vector2(160f, 40f)), "", 24, Color.White);
        RectTransform panel = UiElements.Create("Minimap", canvas.transform, new Vector2(260f, 260f));
        panel.gameObject.AddComponent<Minimap>().Hud = hud;
        host.Step(5);

        var times = new double[2000];
        for (int i = 0; i < times.Length; i++)
        {
            // Moving 0.3 a query takes the car from z = 0 to 599.7, so the median covers many
            // places along the route and not one repeated answer. The move itself is outside the
            // timed span.
            car.position = new Vector3(0f, 0f, i * 0.3f);
            long start = Stopwatch.GetTimestamp();
            hud.QueryNow();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        yield return ("nav_route_query_ms", times[times.Length / 2]);

        // The warm-up uses frames 0..119 and the measured loop goes on from 120, so the jump back
        // from the query run's last position falls outside the measurement.
        for (int i = 0; i < 120; i++) Drive(host, car, i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        for (int i = 0; i < frames; i++) Drive(host, car, 120 + i);
        yield return ("nav_hud_alloc_bytes_per_frame", (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames);
        BenchScenes.Fresh();
        yield return ("car_drive_alloc_bytes_per_frame", CarDriveAllocation());
    }

    /// <summary>A mission car driven round a lot with its engine sound and camera rig: bytes allocated a frame.</summary>
    private static double CarDriveAllocation()
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(1f / 60f);
        EngineBackends.Install(new Shooter.HeldKeysBackend(KeyCode.W, KeyCode.D));
        var ground = new GameObject("Lot");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0. The car starts 0.3
        // above that and has the 240 unmeasured frames to settle and gather speed.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        var root = new GameObject("Car");
        root.transform.position = new Vector3(0f, 0.3f, 0f);
        CarController car = CarAssembly.Build(root, CarLayout.Hatchback);
        var view = new GameObject("Driving Camera");
        view.AddComponent<Camera>();
        view.AddComponent<CarCameraRig>().PlayerCar = car;
        host.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 600;
        host.Step(frames);
        // The counter is read before the scene is cleared, so the clean-up's own allocations stay
        // out of the figure.
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        BenchScenes.Fresh();
        return bytes;
    }

    /// <summary>
    /// The pose depends on the frame number alone: frame 100 gives x of about 16.8, z = 40 and a
    /// yaw of 20.
    /// </summary>
    private static void Drive(HeadlessHost host, Transform car, int frame)
    {
        car.SetPositionAndRotation(new Vector3(MathF.Sin(frame * 0.01f) * 20f, 0f, frame * 0.4f), Rotations.Euler(0f, frame * 0.2f, 0f));
        host.Step();
    }
}
