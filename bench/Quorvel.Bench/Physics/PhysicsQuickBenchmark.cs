/*
 * Measures ray casts, other scene queries and a full physics step, and yields times and
 * allocations. MeasureRaycasts builds the large town and leaves it standing for
 * MeasureQueryAllocation, so these two must run in that order, before MeasureStep starts a fresh
 * scene of its own. MeasureStep runs twice, with sleeping bodies allowed and then not, to show
 * what sleeping saves. Timed work is warmed up first, so that one-time costs stay out of the
 * figures.
 */
using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Ray casts against a town and a busy physics step, with the allocation of each.</summary>
public sealed class PhysicsQuickBenchmark : IQuickBenchmark
{
    private const float FixedStep = 0.02f;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        (double rayMicroseconds, double rayBytes) = MeasureRaycasts(100_000);
        yield return ("raycast_us", rayMicroseconds);
        yield return ("raycast_alloc_bytes", rayBytes);
        yield return ("queries_alloc_bytes", MeasureQueryAllocation());
        (double stepMs, double moveUs, double stepBytes) = MeasureStep(allowSleep: true);
        yield return ("physics_step_ms", stepMs);
        yield return ("capsule_move_us", moveUs);
        yield return ("physics_frame_alloc_bytes", stepBytes);
        (double awakeMs, _, _) = MeasureStep(allowSleep: false);
        yield return ("physics_step_all_awake_ms", awakeMs);
        BenchScenes.Fresh();
    }

    /// <summary>Rays of up to 100 m from street level in random directions through 2,000 static colliders.</summary>
    private static (double MicrosecondsPerRay, double BytesPerRay) MeasureRaycasts(int rays)
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(FixedStep);
        PhysicsBenchScenes.BuildTown(400f, 2000);
        host.Step(2);
        var origins = new Vector3[rays];
        var directions = new Vector3[rays];
        for (int i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(GameRandom.Range(-190f, 190f), GameRandom.Range(0.5f, 4f), GameRandom.Range(-190f, 190f));
            Vector3 d = GameRandom.InsideUnitSphere();
            // Shrinking y to 0.3 flattens the rays, so more of them run along the streets and
            // houses instead of into the sky or the ground.
            directions[i] = new Vector3(d.X, d.Y * 0.3f, d.Z);
        }
        int hits = 0;
        // An untimed warm-up with the first 10,000 rays.
        for (int i = 0; i < 10_000; i++) if (Physics.Raycast(origins[i], directions[i], out _, 100f)) hits++;

        double best = double.MaxValue;
        long bytes = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < rays; i++) if (Physics.Raycast(origins[i], directions[i], out _, 100f)) hits++;
            double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            // Allocation keeps the worst round while time keeps the best: outside load can only
            // slow a round down, but bytes allocated in any round should show.
            bytes = Math.Max(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
            best = Math.Min(best, us / rays);
        }
        // Rays that hit nothing would give a flattering time, so an empty scene is reported.
        // Counting the hits also gives the cast results a use.
        if (hits == 0) Console.Error.WriteLine("PhysicsQuickBenchmark: no ray hit anything; the town is empty.");
        return (best, (double)bytes / rays);
    }

    /// <summary>Bytes allocated per call by the per-frame query forms (sphere casts, overlaps, line casts) in the same town.</summary>
    private static double MeasureQueryAllocation()
    {
        var hits = new RaycastHit[16];
        var overlaps = new Collider[32];
        const int calls = 20_000;
        // Pass 0 only warms up; pass 1 returns its figure from inside the loop.
        for (int pass = 0; pass < 2; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < calls; i++)
            {
                var p = new Vector3(GameRandom.Range(-190f, 190f), 1f, GameRandom.Range(-190f, 190f));
                Physics.SphereCast(p, 0.3f, Vectors.Forward, out _, 20f);
                Physics.SphereCastNonAlloc(p, 0.3f, Vectors.Right, hits, 20f);
                Physics.OverlapSphereNonAlloc(p, 5f, overlaps);
                Physics.Linecast(p, p + new Vector3(10f, 0f, 3f));
                Physics.RaycastNonAlloc(p, Vectors.Back, hits, 50f);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Each turn makes five queries, so the divisor is 100,000.
            if (pass == 1) return (double)bytes / (5 * calls);
        }
        return 0;
    }

    /// <summary>
    /// 200 bodies (crate stacks and barrels), 30 walking capsules and 4 driving cars on the town's
    /// ground. Resting bodies fall asleep as in the game unless <paramref name="allowSleep"/> is off.
    /// </summary>
    private static (double StepMs, double MoveMicroseconds, double BytesPerFrame) MeasureStep(bool allowSleep)
    {
        BenchScenes.Fresh();
        var host = new HeadlessHost(FixedStep);
        PhysicsBenchScenes.BuildTown(200f, 300);
        PhysicsBenchScenes.BuildBodies(200);
        CharacterController[] walkers = PhysicsBenchScenes.BuildWalkers(30);
        WheelCollider[][] cars = PhysicsBenchScenes.BuildCars(4);
        PhysicsWorld world = EngineLoop.Require<PhysicsWorld>();
        world.Jitter.AllowDeactivation = allowSleep;
        // Constant torque on the rear wheels keeps the cars driving through the whole measurement.
        foreach (WheelCollider[] rear in cars) foreach (WheelCollider w in rear) w.motorTorque = 300f;

        // 300 steps of 0.02 s give the stacks and cars 6 s to settle before anything is recorded.
        for (int i = 0; i < 300; i++)
        {
            MoveWalkers(walkers, i);
            EngineLoop.Step(FixedStep);
        }
        const int frames = 300;
        var steps = new double[frames];
        var moves = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The frame number continues from the warm-up, so the walkers carry on along their
            // circles without a jump in direction.
            MoveWalkers(walkers, 300 + i);
            // MoveWalkers makes two moves for each walker, so the elapsed time is divided by 60 to
            // give the cost of one.
            moves[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / (2 * walkers.Length);
            EngineLoop.Step(FixedStep);
            // The physics world's own time is used, which leaves the rest of the engine step out
            // of this figure; the byte count covers the whole frame, moves included.
            steps[i] = world.LastStepMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(steps);
        Array.Sort(moves);
        return (steps[frames / 2], moves[frames / 2], (double)allocated / frames);
    }

    /// <summary>Each walker presses down and walks a slow circle, like the hero's two moves a frame.</summary>
    internal static void MoveWalkers(CharacterController[] walkers, int frame)
    {
        float t = frame * FixedStep;
        for (int i = 0; i < walkers.Length; i++)
        {
            (float s, float c) = MathF.SinCos(t * 0.5f + i);
            // 50 m/s downwards for 0.02 s asks for 1 m, which keeps the capsule pressed to the
            // ground.
            walkers[i].Move(new Vector3(0f, -50f * FixedStep, 0f));
            // At 3 m/s a step is 6 cm. The heading turns by 0.5 rad/s, a circle of 6 m radius, and
            // adding i gives each walker its own phase.
            walkers[i].Move(new Vector3(s, 0f, c) * (3f * FixedStep));
        }
    }
}
