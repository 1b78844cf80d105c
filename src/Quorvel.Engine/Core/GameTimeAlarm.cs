namespace Quorvel.Engine;

/// <summary>
/// A wait in game time kept in a field and checked from Update: what a short routine does, for a wait that
/// comes again and again in play and must allocate nothing (no iterator, routine or wait object).
/// </summary>
public struct GameTimeAlarm
{
    private double _at;

    public bool IsSet { get; private set; }

    public void Set(float seconds)
    {
        _at = Time.timeAsDouble + seconds;
        IsSet = true;
    }

    public void Clear() => IsSet = false;

    /// <summary>True once, on the first check at or after the set time; the alarm is clear after it.</summary>
    public bool Ring()
    {
        if (!IsSet || Time.timeAsDouble < _at - RoutineScheduler.TimeTolerance) return false;
        IsSet = false;
        return true;
    }
}
