namespace Quorvel.Game;

/// <summary>Which full-screen advert a countdown leads to, and through which route.</summary>
internal enum CountdownKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    InterstitialAll,
    RewardedAll,
}
