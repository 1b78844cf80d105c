/*
 * Loads the mission scene, moves it past the intro and into the car through the game's own button
 * handlers, then samples frames with W held down. Everything runs through static engine and game
 * state, so it is set up before the load and reset after the last sample.
 */
using System.Diagnostics;
using Quorvel.Bench.Shooter;
using Quorvel.Engine;
using Quorvel.Game;
using Quorvel.Game.Content;

namespace Quorvel.Bench.Missions;

/// <summary>
/// The mission scene headless: how long its build takes, and one driving frame of the first mission with
/// the traffic, pedestrians, chaser, navigation read-out and minimap running (throttle held).
/// </summary>
public sealed class MissionDriveQuickBenchmark : IQuickBenchmark
{
    private const float FrameDelta = 1f / 60f;
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 600;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        MainThreadQueue.BindToCurrentThread();
        EngineBackends.Install(new HeldKeysBackend(KeyCode.W));
        GameLayers.Define();
        // Level selection is static; it is set before loading so the scene opens on the first
        // mission, whatever ran earlier.
        LvlSlct_Quorvel.LevelNo = 0;
        SceneManager.Register(SceneCatalog.GamePlay);
        long load = Stopwatch.GetTimestamp();
        SceneManager.LoadScene(SceneCatalog.GamePlay.Name);
        // The first frame falls inside the timed span, so the load figure covers LoadScene plus
        // one step.
        EngineLoop.Step(FrameDelta);
        double loadSeconds = Stopwatch.GetElapsedTime(load).TotalSeconds;

        GamePlay_Quorvel gp = GamePlay_Quorvel.instance!;
        gp.SkipAnimBtn();
        gp.Confirm();
        gp.DoorBtnFun();
        // Three seconds of game time pass unmeasured before sampling starts.
        for (int i = 0; i < WarmUpFrames; i++) EngineLoop.Step(FrameDelta);
        var millis = new double[MeasuredFrames];
        // Read after the sample array is created, so that array is not counted as frame
        // allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Step(FrameDelta);
            millis[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        EngineLoop.Reset();
        LvlSlct_Quorvel.LevelNo = 0;
        Array.Sort(millis);
        return new[]
        {
            ("mission_scene_load_s", loadSeconds),
            ("mission_drive_sim_ms_median", millis[millis.Length / 2]),
            ("mission_drive_alloc_bytes_per_frame", (double)bytes / MeasuredFrames),
        };
    }
}
