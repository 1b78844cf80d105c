/*
 * Times the UI system alone by calling its two frame phases directly, without the rest of the
 * engine loop. Setup builds the HUD and runs 120 frames first. The benchmarks differ only in the
 * dirty mark, so their gap is the cost of layout.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Bench;

/// <summary>Full-mode measurements of the 200-widget HUD frame.</summary>
[MemoryDiagnoser]
public class HudBenchmarks
{
    private UiSystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        HudBenchScene.Build();
        new HeadlessHost(1f / 60f).Step(120);
        _ui = EngineLoop.Require<UiSystem>();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        EngineBackends.Install(new NullUiBackend());
        EngineLoop.Reset();
    }

    [Benchmark]
    public void FrameWithFullLayout()
    {
        UiSystem.MarkLayoutDirty();
        _ui.FrameStart();
        _ui.AfterLateUpdate();
    }

    [Benchmark]
    public void UnchangedFrame()
    {
        _ui.FrameStart();
        _ui.AfterLateUpdate();
    }
}
