/*
 * Carries a consent update's input; null debug settings count as a disabled geography.
 */
namespace Quorvel.Platform.Ads.Consent;

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; init; }

    public ConsentDebugSettings? ConsentDebugSettings { get; init; }
}
