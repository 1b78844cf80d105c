using BenchmarkDotNet.Attributes;
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Bench;

/// <summary>Full-mode measurements of the frame preparation: culling the showcase town and simulating its particles.</summary>
[MemoryDiagnoser]
public class RenderCullingBenchmarks
{
    private HeadlessHost _host = null!;
    private RenderSystem _render = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        _host = new HeadlessHost(1f / 60f);
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("Showcase");
        _host.Step(120);
        _render = EngineLoop.Require<RenderSystem>();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>Culling, sorting and effect quads for one view of the town.</summary>
    [Benchmark]
    public int PrepareShowcaseFrame()
    {
        _render.AfterLateUpdate();
        return RenderStats.DrawCalls;
    }

    /// <summary>A whole headless frame of the showcase (game logic, particles, mixer, frame preparation).</summary>
    [Benchmark]
    public void StepShowcaseFrame() => _host.Step();
}
