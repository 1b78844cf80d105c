namespace Quorvel.Platform.Services;

/// <summary>Where analytics events go: always a JSON-lines file beside the settings, and an address when one is set.</summary>
public static class AnalyticsSettings
{
    public const string DefaultEventFileName = "analytics_events.jsonl";
    public const int DefaultBatchSize = 20;
    public const double DefaultFlushIntervalSeconds = 30d;
    public const double DefaultTimeoutSeconds = 10d;
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;
    public const int DefaultMaxPendingEvents = 1000;

    /// <summary>An http or https address that receives batches of events as <c>{"events":[...]}</c>; empty: none are posted.</summary>
    public static string? Address { get; set; }

    public static string EventFileName { get; set; } = DefaultEventFileName;

    /// <summary>A batch is posted when this many events wait, or when the oldest has waited the flush interval.</summary>
    public static int BatchSize { get; set; } = DefaultBatchSize;

    public static double FlushIntervalSeconds { get; set; } = DefaultFlushIntervalSeconds;

    public static double TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>The event file is moved aside (one older generation kept) when it grows past this.</summary>
    public static long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Events kept for posting while the address cannot be reached; the oldest go first.</summary>
    public static int MaxPendingEvents { get; set; } = DefaultMaxPendingEvents;

    internal static void ResetForTests()
    {
        Address = null;
        EventFileName = DefaultEventFileName;
        BatchSize = DefaultBatchSize;
        FlushIntervalSeconds = DefaultFlushIntervalSeconds;
        TimeoutSeconds = DefaultTimeoutSeconds;
        MaxFileBytes = DefaultMaxFileBytes;
        MaxPendingEvents = DefaultMaxPendingEvents;
    }
}
