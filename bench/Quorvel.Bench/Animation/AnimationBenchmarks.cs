/*
 * Times single frames of one crowd that is spawned in setup and already stepped to steady state
 * there, so successive benchmark calls keep advancing the same characters instead of starting
 * over.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Animation;

/// <summary>Full-mode measurement of one frame of fifty animated characters.</summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        _host = new HeadlessHost(1f / 60f);
        AnimationCrowd.Spawn(_host);
    }

    [Benchmark]
    public void FrameOfFiftyCharacters() => _host.Step(1);

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();
}
