/*
 * Grades how exact a paid amount is; banners and full-screen adverts report Estimated.
 */
namespace Quorvel.Platform.Ads;

public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
