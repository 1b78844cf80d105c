namespace Quorvel.Platform.Ads;

/// <summary>How the stand-in network behaves for one format once the per-format overrides are applied.</summary>
public readonly record struct AdSimFormatSettings(float FillRate, float LoadLatencySeconds, float ShowFailureRate, bool Offline);
