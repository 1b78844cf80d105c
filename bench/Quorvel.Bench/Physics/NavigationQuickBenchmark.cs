/*
 * Measures navigation on one generated town and yields named figures. Run is an iterator, so each
 * stage runs only when the caller asks for the next value, and the closing Fresh is reached only
 * if the sequence is read to its end. The town must be built and stepped first, because the path
 * and agent stages use the same mesh, and the agents also need the host. Both stages draw points
 * through RandomPointOnMesh, which advances the shared GameRandom sequence, so changing the number
 * or order of draws changes the later workloads.
 */
using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Navigation mesh build for a 400 m town, path queries on it and a frame of 50 walking agents.</summary>
public sealed class NavigationQuickBenchmark : IQuickBenchmark
{
    private const float FrameDelta = 1f / 60f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(FrameDelta);
        PhysicsBenchScenes.BuildTown(400f, 2000);
        host.Step(1);
        NavigationSystem navigation = EngineLoop.Require<NavigationSystem>();
        // The sampled point is thrown away. The query comes before LastBuildSeconds is read, so a
        // build made on demand would be in the figure.
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas);
        yield return ("navmesh_build_s", navigation.LastBuildSeconds);

        (double median, double longMedian, double bytes) = MeasurePaths();
        yield return ("path_query_ms", median);
        yield return ("path_query_across_town_ms", longMedian);
        yield return ("path_query_alloc_bytes", bytes);

        (double agentsMs, double agentBytes) = MeasureAgents(host, navigation, 50);
        yield return ("agents50_update_ms", agentsMs);
        yield return ("agents50_alloc_bytes_per_frame", agentBytes);
        BenchScenes.Fresh();
    }

    /// <summary>
    /// Picks by trial: each try offsets x and z by up to spread on each axis, clamps them to 195 m
    /// (5 m inside the 400 m town's edge) and accepts the first point with mesh within 2 m. After
    /// 100 misses the result is the origin.
    /// </summary>
    private static Vector3 RandomPointOnMesh(float x, float z, float spread)
    {
        for (int tries = 0; tries < 100; tries++)
        {
            var p = new Vector3(Math.Clamp(x + GameRandom.Range(-spread, spread), -195f, 195f), 0f, Math.Clamp(z + GameRandom.Range(-spread, spread), -195f, 195f));
            if (NavMesh.SamplePosition(p, out NavMeshHit hit, 2f, NavMesh.AllAreas)) return hit.position;
        }
        return Vector3.Zero;
    }

    /// <summary>Median time of 200 queries between points 20 to 80 m apart (a chase or a patrol leg) and of 50 across the whole town.</summary>
    private static (double Median, double AcrossTown, double BytesPerQuery) MeasurePaths()
    {
        var path = new NavMeshPath();
        var near = new (Vector3 From, Vector3 To)[200];
        for (int i = 0; i < near.Length; i++)
        {
            Vector3 from = RandomPointOnMesh(0f, 0f, 190f);
            Vector3 to;
            // Draws again until the straight distance is at least 20 m. The 80 m limit holds for
            // each axis, so a diagonal pair can be about 113 m apart.
            do to = RandomPointOnMesh(from.X, from.Z, 80f); while (Vector3.Distance(from, to) < 20f);
            near[i] = (from, to);
        }
        var far = new (Vector3 From, Vector3 To)[50];
        // Start and goal come from opposite corners, x and z in -195..-105 and 105..195, so a pair
        // is at least about 297 m apart in a straight line.
        for (int i = 0; i < far.Length; i++) far[i] = (RandomPointOnMesh(-150f, -150f, 45f), RandomPointOnMesh(150f, 150f, 45f));

        // Warm up every query once (search arrays and path buffers reach their size), then take the
        // best of three rounds: the machine may be busy with other work.
        foreach (var (from, to) in near) NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        double median = double.MaxValue;
        var times = new double[near.Length];
        for (int round = 0; round < 3; round++) median = Math.Min(median, MedianMilliseconds(near, path, times));
        // Taken before the far queries run, so the count covers only the three near rounds, which
        // is why it is divided by 3 * 200 = 600 queries.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        double acrossTown = double.MaxValue;
        var farTimes = new double[far.Length];
        for (int round = 0; round < 3; round++) acrossTown = Math.Min(acrossTown, MedianMilliseconds(far, path, farTimes));
        return (median, acrossTown, (double)bytes / (3 * near.Length));
    }

    /// <summary>
    /// The caller owns times and passes it again each round; it must have the length of queries, or
    /// old or missing entries would shift the median. Sorting it in place breaks the link between
    /// sample and query. For 200 entries the result is index 100, the upper of the two middle
    /// values.
    /// </summary>
    private static double MedianMilliseconds((Vector3 From, Vector3 To)[] queries, NavMeshPath path, double[] times)
    {
        for (int i = 0; i < queries.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            NavMesh.CalculatePath(queries[i].From, queries[i].To, NavMesh.AllAreas, path);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[times.Length / 2];
    }

    /// <summary>50 agents walking to points 30 m away; the median cost of one frame of their movement.</summary>
    private static (double Milliseconds, double BytesPerFrame) MeasureAgents(HeadlessHost host, NavigationSystem navigation, int count)
    {
        var agents = new NavMeshAgent[count];
        var goals = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            Vector3 start = RandomPointOnMesh(0f, 0f, 150f);
            var go = new GameObject("Agent" + i);
            go.transform.position = start;
            agents[i] = go.AddComponent<NavMeshAgent>();
            agents[i].speed = 4f;
            goals[i] = RandomPointOnMesh(start.X, start.Z, 30f);
            agents[i].SetDestination(goals[i]);
        }
        // Let every request be answered before timing the walking.
        host.Step(30);
        var samples = new double[240];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Calls the agent update directly instead of stepping the host, so other systems stay
            // out of the time. The 240 updates are 4 s of walking, at most 16 m at 4 m/s.
            navigation.UpdateAgents(FrameDelta);
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        return (samples[samples.Length / 2], (double)bytes / samples.Length);
    }
}
