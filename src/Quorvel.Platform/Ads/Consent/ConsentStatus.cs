/*
 * Says where consent stands; CanRequestAds accepts only NotRequired and Obtained.
 */
namespace Quorvel.Platform.Ads.Consent;

public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
