/*
 * Loads through the shared LoadAdvert path and shows through BeginShow like a plain interstitial,
 * but marks itself as paying and supplies its own reward.
 */
namespace Quorvel.Platform.Ads;

/// <summary>An interstitial that also pays a reward when watched to the end.</summary>
public sealed class RewardedInterstitialAdvert : FullScreenAdvert
{
    private RewardedInterstitialAdvert(string adUnitId) : base(AdFormat.RewardedInterstitial, adUnitId) { }

    internal override bool PaysReward => true;
    internal override AdReward Reward => new("coins", 5);

    /// <summary>
    /// A null ad unit becomes an empty string; a null completion is logged and nothing is loaded.
    /// </summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAdvert?, LoadAdError?> completion)
        => LoadAdvert(AdFormat.RewardedInterstitial, adUnitId ?? "", request, () => new RewardedInterstitialAdvert(adUnitId ?? ""), completion);

    public void Show(Action<AdReward>? onReward) => BeginShow(onReward);
}
