using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Bench.Rendering;

/// <summary>
/// The render system's own work a frame (admitting renderers, culling, shadow casters, bone palettes,
/// sorting) in BenchFight and Showcase, headless, so no GPU time is in the figure.
/// </summary>
public sealed class RenderCollectQuickBenchmark : IQuickBenchmark
{
    private const int WarmUpFrames = 240, MeasuredFrames = 900;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        foreach (string scene in new[] { SceneCatalog.BenchFight.Name, "Showcase" })
        {
            (double median, double mean) = Measure(scene);
            string key = scene.ToLowerInvariant();
            yield return ($"{key}_render_collect_us_median", median);
            yield return ($"{key}_render_collect_us_mean", mean);
        }
    }

    private static (double Median, double Mean) Measure(string scene)
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        MainThreadQueue.BindToCurrentThread();
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(scene);
        var before = new Stamp(-1);
        var after = new Stamp(1);
        EngineLoop.Add(before);
        EngineLoop.Add(after);
        for (int i = 0; i < WarmUpFrames; i++) EngineLoop.Step(1f / 60f);
        var samples = new double[MeasuredFrames];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            EngineLoop.Step(1f / 60f);
            samples[i] = Stopwatch.GetElapsedTime(before.At, after.At).TotalMicroseconds;
        }
        EngineLoop.Reset();
        double mean = samples.Average();
        Array.Sort(samples);
        return (samples[MeasuredFrames / 2], mean);
    }

    /// <summary>Notes the time its render phase runs, just before or just after the render system's.</summary>
    private sealed class Stamp(int order) : EngineSystem
    {
        public override int Order => order;

        public long At { get; private set; }

        public override void AfterLateUpdate() => At = Stopwatch.GetTimestamp();
    }
}
