namespace Quorvel.Platform.Ads;

/// <summary>A full-screen advert that pays its reward when watched to the end.</summary>
public sealed class RewardedAdvert : FullScreenAdvert
{
    private RewardedAdvert(string adUnitId) : base(AdFormat.Rewarded, adUnitId) { }

    internal override bool PaysReward => true;
    internal override AdReward Reward => new("coins", 10);

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAdvert?, LoadAdError?> completion)
        => LoadAdvert(AdFormat.Rewarded, adUnitId ?? "", request, () => new RewardedAdvert(adUnitId ?? ""), completion);

    /// <summary>Shows the advert; <paramref name="onReward"/> runs when the player has watched it to the end.</summary>
    public void Show(Action<AdReward>? onReward) => BeginShow(onReward);
}
