/*
 * Steps the showcase scene through 600 measured frames after 120 warm-up frames and yields time,
 * draw and allocation figures. Each frame is timed and its allocation counted separately, so the
 * environment variable can ask for the worst frame (1) or each allocating frame (2).
 */
using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game.Content;

namespace Quorvel.Bench;

/// <summary>
/// The showcase town stepped headless: culling, static batches, particles and the mixer, without a GPU.
/// Reports the frame cost, the draw calls a GPU backend would make and the steady-state allocation.
/// </summary>
public sealed class ShowcaseFrameBenchmark : IQuickBenchmark
{
    public IEnumerable<(string Metric, double Value)> Run()
    {
        EngineLoop.Reset();
        Log.ConsoleInfo = false;
        var host = new HeadlessHost(1f / 60f);
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene("Showcase");
        host.Step(120);
        const int frames = 600;
        var times = new double[frames];
        long allocated = 0;
        // Stays -1 when no frame allocates.
        int worstFrame = -1;
        long worstBytes = 0;
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            EngineLoop.Step(1f / 60f);
            times[i] = clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            allocated += bytes;
            if (bytes > worstBytes) { worstBytes = bytes; worstFrame = i; }
            // Runs after the frame's bytes are taken and before the next reading, so its own
            // strings are not counted.
            if (bytes > 0 && Environment.GetEnvironmentVariable("QUORVEL_BENCH_VERBOSE") == "2") Console.WriteLine($"# frame {i}: {bytes}");
        }
        if (Environment.GetEnvironmentVariable("QUORVEL_BENCH_VERBOSE") == "1")
            Console.WriteLine($"# worst frame {worstFrame}: {worstBytes} bytes");
        Array.Sort(times);
        // Both counters are read before the engine is reset and describe the last frame stepped.
        int draws = RenderStats.DrawCalls;
        int batches = RenderStats.StaticBatches;
        EngineLoop.Reset();
        yield return ("showcase_frame_ms_median", times[frames / 2]);
        // Index 594 of 600 sorted times, so only five samples lie above it.
        yield return ("showcase_frame_ms_p99", times[(int)(frames * 0.99)]);
        yield return ("showcase_draw_calls", draws);
        yield return ("showcase_static_batch_meshes", batches);
        yield return ("showcase_alloc_bytes_per_frame", (double)allocated / frames);
    }
}
