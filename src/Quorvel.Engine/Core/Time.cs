using System.Diagnostics;

namespace Quorvel.Engine;

/// <summary>
/// Frame timing. Game time is scaled by <see cref="timeScale"/> (0 pauses it); real time is not.
/// </summary>
public static class Time
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static float _timeScale = 1f;

    /// <summary>Game seconds of this frame (or of the fixed step while inside one).</summary>
    public static float deltaTime { get; internal set; }
    public static float unscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds since start-up, at the start of this frame.</summary>
    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    /// <summary>Game time kept in double so long sessions and waits do not drift.</summary>
    public static double timeAsDouble { get; internal set; }
    public static double unscaledTimeAsDouble { get; internal set; }
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float fixedTime { get; internal set; }
    public static int frameCount { get; internal set; }
    /// <summary>The longest real frame that is simulated in full; longer frames are cut to it.</summary>
    public static float maximumDeltaTime { get; set; } = 0.3333f;
    public static bool inFixedTimeStep { get; internal set; }

    /// <summary>Wall-clock seconds since the process started.</summary>
    public static float realtimeSinceStartup => (float)Clock.Elapsed.TotalSeconds;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : _timeScale;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = fixedTime = 0f;
        timeAsDouble = unscaledTimeAsDouble = 0d;
        frameCount = 0;
        _timeScale = 1f;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.3333f;
        inFixedTimeStep = false;
    }
}
