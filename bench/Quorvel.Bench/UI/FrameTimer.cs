using System.Diagnostics;

namespace Quorvel.Bench;

/// <summary>The median milliseconds of a repeated piece of work, after a warm-up, and what frames allocate.</summary>
public static class FrameTimer
{
    public static double Median(Action frame, int warmUp = 200, int samples = 500)
    {
        for (int i = 0; i < warmUp; i++) frame();
        var times = new double[samples];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>Managed bytes the engine allocates per frame over <paramref name="frames"/> headless frames.</summary>
    public static double AllocatedBytesPerFrame(int frames, float frameDelta)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) Quorvel.Engine.EngineLoop.Step(frameDelta);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
