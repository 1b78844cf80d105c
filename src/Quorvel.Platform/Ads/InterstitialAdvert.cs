/*
 * Loads an interstitial through the shared LoadAdvert path, which creates the instance only on a
 * fill, and shows it through BeginShow with no reward callback.
 */
namespace Quorvel.Platform.Ads;

/// <summary>A full-screen advert shown between moments of play.</summary>
public sealed class InterstitialAdvert : FullScreenAdvert
{
    private InterstitialAdvert(string adUnitId) : base(AdFormat.Interstitial, adUnitId) { }

    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAdvert?, LoadAdError?> completion)
        => LoadAdvert(AdFormat.Interstitial, adUnitId ?? "", request, () => new InterstitialAdvert(adUnitId ?? ""), completion);

    public void Show() => BeginShow(null);
}
