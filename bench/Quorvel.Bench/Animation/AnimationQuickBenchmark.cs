using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench.Animation;

/// <summary>
/// animate50_ms: median time of a whole headless frame with 50 animated characters (their parameter
/// writes, state machines, blends, clip events and IK; nothing else runs, so it bounds the animation
/// phase from above); animate50_alloc_bytes_per_frame: managed allocation per frame in steady state.
/// </summary>
public sealed class AnimationQuickBenchmark : IQuickBenchmark
{
    private const int Frames = 600;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        var host = new HeadlessHost(1f / 60f);
        List<CrowdDriver> crowd = AnimationCrowd.Spawn(host);
        int eventsBefore = crowd.Sum(d => d.EventsReceived);
        var frame = new double[Frames];
        long allocated = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step(1);
            frame[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int events = crowd.Sum(d => d.EventsReceived) - eventsBefore;
        EngineLoop.Reset();
        Array.Sort(frame);
        yield return ("animate50_ms", frame[Frames / 2]);
        yield return ("animate50_p99_ms", frame[Frames * 99 / 100]);
        yield return ("animate50_alloc_bytes_per_frame", (double)allocated / Frames);
        yield return ("animate50_events_per_frame", (double)events / Frames);
    }
}
