using Quorvel.Game.Content;
using Quorvel.Engine;
using Quorvel.Game.Content.Enemies;

namespace Quorvel.Bench.Enemies;

/// <summary>The BenchFight scene loaded headless and played past its opening, for the benchmarks that measure it.</summary>
public static class BenchFightSession
{
    public const float FrameDelta = 1f / 60f;
    public const int WarmUpFrames = 240;
    public const int MeasuredFrames = 900;

    /// <summary>Loads the scene on a fresh engine with the given systems added and steps it through the warm-up.</summary>
    public static void Start(params EngineSystem[] systems)
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        MainThreadQueue.BindToCurrentThread();
        SceneManager.Register(SceneCatalog.BenchFight);
        SceneManager.LoadScene(SceneCatalog.BenchFight.Name);
        foreach (EngineSystem system in systems) EngineLoop.Add(system);
        for (int i = 0; i < WarmUpFrames; i++) EngineLoop.Step(FrameDelta);
    }

    /// <summary>The value at fraction <paramref name="p"/> of the sorted samples.</summary>
    public static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
