using System.Diagnostics;
using Quorvel.Engine;

namespace Quorvel.Bench.Enemies;

/// <summary>Adds up the time of the render phase so a benchmark can tell simulation from drawing.</summary>
public sealed class RenderPhaseEnd : EngineSystem
{
    public override int Order => int.MaxValue;

    /// <summary>Milliseconds spent in the render phase since the last <see cref="Take"/>.</summary>
    public double Take()
    {
        double ms = _accumulated;
        _accumulated = 0;
        return ms;
    }

    private double _accumulated;

    public override void AfterLateUpdate()
    {
        RenderPhaseStart? start = EngineLoop.Get<RenderPhaseStart>();
        if (start is null || start.StartedAt == 0) return;
        _accumulated += Stopwatch.GetElapsedTime(start.StartedAt).TotalMilliseconds;
    }
}
