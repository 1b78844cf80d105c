/*
 * Times single physics queries with BenchmarkDotNet, which calls Setup once before a benchmark's
 * iterations and Cleanup after them. Setup builds the town and prepares 1,024 rays, so random
 * number costs stay out of the timings; each benchmark takes its ray through Next. Query results
 * are returned so that the JIT cannot drop the calls as unused.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Engine;

namespace Quorvel.Bench;

/// <summary>Full-mode measurements of the per-frame queries against a town of 2,000 static colliders.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    /// <summary>
    /// Shared result buffers, allocated once so that they do not count as allocation of the
    /// measured calls.
    /// </summary>
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly Collider[] _overlaps = new Collider[32];
    private Vector3[] _origins = Array.Empty<Vector3>();
    private Vector3[] _directions = Array.Empty<Vector3>();
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        BenchScenes.Fresh();
        PhysicsBenchScenes.BuildTown(400f, 2000);
        new HeadlessHost(0.02f).Step(2);
        _origins = new Vector3[1024];
        _directions = new Vector3[1024];
        for (int i = 0; i < _origins.Length; i++)
        {
            _origins[i] = new Vector3(GameRandom.Range(-190f, 190f), GameRandom.Range(0.5f, 4f), GameRandom.Range(-190f, 190f));
            _directions[i] = GameRandom.InsideUnitSphere();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    /// <summary>
    /// The mask wraps 1023 back to 0 and works only while the ray arrays hold exactly 1,024
    /// entries.
    /// </summary>
    private int Next() => _next = (_next + 1) & 1023;

    [Benchmark]
    public bool Raycast() { int i = Next(); return Physics.Raycast(_origins[i], _directions[i], out _, 100f); }

    [Benchmark]
    public int RaycastNonAlloc() { int i = Next(); return Physics.RaycastNonAlloc(_origins[i], _directions[i], _hits, 100f); }

    [Benchmark]
    public bool SphereCast() { int i = Next(); return Physics.SphereCast(_origins[i], 0.3f, _directions[i], out _, 20f); }

    [Benchmark]
    public int OverlapSphereNonAlloc() { int i = Next(); return Physics.OverlapSphereNonAlloc(_origins[i], 5f, _overlaps); }
}
