/*
 * Times one engine step over a scene built by the setup whose Target names that benchmark, so each
 * case runs with only its own objects.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench;

[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameDelta = 1f / 60f;

    [Params(1_000, 10_000)]
    public int Components;

    [GlobalSetup(Target = nameof(FrameOfEmptyUpdates))]
    public void SetupEmptyUpdates()
    {
        BenchScenes.Fresh();
        BenchScenes.BuildEmptyUpdates(Components);
        new HeadlessHost(FrameDelta).Step(60);
    }

    [GlobalSetup(Target = nameof(IdleFrameWithRoutinesAndTweens))]
    public void SetupIdle()
    {
        BenchScenes.Fresh();
        // Idlers are far heavier than empty updates, so the parameter is divided: 1,000 gives 10
        // idlers and 10,000 gives 100.
        BenchScenes.BuildIdleScene(Components / 100);
        new HeadlessHost(FrameDelta).Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void FrameOfEmptyUpdates() => EngineLoop.Step(FrameDelta);

    [Benchmark]
    public void IdleFrameWithRoutinesAndTweens() => EngineLoop.Step(FrameDelta);
}
