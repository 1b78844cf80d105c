using System.Diagnostics;
using Quorvel.Engine;
using Quorvel.Game;

namespace Quorvel.Bench.Enemies;

/// <summary>
/// The BenchFight scene headless: 30 soldiers and 30 zombies around a hero who takes no harm. Reports the frame
/// without its render phase (the simulation), the whole step, allocation, and the most line and view-cone tests
/// any one enemy ran in a frame. Allocation is also given for the frames that spawn and remove nothing, where the
/// game should allocate nothing at all.
/// </summary>
public sealed class BenchFightQuickBenchmark : IQuickBenchmark
{
    private const float FrameDelta = BenchFightSession.FrameDelta;
    private const int MeasuredFrames = BenchFightSession.MeasuredFrames;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var start = new RenderPhaseStart();
        var end = new RenderPhaseEnd();
        BenchFightSession.Start(start, end);

        var soldiers = new List<EnemyBehaviour>();
        var zombies = new List<ZombieBehaviour>();
        EngineObject.FindObjectsOfType(soldiers);
        EngineObject.FindObjectsOfType(zombies);
        var sights = new List<EnemySight>();
        foreach (EnemyBehaviour s in soldiers) sights.Add(s.Sight);
        foreach (ZombieBehaviour z in zombies) sights.Add(z.Sight);
        var lines = new int[sights.Count];
        var cones = new int[sights.Count];
        int maxLines = 0, maxCones = 0;

        var sim = new double[MeasuredFrames];
        var step = new double[MeasuredFrames];
        // Frames that create, destroy or move no object (no bullet fired or gone, no hit marker) should allocate nothing.
        long quietBytes = 0;
        int quietFrames = 0;
        end.Take();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            for (int i = 0; i < sights.Count; i++)
            {
                lines[i] = sights[i].LineTestCount;
                cones[i] = sights[i].ViewConeTestCount;
            }
            int hierarchy = World.HierarchyVersion;
            long frameBytes = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            EngineLoop.Step(FrameDelta);
            step[f] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            if (World.HierarchyVersion == hierarchy)
            {
                quietBytes += GC.GetAllocatedBytesForCurrentThread() - frameBytes;
                quietFrames++;
            }
            sim[f] = step[f] - end.Take();
            for (int i = 0; i < sights.Count; i++)
            {
                maxLines = Math.Max(maxLines, sights[i].LineTestCount - lines[i]);
                maxCones = Math.Max(maxCones, sights[i].ViewConeTestCount - cones[i]);
            }
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        EngineLoop.Reset();

        Array.Sort(sim);
        Array.Sort(step);
        return new (string, double)[]
        {
            ("benchfight_sim_ms_median", sim[MeasuredFrames / 2]),
            ("benchfight_sim_ms_p99", BenchFightSession.Percentile(sim, 0.99)),
            ("benchfight_step_ms_median", step[MeasuredFrames / 2]),
            ("benchfight_alloc_bytes_per_frame", (double)bytes / MeasuredFrames),
            ("benchfight_alloc_bytes_per_quiet_frame", quietFrames > 0 ? (double)quietBytes / quietFrames : 0),
            ("benchfight_quiet_frames", quietFrames),
            ("benchfight_enemies", sights.Count),
            ("benchfight_line_tests_per_enemy_frame_max", maxLines),
            ("benchfight_view_cone_tests_per_enemy_frame_max", maxCones),
        };
    }
}
