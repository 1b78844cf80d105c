using Quorvel.Engine;

namespace Quorvel.Bench.Shooter;

/// <summary>
/// One frame of ShooterTown: with the hero holding fire (bullets, marks, camera shake and kick), and
/// with the hero walking and aiming without a shot, which must allocate nothing.
/// </summary>
public sealed class ShooterFrameQuickBenchmark : IQuickBenchmark
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 900;

    public IEnumerable<(string Metric, double Value)> Run()
    {
        var results = new List<(string, double)>();
        using (var firing = new ShooterLocationSession(KeyCode.Mouse0))
        {
            firing.Step(WarmUpFrames);
            int before = firing.Rifle.BulletsInMag;
            var (millis, bytes) = firing.Measure(MeasuredFrames);
            int shots = before - firing.Rifle.BulletsInMag;
            Array.Sort(millis);
            results.Add(("shooter_firing_frame_ms_median", millis[millis.Length / 2]));
            results.Add(("shooter_firing_frame_ms_p99", millis[(int)(millis.Length * 0.99)]));
            results.Add(("shooter_firing_shots", shots));
            results.Add(("shooter_firing_bytes_per_shot", shots > 0 ? (double)bytes / shots : bytes));
        }
        using (var walking = new ShooterLocationSession(KeyCode.W, KeyCode.D))
        {
            walking.Step(WarmUpFrames);
            var (_, bytes) = walking.Measure(MeasuredFrames);
            results.Add(("shooter_walk_alloc_bytes_per_frame", (double)bytes / MeasuredFrames));
        }
        return results;
    }
}
