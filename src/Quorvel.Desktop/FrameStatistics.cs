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
    private readonly List<int> _viewDrawCalls = new(4096);
    private readonly List<int> _viewVertices = new(4096);
    private readonly List<int> _shadowDrawCalls = new(4096);
    private readonly List<int> _shadowVertices = new(4096);
    private readonly List<double> _backendMs = new(4096);
    private readonly int _warmUpFrames;
    private long _allocatedBytes;
    private int _gcAtWarmUp = -1;
    private int _frames;
    private ulong _submittedHash = 14695981039346656037UL;

    public FrameStatistics(int warmUpFrames) => _warmUpFrames = Math.Max(0, warmUpFrames);

    /// <summary>A sensible warm-up for a run of <paramref name="frames"/> (about 60, fewer for short runs).</summary>
    public static int WarmUpFor(int? frames) => frames is int n ? Math.Min(60, n / 2) : 60;

    public int Frames => _frames;

    /// <summary>One frame's step: simulation time (drawing and presenting excluded), bytes allocated, what was
    /// submitted (draw calls and vertices of all passes, then the shadow pass's alone, 0 on frames without one)
    /// and the time the backends spent drawing and presenting.</summary>
    public void Record(double simMs, long allocatedBytes, int drawCalls, int vertices = 0, double backendMs = 0,
        int shadowDrawCalls = 0, int shadowVertices = 0)
    {
        _frames++;
        // Every frame's submission goes into one hash, so runs that should repeat compare all of them.
        _submittedHash = (_submittedHash ^ (uint)drawCalls) * 1099511628211UL;
        _submittedHash = (_submittedHash ^ (uint)vertices) * 1099511628211UL;
        if (_frames <= _warmUpFrames) return;
        if (_gcAtWarmUp < 0) _gcAtWarmUp = GC.CollectionCount(0);
        _simMs.Add(simMs);
        _drawCalls.Add(drawCalls);
        _vertices.Add(vertices);
        _viewDrawCalls.Add(drawCalls - shadowDrawCalls);
        _viewVertices.Add(vertices - shadowVertices);
        if (shadowDrawCalls > 0)
        {
            _shadowDrawCalls.Add(shadowDrawCalls);
            _shadowVertices.Add(shadowVertices);
        }
        _backendMs.Add(backendMs);
        _allocatedBytes += allocatedBytes;
    }

    /// <summary>The whole wall time of the frame recorded last (known only when the next one starts).</summary>
    public void RecordPreviousFrame(double frameMs)
    {
        if (_frames > _warmUpFrames) _frameMs.Add(frameMs);
    }

    /// <summary>
    /// The --stats line. Per-pass figures: the view pass is what every frame draws besides the shadow pass; the
    /// shadow pass's figures are medians over the frames that drew one, and shadow_frames says how many did.
    /// </summary>
    /// <summary>Where the world ended (<see cref="Quorvel.Engine.WorldFingerprint"/>), set before <see cref="Line"/>.</summary>
    public ulong WorldHash { get; set; }

    public string Line()
    {
        int steady = _simMs.Count;
        double alloc = steady > 0 ? (double)_allocatedBytes / steady : 0;
        int gc0 = _gcAtWarmUp < 0 ? 0 : GC.CollectionCount(0) - _gcAtWarmUp;
        long rss = Environment.WorkingSet / (1024 * 1024);
        int shadowCalls = MedianInt(_shadowDrawCalls), shadowVertices = MedianInt(_shadowVertices);
        var c = CultureInfo.InvariantCulture;
        return string.Create(c,
            $"frames={_frames} sim_ms_median={Percentile(_simMs, 0.5):0.###} sim_ms_p99={Percentile(_simMs, 0.99):0.###} frame_ms_median={Percentile(_frameMs, 0.5):0.###} frame_ms_p90={Percentile(_frameMs, 0.9):0.###} frame_ms_mean={Mean(_frameMs):0.###} alloc_bytes_per_frame={alloc:0.#} gc0={gc0} draw_calls={MedianInt(_drawCalls)} vertices={MedianInt(_vertices)} view_draw_calls={MedianInt(_viewDrawCalls)} view_vertices={MedianInt(_viewVertices)} shadow_draw_calls={shadowCalls} shadow_vertices={shadowVertices} shadow_frames={_shadowDrawCalls.Count} draw_present_ms_median={Percentile(_backendMs, 0.5):0.###} rss_mb={rss} submitted_hash={_submittedHash:x16} world_hash={WorldHash:x16}");
    }

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static double Mean(List<double> values)
    {
        if (values.Count == 0) return 0;
        double sum = 0;
        for (int i = 0; i < values.Count; i++) sum += values[i];
        return sum / values.Count;
    }

    private static int MedianInt(List<int> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
