namespace Quorvel.Platform.Services;

/// <summary>One text parameter of an analytics event.</summary>
public readonly record struct AnalyticsParameter(string Name, string Value);
