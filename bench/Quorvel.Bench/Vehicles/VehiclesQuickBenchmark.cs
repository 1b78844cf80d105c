/*
 * Produces two separate figures, each from a scene of its own. MeasureStep takes the median
 * physics step in a crowded town with cars under constant input, and MeasureDrivingAllocation
 * plays a recorded input script in the yard and averages the bytes allocated per frame. Both run
 * unmeasured frames first, and both start from a fresh engine because input and scene state are
 * shared statics.
 */
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Content;
using Quorvel.Game.Content.Vehicles;

namespace Quorvel.Bench.Vehicles;

/// <summary>
/// The physics step with four of the game's cars driven round in circles among 200 bodies and 30 walking
/// capsules, and the allocation of a whole frame while the hero drives a lap of the VehicleYard.
/// </summary>
public sealed class VehiclesQuickBenchmark : IQuickBenchmark
{
    private const float FixedStep = 0.02f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        yield return ("vehicles_physics_step_ms", MeasureStep());
        yield return ("driving_alloc_bytes_per_frame", MeasureDrivingAllocation());
        BenchScenes.Fresh();
    }

    private static double MeasureStep()
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(FixedStep);
        PhysicsBenchScenes.BuildTown(200f, 300);
        PhysicsBenchScenes.BuildBodies(200);
        CharacterController[] walkers = PhysicsBenchScenes.BuildWalkers(30);
        var cars = new List<Vehicle>();
        for (int i = 0; i < 4; i++)
            cars.Add(VehicleFactory.Create(VehicleLooks.All[i % VehicleLooks.All.Length], new Vector3(-45f + i * 30f, 0.05f, -40f), 0f));
        host.Step();
        foreach (Vehicle car in cars) car.PlayerGetIn();
        // These static inputs stay set for the whole run, holding throttle and steering constant
        // so that the cars keep circling.
        InputController.VerticalMovement = 0.7f;
        InputController.HorizontalMovement = 0.5f;
        PhysicsWorld world = EngineLoop.Require<PhysicsWorld>();

        for (int i = 0; i < 300; i++)
        {
            PhysicsQuickBenchmark.MoveWalkers(walkers, i);
            EngineLoop.Step(FixedStep);
        }
        const int frames = 300;
        var steps = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            // The index carries on from the 300 warm-up frames, so the walkers continue their
            // motion without starting over.
            PhysicsQuickBenchmark.MoveWalkers(walkers, 300 + i);
            EngineLoop.Step(FixedStep);
            // The world's own timing is taken, which leaves moving the walkers and the rest of the
            // frame out of the figure.
            steps[i] = world.LastStepMilliseconds;
        }
        // Without this the throttle and steering would carry over into whatever runs next.
        InputController.Reset();
        Array.Sort(steps);
        return steps[frames / 2];
    }

    /// <summary>The yard's scripted lap without its enemies (whose shots are not driving), from the first corner on.</summary>
    private static double MeasureDrivingAllocation()
    {
        BenchScenes.Fresh();
        const float frameDelta = 1f / 60f;
        string script = Path.Combine(RepositoryRoot(), "src", "Quorvel.Game", "content", "vehicles", "scripts", "yard_lap.input");
        EngineBackends.Install(new ScriptedInputBackend(InputScript.Load(script)));
        // A fixed seed keeps the game's random choices repeatable from run to run.
        GameRandom.Reseed(1);
        SceneManager.Register(SceneCatalog.VehicleYard);
        SceneManager.LoadScene(SceneCatalog.VehicleYard.Name);
        EngineLoop.Step(frameDelta);
        var soldiers = new List<EnemyBehaviour>();
        var zombies = new List<ZombieBehaviour>();
        EngineObject.FindObjectsOfType(soldiers);
        EngineObject.FindObjectsOfType(zombies);
        // The enemies are looked up only after the first step on the loaded scene, and gathered
        // into lists before any is destroyed.
        foreach (EnemyBehaviour s in soldiers) EngineObject.Destroy(s.gameObject);
        foreach (ZombieBehaviour z in zombies) EngineObject.Destroy(z.gameObject);
        // Starts at 1 because the scene's first frame was stepped above; 300 frames, or 5 seconds
        // of the script, pass before measuring.
        for (int i = 1; i < 300; i++) EngineLoop.Step(frameDelta);
        // This only warns: the figure is still measured and returned, so the error output has to
        // be read along with it.
        if (PlayerBehaviour.instance is not { IsDrivingVehicle: true })
            Console.Error.WriteLine("VehiclesQuickBenchmark: the scripted hero is not driving; the allocation figure is not of driving.");

        double perFrame = FrameTimer.AllocatedBytesPerFrame(600, frameDelta);
        EngineLoop.Reset();
        return perFrame;
    }

    /// <summary>
    /// Climbs from the folder of the binaries to the nearest one holding the solution file, since
    /// the input script is read from the source tree. Binaries copied outside the repository
    /// therefore end in the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorvel.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Quorvel.sln not found above the benchmark binaries.");
    }
}
