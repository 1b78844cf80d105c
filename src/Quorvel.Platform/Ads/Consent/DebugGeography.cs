namespace Quorvel.Platform.Ads.Consent;

/// <summary>Pretends the player is in or out of the region that needs a consent form (test devices only).</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
