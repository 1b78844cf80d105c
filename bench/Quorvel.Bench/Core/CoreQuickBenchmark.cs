/*
 * Runs three measurements in turn and yields each result as it is ready. The two frame
 * measurements each start from a fresh engine and warm up before sampling, while the event
 * measurement needs no scene. Samples call EngineLoop.Step directly, so the host serves only for
 * setup and warm-up.
 */
using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Event raising, a frame of many empty updates and the allocation of an idle frame.</summary>
public sealed class CoreQuickBenchmark : IQuickBenchmark
{
    private const int Subscribers = 10;
    private const float FrameDelta = 1f / 60f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        (double nsPerSubscriber, double raiseBytes) = MeasureEventRaise();
        yield return ("event_raise_ns_per_subscriber", nsPerSubscriber);
        yield return ("event_raise_bytes", raiseBytes);
        yield return ("frame_10k_components_ms", MeasureFrameOfEmptyUpdates(10_000));
        yield return ("idle_alloc_bytes_per_frame", MeasureIdleAllocation(600));
        BenchScenes.Fresh();
    }

    private static (double NsPerSubscriber, double Bytes) MeasureEventRaise()
    {
        Event evt = BenchScenes.EventWithSubscribers(Subscribers, out _);
        // Lets the JIT compile and optimise the raise path before timing starts.
        for (int i = 0; i < 200_000; i++) evt.Call();
        const int raises = 5_000_000;
        double best = double.MaxValue;
        long bytes = 0;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < raises; i++) evt.Call();
            double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds;
            // Keeps the worst round for allocation but the best for time: any allocation should
            // show, whereas slower rounds mostly carry outside noise.
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            // Each round makes 5,000,000 × 10 = 50,000,000 listener calls, so a round of 100 ms
            // gives 2 ns per subscriber.
            best = Math.Min(best, ns / ((double)raises * Subscribers));
        }
        return (best, bytes);
    }

    private static double MeasureFrameOfEmptyUpdates(int components)
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(FrameDelta);
        BenchScenes.BuildEmptyUpdates(components);
        host.Step(60);
        var samples = new double[300];
        for (int i = 0; i < samples.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            EngineLoop.Step(FrameDelta);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Sorting allows the median, index 150 of 300, which a few slow frames barely shift,
        // unlike a mean.
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static double MeasureIdleAllocation(int frames)
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(FrameDelta);
        BenchScenes.BuildIdleScene(50);
        // Warm up: starts, first passes, pools and list growth all happen here.
        host.Step(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) EngineLoop.Step(FrameDelta);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Averages over all frames, so work done only every half second is spread out: 6,000 bytes
        // over 600 frames reports as 10.
        return (double)allocated / frames;
    }
}
