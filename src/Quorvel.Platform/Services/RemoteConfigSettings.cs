namespace Quorvel.Platform.Services;

/// <summary>Where the remote configuration comes from and how long and large an answer may be.</summary>
public static class RemoteConfigSettings
{
    public const double DefaultTimeoutSeconds = 10d;
    public const int DefaultMaxDocumentBytes = 256 * 1024;
    public const double DefaultThrottleSeconds = 60d;
    public const string DefaultCacheFileName = "remote_config_active.json";

    /// <summary>
    /// The configuration document: an http or https address, or a file path (what --remote-config gives).
    /// Empty: the game's bundled document serves.
    /// </summary>
    public static string? Source { get; set; }

    /// <summary>The bundled document's text, supplied by the game.</summary>
    public static Func<string?>? BundledDocument { get; set; }

    public static double TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    public static int MaxDocumentBytes { get; set; } = DefaultMaxDocumentBytes;

    /// <summary>How long to wait after the server answers 429 without saying how long.</summary>
    public static double ThrottleSeconds { get; set; } = DefaultThrottleSeconds;

    /// <summary>The activated values of the last run, beside the settings, so an offline start keeps them.</summary>
    public static string CacheFileName { get; set; } = DefaultCacheFileName;

    internal static void ResetForTests()
    {
        Source = null;
        BundledDocument = null;
        TimeoutSeconds = DefaultTimeoutSeconds;
        MaxDocumentBytes = DefaultMaxDocumentBytes;
        ThrottleSeconds = DefaultThrottleSeconds;
        CacheFileName = DefaultCacheFileName;
    }
}
