namespace Quorvel.Platform.Ads;

/// <summary>The fields a format sets for itself in the simulation file; null keeps the file's top-level value.</summary>
public sealed class AdSimFormatOverride
{
    public float? FillRate { get; set; }
    public float? LoadLatencySeconds { get; set; }
    public float? ShowFailureRate { get; set; }
    public bool? Offline { get; set; }
}
