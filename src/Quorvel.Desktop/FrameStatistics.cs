using System.Globalization;

namespace Quorvel.Desktop;

/// <summary>
/// Collects per-frame timings after a warm-up and prints the --stats line. Allocation is measured on the
/// game thread around each frame's step only, so the bookkeeping here is not counted.
/// </summary>
public sealed class FrameStatistics
{
    private readonly List<double> _simMs = new(4096);
    private readonly List<double> _frameMs = new(4096);
    private readonly List<int> _drawCalls = new(4096);
    private readonly List<int> _vertices = new(4096);
    private readonly List<double> _backendMs = new(4096);
    private readonly int _warmUpFrames;
    private long _allocatedBytes;
    private int _gcAtWarmUp = -1;
    private int _frames;

    public FrameStatistics(int warmUpFrames) => _warmUpFrames = Math.Max(0, warmUpFrames);

    /// <summary>A sensible warm-up for a run of <paramref name="frames"/> (about 60, fewer for short runs).</summary>
    public static int WarmUpFor(int? frames) => frames is int n ? Math.Min(60, n / 2) : 60;

    public int Frames => _frames;

    /// <summary>One frame's step: simulation time (drawing and presenting excluded), bytes allocated, draw calls,
    /// vertices sent and the time the backends spent drawing and presenting.</summary>
    public void Record(double simMs, long allocatedBytes, int drawCalls, int vertices = 0, double backendMs = 0)
    {
        _frames++;
        if (_frames <= _warmUpFrames) return;
        if (_gcAtWarmUp < 0) _gcAtWarmUp = GC.CollectionCount(0);
        _simMs.Add(simMs);
        _drawCalls.Add(drawCalls);
        _vertices.Add(vertices);
        _backendMs.Add(backendMs);
        _allocatedBytes += allocatedBytes;
    }

    /// <summary>The whole wall time of the frame recorded last (known only when the next one starts).</summary>
    public void RecordPreviousFrame(double frameMs)
    {
        if (_frames > _warmUpFrames) _frameMs.Add(frameMs);
    }

    public string Line()
    {
        int steady = _simMs.Count;
        double alloc = steady > 0 ? (double)_allocatedBytes / steady : 0;
        int gc0 = _gcAtWarmUp < 0 ? 0 : GC.CollectionCount(0) - _gcAtWarmUp;
        long rss = Environment.WorkingSet / (1024 * 1024);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"frames={_frames} sim_ms_median={Percentile(_simMs, 0.5):0.###} sim_ms_p99={Percentile(_simMs, 0.99):0.###} frame_ms_median={Percentile(_frameMs, 0.5):0.###} alloc_bytes_per_frame={alloc:0.#} gc0={gc0} draw_calls={MedianInt(_drawCalls)} vertices={MedianInt(_vertices)} draw_present_ms_median={Percentile(_backendMs, 0.5):0.###} rss_mb={rss}");
    }

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static int MedianInt(List<int> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
