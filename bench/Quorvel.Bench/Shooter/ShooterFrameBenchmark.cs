using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench.Shooter;

/// <summary>Full-mode measurement of one ShooterTown frame with the hero holding fire.</summary>
[MemoryDiagnoser]
public class ShooterFrameBenchmark
{
    private ShooterLocationSession? _session;

    [GlobalSetup]
    public void Setup()
    {
        _session = new ShooterLocationSession(KeyCode.Mouse0);
        _session.Step(180);
    }

    [Benchmark]
    public void FiringFrame() => _session!.Step(1);

    [GlobalCleanup]
    public void Cleanup() => _session?.Dispose();
}
