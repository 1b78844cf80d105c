namespace Quorvel.Platform.Ads;

/// <summary>Request settings applied to every later request: test devices and the privacy tags.</summary>
public sealed class AdRequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = new();

    public bool TagForChildDirectedTreatment { get; init; }

    public bool TagForUnderAgeOfConsent { get; init; }

    public bool PublisherFirstPartyIdEnabled { get; init; } = true;
}
