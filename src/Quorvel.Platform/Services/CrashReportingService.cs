namespace Quorvel.Platform.Services;

/// <summary>Crash reporting of the services stand-in: inert, this build sends no reports. The game's own log keeps errors.</summary>
public static class CrashReportingService
{
    public static bool IsCrashCollectionEnabled { get; set; } = true;

    /// <summary>Would attach a breadcrumb to the next report; nothing is sent in this build.</summary>
    public static void Log(string? message) { }

    /// <summary>Would report a handled exception; nothing is sent in this build.</summary>
    public static void RecordException(Exception? exception) { }
}
