using System.Diagnostics;

namespace Quorvel.Bench.Enemies;

/// <summary>
/// Adds up the wall time of each stretch of a frame from marks set by the first and the last engine system
/// of each phase. What lies between two phases (FixedUpdate, Update, LateUpdate) is timed from the closing
/// mark of one to the opening mark of the next.
/// </summary>
public sealed class FramePhaseClock
{
    public static readonly int PhaseCount = Enum.GetValues<FrameStretch>().Length;

    private readonly double[] _milliseconds = new double[PhaseCount];
    private long _lastMark;

    /// <summary>Where the game's own callbacks begin after a mark: at the end of BeginFrame or of a fixed step.</summary>
    internal void Mark() => _lastMark = Stopwatch.GetTimestamp();

    /// <summary>Adds the time since the last mark to a phase and marks now.</summary>
    internal void Close(FrameStretch phase)
    {
        long now = Stopwatch.GetTimestamp();
        _milliseconds[(int)phase] += Stopwatch.GetElapsedTime(_lastMark, now).TotalMilliseconds;
        _lastMark = now;
    }

    /// <summary>Copies the times gathered since the last call into <paramref name="into"/> and starts over.</summary>
    public void Take(double[] into)
    {
        Array.Copy(_milliseconds, into, PhaseCount);
        Array.Clear(_milliseconds);
    }
}
