namespace Quorvel.Engine;

/// <summary>
/// A warning that may come every frame (a NaN fed to a query each frame): written at most once per
/// second of real time, with the count of repeats it swallowed.
/// </summary>
internal sealed class ThrottledLog
{
    private double _lastWritten = double.NegativeInfinity;
    private int _suppressed;

    /// <summary>
    /// True, and counted as one more swallowed repeat, while a warning would not be written: callers ask
    /// before they build the message, so a warning that fires every step costs no string.
    /// </summary>
    public bool Suppress()
    {
        double now = Time.unscaledTimeAsDouble;
        if (!(now - _lastWritten < 1.0 && _lastWritten > double.NegativeInfinity && now >= _lastWritten)) return false;
        _suppressed++;
        return true;
    }

    public void Warning(string message)
    {
        if (Suppress()) return;
        _lastWritten = Time.unscaledTimeAsDouble;
        if (_suppressed > 0)
        {
            Log.Warning($"{message} (and {_suppressed} more like it)");
            _suppressed = 0;
        }
        else
        {
            Log.Warning(message);
        }
    }

    public void Reset()
    {
        _lastWritten = double.NegativeInfinity;
        _suppressed = 0;
    }
}
