/*
 * Carries debug choices for a consent update; EEA or NotEEA overrides the simulated region.
 */
namespace Quorvel.Platform.Ads.Consent;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    public List<string> TestDeviceHashedIds { get; init; } = new();
}
