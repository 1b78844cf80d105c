using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Full-mode measurement of one engine frame with the advertising root and four banners on screen.</summary>
[MemoryDiagnoser]
public class AdsFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleInfo = false;
        _host = AdsBenchRig.Build().Host;
    }

    [GlobalCleanup]
    public void Cleanup() => AdsBenchRig.TearDown();

    [Benchmark]
    public void FrameWithBanners() => _host.Step();
}
