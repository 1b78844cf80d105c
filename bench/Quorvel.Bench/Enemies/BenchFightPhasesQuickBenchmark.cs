/*
 * Splits each frame's time by phase. Two marker systems, ordered first and last, feed one shared
 * clock as the engine steps; after each step the clock is emptied into a frame buffer, whose
 * values are filed per phase. Sorting and reporting wait until the engine has been reset.
 */
namespace Quorvel.Bench.Enemies;

/// <summary>
/// Where the BenchFight frame goes: the median milliseconds of each stretch of the frame loop (physics step,
/// FixedUpdate, contacts, Update, tweens and navigation agents, animation, LateUpdate, rendering).
/// </summary>
public sealed class BenchFightPhasesQuickBenchmark : IQuickBenchmark
{
    public IEnumerable<(string Metric, double Value)> Run()
    {
        var clock = new FramePhaseClock();
        BenchFightSession.Start(new FramePhaseMark(clock, opening: true), new FramePhaseMark(clock, opening: false));
        int frames = BenchFightSession.MeasuredFrames;
        var samples = new double[FramePhaseClock.PhaseCount][];
        for (int p = 0; p < samples.Length; p++) samples[p] = new double[frames];
        var frame = new double[FramePhaseClock.PhaseCount];
        // Throws away the time gathered during warm-up, which would otherwise all land in the
        // first sample.
        clock.Take(frame);
        for (int f = 0; f < frames; f++)
        {
            Quorvel.Engine.EngineLoop.Step(BenchFightSession.FrameDelta);
            clock.Take(frame);
            for (int p = 0; p < frame.Length; p++) samples[p][f] = frame[p];
        }
        Quorvel.Engine.EngineLoop.Reset();

        var results = new List<(string, double)>();
        foreach (FrameStretch phase in Enum.GetValues<FrameStretch>())
        {
            // Enum values serve as array indexes here and in the clock, so FrameStretch must stay
            // numbered from 0 without gaps.
            double[] sorted = samples[(int)phase];
            Array.Sort(sorted);
            string name = phase.ToString().ToLowerInvariant();
            results.Add(($"benchfight_phase_{name}_ms_median", BenchFightSession.Percentile(sorted, 0.5)));
            results.Add(($"benchfight_phase_{name}_ms_mean", sorted.Average()));
        }
        return results;
    }
}
